/*
 * Turns the solver's contact records into enter, stay and exit calls once per step. Gather must
 * run first: it stamps a record for each touching collider pair with the step number, then sorts
 * the pairs into three lists by comparing stamps. Dispatch then sends the calls from those lists
 * and empties them, so each Gather needs its own Dispatch. A pair record lives in the dictionary
 * while the pair touches, passes through the exited list and goes back to the pool after its exit
 * call.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Limberland.Engine.Physics;

/// <summary>
/// Follows which collider pairs touch from step to step and delivers OnCollisionEnter, Stay and Exit to
/// the components of each collider's object and of its rigid body's object. Pairs whose bodies sleep keep
/// touching silently. Pair records and their collision objects are pooled.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld physics)
{
    private readonly Dictionary<long, ContactPair> pairs = new();
    private readonly Stack<ContactPair> pool = new();
    /// <summary>
    /// These three lists carry the result of Gather to Dispatch, so no component code runs while
    /// the solver's contact memory is being read.
    /// </summary>
    private readonly List<ContactPair> entered = new();
    private readonly List<ContactPair> stayed = new();
    private readonly List<ContactPair> exited = new();

    /// <summary>
    /// The collision is passed as an argument, not captured, so one delegate serves every pair and
    /// sending allocates no closure.
    /// </summary>
    private static readonly Action<Component, Collision> Enter = static (c, x) => c.OnCollisionEnter(x);
    private static readonly Action<Component, Collision> Stay = static (c, x) => c.OnCollisionStay(x);
    private static readonly Action<Component, Collision> Exit = static (c, x) => c.OnCollisionExit(x);

    internal void Gather(JitterWorld world, long step, int substeps)
    {
        Span<ContactData> active = world.RawData.ActiveContacts;
        for (int i = 0; i < active.Length; i++)
        {
            Add(ref active[i], step, substeps, true);
        }

        Span<ContactData> sleeping = world.RawData.InactiveContacts;
        for (int i = 0; i < sleeping.Length; i++)
        {
            Add(ref sleeping[i], step, substeps, false);
        }

        // A stale stamp means the pair did not touch in this step. A new pair enters even if its
        // bodies sleep, while an older sleeping pair lands in no list and so gets no call.
        foreach (KeyValuePair<long, ContactPair> entry in pairs)
        {
            ContactPair pair = entry.Value;
            if (pair.Stamp != step)
            {
                exited.Add(pair);
            }
            else if (pair.IsNew)
            {
                pair.IsNew = false;
                entered.Add(pair);
            }
            else if (pair.Active)
            {
                stayed.Add(pair);
            }
        }

        // Removal waits until the walk over the dictionary is done. The pair still holds both
        // colliders here, which the key is made from.
        foreach (ContactPair pair in exited)
        {
            pairs.Remove(CollisionRules.PairKey(pair.A.Id, pair.B.Id));
        }
    }

    internal void Dispatch()
    {
        try
        {
            foreach (ContactPair pair in entered)
            {
                Send(pair, Enter);
            }

            foreach (ContactPair pair in stayed)
            {
                Send(pair, Stay);
            }

            foreach (ContactPair pair in exited)
            {
                // An ended contact has no points and no push, so what the last touching step left
                // is wiped before the exit call.
                pair.Contacts.Clear();
                pair.ImpulseOnA = Vector3.Zero;
                Send(pair, Exit);
            }
        }
        finally
        {
            // Records are pooled only after the exit calls, so none is reused while being
            // delivered. Being in the finally block, this also happens when a component throws,
            // and no call is repeated in the next step.
            foreach (ContactPair pair in exited)
            {
                pool.Push(pair);
            }

            entered.Clear();
            stayed.Clear();
            exited.Clear();
        }
    }

    /// <summary>
    /// Returns a reference into the solver's own record, so the slot is not copied. Callers pass 0
    /// to 3.
    /// </summary>
    private static ref ContactData.Contact ContactAt(ref ContactData cd, int index)
    {
        switch (index)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private static void Send(ContactPair pair, Action<Component, Collision> call)
    {
        SendTo(pair.A, pair.BodyA, pair.ForA, call);
        SendTo(pair.B, pair.BodyB, pair.ForB, call);
    }

    private static void SendTo(Collider collider, Rigidbody? body, Collision collision, Action<Component, Collision> call)
    {
        GameObject own = collider.GameObject;
        // A collider on a child object reports to the child and then to the object that carries
        // the body; when both are the same object, it is called once.
        Deliver(own, collision, call);
        if (body is not null && body.GameObject != own)
        {
            Deliver(body.GameObject, collision, call);
        }
    }

    private static void Deliver(GameObject target, Collision collision, Action<Component, Collision> call)
    {
        // Tested at each delivery, because an earlier call in the same dispatch may have destroyed
        // the target.
        if (!target.IsDestroyed)
        {
            ComponentCalls.OnEachLive(target, collision, call);
        }
    }

    /// <summary>
    /// The contact slots where the bodies touch: those still valid, and those the solver used that were
    /// dropped at the end of the step because the bodies slid or rolled off them (at walking speed, every
    /// step) if they pushed. One that never pushed was only a near miss the solver watched.
    /// </summary>
    private static uint TouchingSlots(ref ContactData cd)
    {
        // The low four bits mark slots still valid, the next four those the solver used. With
        // 0x31, slot 0 is valid and slots 0 and 1 were used, so only slot 1 needs the impulse
        // test.
        uint mask = cd.UsageMask;
        uint touching = mask & 0xFu;
        uint solvedOnly = (mask >> 4) & ~touching & 0xFu;
        for (int i = 0; i < 4; i++)
        {
            if ((solvedOnly & (1u << i)) != 0 && ContactAt(ref cd, i).Impulse > 0f)
            {
                touching |= 1u << i;
            }
        }

        return touching;
    }

    /// <summary>
    /// Folds one solver record into its collider pair. A record with no touching slot or an unknown
    /// shape leaves the pair unstamped, so unless another record stamps it, Gather ends the pair.
    /// </summary>
    private void Add(ref ContactData cd, long step, int substeps, bool active)
    {
        uint touching = TouchingSlots(ref cd);
        if (touching == 0
            || !physics.TryGetShape(cd.Key.Key1, out ColliderShape first)
            || !physics.TryGetShape(cd.Key.Key2, out ColliderShape second))
        {
            return;
        }

        Collider c1 = first.Collider;
        Collider c2 = second.Collider;
        long key = CollisionRules.PairKey(c1.Id, c2.Id);
        if (!pairs.TryGetValue(key, out ContactPair? pair))
        {
            pair = pool.Count > 0 ? pool.Pop() : new ContactPair();
            // A is the collider with the lower id, whichever body the solver lists first: for ids
            // 9 and 4, A is 4 and the solver's first body is B.
            bool order = c1.Id < c2.Id;
            pair.Reset(order ? c1 : c2, order ? c2 : c1);
            pair.IsNew = true;
            pairs.Add(key, pair);
        }

        pair.Stamp = step;
        // A sleeping pair is stamped so that it does not exit, but keeps the points and impulse of
        // its last active step. If it is new, it has no points or bodies yet.
        if (!active)
        {
            pair.Active = false;
            return;
        }

        // Only the first active record of a pair in a step clears the old data; further records
        // for the same two colliders add their points and impulses to it.
        if (pair.FilledStamp != step)
        {
            pair.FilledStamp = step;
            pair.Active = true;
            pair.Contacts.Clear();
            pair.ImpulseOnA = Vector3.Zero;
            pair.BodyA = pair.A.Owner?.Rigidbody;
            pair.BodyB = pair.B.Owner?.Rigidbody;
            // Uses the velocities from before the step, since the solver has already changed the
            // current ones. A side without a body counts as at rest.
            pair.RelativeVelocityOfA = (pair.BodyA?.Body?.PreStepVelocity ?? Vector3.Zero) - (pair.BodyB?.Body?.PreStepVelocity ?? Vector3.Zero);
        }

        // The solver's normal points from the first body to the second and pushes the second along it.
        // A dropped point keeps its offsets from the bodies' centres as the step solved it.
        bool firstIsA = c1 == pair.A;
        Vector3 p1 = first.RigidBody.Position;
        Vector3 p2 = second.RigidBody.Position;
        for (int i = 0; i < 4; i++)
        {
            if ((touching & (1u << i)) == 0)
            {
                continue;
            }

            ref ContactData.Contact contact = ref ContactAt(ref cd, i);
            Vector3 n = contact.Normal;
            JVector tangentImpulse = (contact.Tangent1 * contact.TangentImpulse1) + (contact.Tangent2 * contact.TangentImpulse2);
            // The stored impulse is that of one substep, so it is scaled to the whole step: 0.5
            // over 4 substeps counts as 2.
            Vector3 onSecond = ((n * contact.Impulse) + (Vector3)tangentImpulse) * substeps;
            pair.ImpulseOnA += firstIsA ? -onSecond : onSecond;
            Vector3 w1 = p1 + (Vector3)contact.RelativePosition1;
            Vector3 w2 = p2 + (Vector3)contact.RelativePosition2;
            // The point lies midway between the two surfaces. With the normal pointing up, a first
            // surface at height 1.02 and a second at 1.00 give a separation of -0.02, an overlap,
            // whichever of them is A.
            pair.Contacts.Add(new ContactSample((w1 + w2) * 0.5f, firstIsA ? -n : n, Vector3.Dot(w2 - w1, n)));
        }
    }
}
