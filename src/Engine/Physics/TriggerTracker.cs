/*
 * Keeps one record per overlapping trigger and collider and derives the events from how the
 * records change between steps. Gather probes the triggers' shapes, stamps the pairs it confirms
 * with the step number and sorts the records into entered, stayed and exited. Dispatch then calls
 * the components and empties those lists, so it has to run after each Gather, or old events would
 * be sent again. Ended pairs go back to a pool for reuse.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Limberland.Engine.Physics;

/// <summary>
/// Finds after each step which colliders overlap each trigger (at least one side must have a rigid
/// body) and delivers OnTriggerEnter, Stay and Exit to both sides. A collider that leaves the world
/// while inside a trigger ends the overlap: the side still live gets the exit.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld physics)
{
    /// <summary>
    /// Keyed by the pair key of the trigger's id and the other collider's id, in that order.
    /// </summary>
    private readonly Dictionary<long, TriggerPair> pairs = new();
    private readonly Stack<TriggerPair> pool = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<TriggerPair> entered = new();
    private readonly List<TriggerPair> stayed = new();
    private readonly List<TriggerPair> exited = new();

    private static readonly Action<Component, Collider> Enter = static (c, x) => c.OnTriggerEnter(x);
    private static readonly Action<Component, Collider> Stay = static (c, x) => c.OnTriggerStay(x);
    private static readonly Action<Component, Collider> Exit = static (c, x) => c.OnTriggerExit(x);

    /// <summary>
    /// The step number must differ from the last call's, since an old stamp is what marks a pair as
    /// ended.
    /// </summary>
    internal void Gather(JitterWorld world, long step)
    {
        IReadOnlyList<Collider> triggers = physics.TriggerColliders;
        for (int t = 0; t < triggers.Count; t++)
        {
            Collider trigger = triggers[t];
            foreach (ColliderShape shape in trigger.Shapes)
            {
                Probe(world, trigger, shape, step);
            }
        }

        // A pair confirmed in steps 5 and 6 but not in 7 is entered in 5, stayed in 6 and exited
        // in 7.
        foreach (KeyValuePair<long, TriggerPair> entry in pairs)
        {
            TriggerPair pair = entry.Value;
            if (pair.Stamp != step)
            {
                exited.Add(pair);
            }
            else if (pair.IsNew)
            {
                pair.IsNew = false;
                entered.Add(pair);
            }
            else
            {
                stayed.Add(pair);
            }
        }

        foreach (TriggerPair pair in exited)
        {
            // The record leaves the dictionary now but stays in the exited list, as Dispatch still
            // needs its colliders. A later overlap gets a freshly reset record and so enters
            // again.
            pairs.Remove(CollisionRules.PairKey(pair.Trigger.Id, pair.Other.Id));
        }
    }

    internal void Dispatch()
    {
        try
        {
            foreach (TriggerPair pair in entered)
            {
                Send(pair, Enter);
            }

            foreach (TriggerPair pair in stayed)
            {
                Send(pair, Stay);
            }

            foreach (TriggerPair pair in exited)
            {
                Send(pair, Exit);
            }
        }
        finally
        {
            // Pooled only after the exits are sent, because Reset overwrites the colliders. Being
            // in a finally block, this also runs when a handler throws; events not yet sent are
            // then dropped.
            foreach (TriggerPair pair in exited)
            {
                pool.Push(pair);
            }

            entered.Clear();
            stayed.Clear();
            exited.Clear();
        }
    }

    private static void Send(TriggerPair pair, Action<Component, Collider> call)
    {
        SendTo(pair.Trigger, pair.Other, call);
        SendTo(pair.Other, pair.Trigger, call);
    }

    private static void SendTo(Collider receiver, Collider other, Action<Component, Collider> call)
    {
        GameObject own = receiver.GameObject;
        Deliver(own, other, call);
        // A collider without an owning body that has a rigid body falls back to a lookup, so an
        // exit can still reach the rigid body's object.
        Rigidbody? body = receiver.Owner?.Rigidbody ?? receiver.FindRigidbody();
        // When the rigid body sits on the collider's own object, that object has already been
        // told.
        if (body is not null && body.GameObject != own)
        {
            Deliver(body.GameObject, other, call);
        }
    }

    private static void Deliver(GameObject target, Collider other, Action<Component, Collider> call)
    {
        // An earlier handler in the same dispatch may have destroyed the target.
        if (!target.IsDestroyed)
        {
            ComponentCalls.OnEachLive(target, other, call);
        }
    }

    private void Probe(JitterWorld world, Collider trigger, ColliderShape shape, long step)
    {
        PhysicsBody triggerBody = trigger.Owner!;
        JBoundingBox box = shape.WorldBoundingBox;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, in box);
        JQuaternion qa = triggerBody.Jitter.Orientation;
        JVector pa = triggerBody.Jitter.Position;
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (proxy is not ColliderShape otherShape)
            {
                continue;
            }

            Collider other = otherShape.Collider;
            PhysicsBody? otherBody = other.Owner;
            // Two overlapping triggers find each other twice, so only the probe from the lower id
            // counts: with ids 3 and 7, the probe from 7 skips 3.
            if (other == trigger || otherBody is null || otherBody == triggerBody
                || (other.IsTrigger && other.Id < trigger.Id)
                || (triggerBody.Rigidbody is null && otherBody.Rigidbody is null)
                || !physics.ShouldInteract(trigger, other, false))
            {
                continue;
            }

            long key = CollisionRules.PairKey(trigger.Id, other.Id);
            pairs.TryGetValue(key, out TriggerPair? pair);
            // Colliders can have several shapes; once one shape pair has confirmed the overlap,
            // the rest need no exact test.
            if (pair?.Stamp == step)
            {
                continue;
            }

            JQuaternion qb = otherBody.Jitter.Orientation;
            JVector pb = otherBody.Jitter.Position;
            // The tree query only compares bounding boxes, so the shapes themselves are tested
            // here.
            if (!NarrowPhase.Overlap(in shape, in otherShape, in qa, in qb, in pa, in pb))
            {
                continue;
            }

            if (pair is null)
            {
                pair = pool.Count > 0 ? pool.Pop() : new TriggerPair();
                pair.Reset(trigger, other);
                pairs.Add(key, pair);
            }

            pair.Stamp = step;
        }
    }
}
