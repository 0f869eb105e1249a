using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Limberland.Engine.Physics;

/// <summary>
/// The physics of one <see cref="Runtime"/>, over the Jitter2 solver. Rigid bodies, colliders and joints
/// join it while they are live and leave it when disabled or destroyed. Each <see cref="Step"/> pushes
/// the poses of bodies moved by code into the solver, turns the forces gathered since the last step into
/// velocity, simulates, writes the moving bodies back into their transforms (parents before children),
/// breaks overloaded joints and then delivers the joint-break, contact and trigger callbacks. A step
/// allocates nothing once the scene has settled into its working set.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly JitterWorld world;
    private readonly List<Rigidbody> rigidbodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Joint> joints = new();
    private readonly List<PhysicsBody> movingBodies = new();
    private readonly List<PhysicsBody> staticBodies = new();
    private readonly List<Collider> triggerColliders = new();
    private readonly Dictionary<ulong, ColliderShape> shapesById = new();
    private readonly HashSet<long> ignoredPairs = new();
    private readonly Dictionary<(ulong, ulong), int> jointPairs = new();
    private readonly uint[] layerIgnore = new uint[32];
    private readonly List<(Joint Joint, float Value)> breaks = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly List<ArbiterKey> purgeScratch = new();
    private readonly ContactTracker contacts;
    private readonly TriggerTracker triggers;
    private readonly ContactOrder contactOrder;
    private bool structureDirty;
    private bool orderDirty = true;
    private bool filtersChanged;
    private bool firstSubstep;
    private bool disposed;
    private float stepDt = 0.02f;
    private int substepCount = 8;
    private long stepCount;
    private Vector3 gravity = new(0f, -9.81f, 0f);

    public PhysicsWorld(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Eight short substeps with few iterations hold long jointed chains and stiff ragdoll gains
        // better than one long step with many iterations, at about the same cost. The solver works
        // through contacts in a fixed order: otherwise the order (and the last bits of every result)
        // changes from run to run, and a recorded play no longer replays the same.
        world = new JitterWorld
        {
            SubstepCount = substepCount,
            SolverIterations = (4, 2),
            SolveMode = SolveMode.Deterministic,
            Gravity = JVector.Zero,
            BroadPhaseFilter = new CollisionFilter(this),
        };
        world.NarrowPhaseFilter = new ContactMaterialFilter(world.NarrowPhaseFilter);
        contactOrder = new ContactOrder(world, world.BroadPhaseFilter);
        world.PreStep += _ => contactOrder.MakeNewContacts();
        world.PreSubStep += OnPreSubStep;
        world.PostSubStep += OnPostSubStep;
        contacts = new ContactTracker(this);
        triggers = new TriggerTracker(this);
        Queries = new PhysicsQueries(this, world);
    }

    /// <summary>Gravity for bodies that use it, (0, -9.81, 0) unless set.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            Checks.Finite(value, nameof(Gravity), "the physics world");
            gravity = value;
        }
    }

    /// <summary>Solver substeps per step (more is stiffer and steadier, and slower).</summary>
    public int SubstepCount
    {
        get => substepCount;
        set
        {
            if (value is < 1 or > 16)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Substeps per physics step must be from 1 to 16.");
            }

            substepCount = value;
            world.SubstepCount = value;
            StepLengthChanged();
        }
    }

    /// <summary>Solver and relaxation iterations per substep.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => world.SolverIterations;
        set
        {
            if (value.Solver < 1 || value.Relaxation < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "At least one solver iteration, and no negative relaxation.");
            }

            world.SolverIterations = value;
        }
    }

    /// <summary>Whether casts and overlaps report trigger colliders when they do not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount => stepCount;

    internal PhysicsQueries Queries { get; }

    internal JitterWorld Jitter => world;

    /// <summary>One over the length of a solver substep: turns a substep's impulse into a force.</summary>
    internal float InverseSubstep => substepCount / stepDt;

    internal SolverStep CurrentStep => new(stepDt, substepCount);

    internal IReadOnlyList<Collider> TriggerColliders => triggerColliders;

    /// <summary>Stops (or lets again) the colliders of two layers touch each other.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            layerIgnore[layer1] |= 1u << layer2;
            layerIgnore[layer2] |= 1u << layer1;
        }
        else
        {
            layerIgnore[layer1] &= ~(1u << layer2);
            layerIgnore[layer2] &= ~(1u << layer1);
        }

        filtersChanged = true;
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (layerIgnore[layer1] & (1u << layer2)) != 0;
    }

    /// <summary>Stops (or lets again) two colliders touch or trigger each other. Casts are not affected.</summary>
    public void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        long key = PairKey(collider1.Id, collider2.Id);
        if (ignore)
        {
            ignoredPairs.Add(key);
        }
        else
        {
            ignoredPairs.Remove(key);
        }

        filtersChanged = true;
    }

    public bool GetIgnoreCollision(Collider collider1, Collider collider2)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        return ignoredPairs.Contains(PairKey(collider1.Id, collider2.Id));
    }

    /// <summary>Brings the solver up to date with bodies added and transforms moved since the last step, for casts.</summary>
    public void SyncTransforms()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        SyncStructure();
        foreach (PhysicsBody b in staticBodies)
        {
            if (b.TransformMoved())
            {
                MoveStatic(b);
            }
        }

        foreach (PhysicsBody b in movingBodies)
        {
            if (b.TransformMoved())
            {
                b.PlaceAtTransform();
            }
        }
    }

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds and delivers its callbacks.</summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!float.IsFinite(dt) || dt <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A physics step must be a positive number of seconds.");
        }

        if (dt != stepDt)
        {
            stepDt = dt;
            StepLengthChanged();
        }

        stepCount++;
        SyncStructure();
        if (filtersChanged)
        {
            PurgeFilteredContacts();
        }

        OrderMovingBodies();
        foreach (PhysicsBody b in staticBodies)
        {
            if (b.TransformMoved())
            {
                MoveStatic(b);
            }
        }

        foreach (PhysicsBody b in movingBodies)
        {
            PrepareMovingBody(b, dt);
        }

        SleepVerdict.KeepWokenIslandsAwake(movingBodies);
        firstSubstep = true;
        world.Step(dt, false);
        foreach (PhysicsBody b in movingBodies)
        {
            FinishMovingBody(b);
        }

        FindBrokenJoints();
        contacts.Gather(world, stepCount, substepCount);
        triggers.Gather(world, stepCount);

        // Each kind of callback is delivered, and its records released, even if an earlier one throws.
        try
        {
            DispatchJointBreaks();
        }
        finally
        {
            try
            {
                contacts.Dispatch();
            }
            finally
            {
                triggers.Dispatch();
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        world.Dispose();
    }

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal bool TryGetShape(ulong shapeId, out ColliderShape shape) => shapesById.TryGetValue(shapeId, out shape!);

    /// <summary>Whether two colliders may touch; <paramref name="viaJoints"/> also honours joints that switch their bodies' collisions off.</summary>
    internal bool ShouldInteract(Collider a, Collider b, bool viaJoints)
    {
        PhysicsBody? oa = a.Owner;
        PhysicsBody? ob = b.Owner;
        if (oa is null || ob is null || oa == ob)
        {
            return false;
        }

        Rigidbody? ra = oa.Rigidbody;
        Rigidbody? rb = ob.Rigidbody;
        if (ra is { DetectCollisions: false } || rb is { DetectCollisions: false })
        {
            return false;
        }

        if (ra is not null && rb is not null && ra.CollisionGroup != 0 && ra.CollisionGroup == rb.CollisionGroup)
        {
            return false;
        }

        if ((layerIgnore[a.GameObject.Layer] & (1u << b.GameObject.Layer)) != 0)
        {
            return false;
        }

        if (ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a.Id, b.Id)))
        {
            return false;
        }

        return !viaJoints || jointPairs.Count == 0 || !jointPairs.ContainsKey(BodyPairKey(oa.Id, ob.Id));
    }

    internal void Register(Rigidbody rb)
    {
        rigidbodies.Add(rb);
        structureDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        rigidbodies.Remove(rb);
        if (rb.Body is { } body)
        {
            foreach (Collider c in body.Colliders)
            {
                ForgetShapes(c);
                c.Owner = null;
            }

            body.Colliders.Clear();
            movingBodies.Remove(body);
            rb.Detach();
            RemoveSolverBody(body);
        }

        // Colliders that stay live fall to a rigid body further up, or become static.
        structureDirty = true;
        orderDirty = true;
    }

    internal void Register(Collider c)
    {
        colliders.Add(c);
        structureDirty = true;
    }

    internal void Unregister(Collider c)
    {
        colliders.Remove(c);
        triggerColliders.Remove(c);
        if (c.Owner is not null)
        {
            Detach(c);
        }
    }

    internal void Register(Joint j)
    {
        joints.Add(j);
        structureDirty = true;
    }

    internal void Unregister(Joint j)
    {
        joints.Remove(j);
        j.Unbuild();
    }

    internal void MarkShapesDirty(Collider c)
    {
        if (c.Owner is { } owner)
        {
            owner.ShapesDirty = true;
            structureDirty = true;
        }
    }

    internal void ShapesOfBodyChanged(PhysicsBody body)
    {
        body.ShapesDirty = true;
        structureDirty = true;
    }

    internal void JointChanged(Joint j)
    {
        if (j.IsBuilt)
        {
            j.Unbuild();
        }

        structureDirty = true;
    }

    internal void FiltersChanged() => filtersChanged = true;

    internal void AddJointPair(PhysicsBody own, PhysicsBody? other)
    {
        if (other is null)
        {
            return;
        }

        (ulong, ulong) key = BodyPairKey(own.Id, other.Id);
        jointPairs[key] = jointPairs.GetValueOrDefault(key) + 1;
        filtersChanged = true;
    }

    internal void RemoveJointPair(PhysicsBody own, PhysicsBody? other)
    {
        if (other is null)
        {
            return;
        }

        (ulong, ulong) key = BodyPairKey(own.Id, other.Id);
        if (jointPairs.TryGetValue(key, out int n))
        {
            if (n <= 1)
            {
                jointPairs.Remove(key);
            }
            else
            {
                jointPairs[key] = n - 1;
            }
        }
    }

    /// <summary>Gives the solver body its mass, with the inertia of its solid colliders scaled to it.</summary>
    internal void ApplyMass(PhysicsBody body)
    {
        float mass = body.Rigidbody!.Mass;
        JSymmetricMatrix inertia = body.UnitMass > 0f
            ? JSymmetricMatrix.Multiply(body.UnitInertia, mass / body.UnitMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass);
        try
        {
            body.Jitter.SetMassInertia(in inertia, mass, false);
        }
        catch (ArgumentException)
        {
            Log.Error($"Physics: the colliders of '{body}' give no usable inertia; it turns like a ball.");
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass);
            body.Jitter.SetMassInertia(in inertia, mass, false);
        }
    }

    /// <summary>Creates the solver bodies, shapes and joints that were added or changed since the last sync.</summary>
    internal void SyncStructure()
    {
        if (!structureDirty)
        {
            return;
        }

        structureDirty = false;
        orderDirty = true;
        foreach (Rigidbody rb in rigidbodies)
        {
            if (rb.Body is null)
            {
                var body = new PhysicsBody(world.CreateRigidBody(), rb.Transform, rb);
                rb.Configure(body);
                movingBodies.Add(body);
            }
        }

        foreach (Collider c in colliders)
        {
            Home(c);
        }

        foreach (PhysicsBody b in movingBodies)
        {
            if (b.ShapesDirty)
            {
                RebuildShapes(b);
            }
        }

        foreach (PhysicsBody b in staticBodies)
        {
            if (b.ShapesDirty)
            {
                RebuildShapes(b);
            }
        }

        triggerColliders.Clear();
        foreach (Collider c in colliders)
        {
            if (c.IsTrigger && c.Shapes.Count > 0)
            {
                triggerColliders.Add(c);
            }
        }

        foreach (Joint j in joints)
        {
            if (!j.IsBuilt && !j.IsBroken)
            {
                j.TryBuild(this, world, CurrentStep);
            }
        }

        filtersChanged = true;
    }

    private static (ulong, ulong) BodyPairKey(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }

    private static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        float sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) * (angle / (sinHalf * dt));
    }

    private void StepLengthChanged()
    {
        foreach (Joint j in joints)
        {
            j.StepChanged(CurrentStep);
        }
    }

    private void OnPreSubStep(TimeStep timeStep)
    {
        // Contacts that last keep the values they began with; materials may change meanwhile (a surface
        // made slippery while standing on it), so each step refreshes the friction of every contact.
        if (!firstSubstep)
        {
            return;
        }

        firstSubstep = false;
        Span<ContactData> active = world.RawData.ActiveContacts;
        for (int i = 0; i < active.Length; i++)
        {
            ref ContactData cd = ref active[i];
            if (shapesById.TryGetValue(cd.Key.Key1, out ColliderShape? a) && shapesById.TryGetValue(cd.Key.Key2, out ColliderShape? b))
            {
                cd.Friction = (a.Collider.Friction + b.Collider.Friction) * 0.5f;
            }
        }
    }

    private void OnPostSubStep(TimeStep timeStep)
    {
        foreach (PhysicsBody b in movingBodies)
        {
            b.Rigidbody!.HoldSpinCap();
        }
    }

    /// <summary>Puts a static collider where its transform now is and wakes what touches it.</summary>
    private static void MoveStatic(PhysicsBody b)
    {
        b.PlaceAtTransform();

        // The solver passes the wake on from a static body only once that body has fallen asleep itself,
        // not from one made or moved less than its deactivation time ago.
        JitterBody jb = b.Jitter;
        foreach (Arbiter contact in jb.Contacts)
        {
            JitterBody other = contact.Body1 == jb ? contact.Body2 : contact.Body1;
            if (other.MotionType != MotionType.Static)
            {
                other.SetActivationState(true);
            }
        }
    }

    private void PrepareMovingBody(PhysicsBody b, float dt)
    {
        Rigidbody rb = b.Rigidbody!;
        JitterBody jb = b.Jitter;
        b.MovedKinematically = false;
        if (b.TransformMoved())
        {
            b.PlaceAtTransform();
        }

        if (rb.PendingMovePosition is not null || rb.PendingMoveRotation is not null)
        {
            Vector3 position = rb.PendingMovePosition ?? b.LastPosition;
            Quaternion rotation = rb.PendingMoveRotation ?? b.LastRotation;
            rb.ClearMove();
            if (rb.IsKinematic)
            {
                Vector3 center = position + Vector3.Transform(b.CenterOffset, rotation);
                jb.Velocity = (center - (Vector3)jb.Position) / dt;
                jb.AngularVelocity = AngularVelocityBetween(jb.Orientation, rotation, dt);
                b.MovedKinematically = true;
            }
            else
            {
                b.Transform.Rotation = rotation;
                b.Transform.Position = position;
                b.PlaceAtTransform();
            }
        }
        else if (rb.IsKinematic && (jb.Velocity != JVector.Zero || jb.AngularVelocity != JVector.Zero))
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }

        rb.ApplyForces(dt, substepCount, gravity);
        if (!rb.IsKinematic)
        {
            rb.ApplyDrag(dt);
        }

        b.PreStepVelocity = jb.Velocity;
    }

    private void FinishMovingBody(PhysicsBody b)
    {
        Rigidbody rb = b.Rigidbody!;
        JitterBody jb = b.Jitter;
        if (rb.IsKinematic && !b.MovedKinematically)
        {
            return;
        }

        if (!IsFinite(jb.Position) || !IsFinite(jb.Orientation) || !IsFinite(jb.Velocity) || !IsFinite(jb.AngularVelocity))
        {
            Recover(b);
            return;
        }

        bool active = jb.IsActive;
        if (active || b.WasActive || b.HasBodyAbove || b.MovedKinematically)
        {
            b.WriteTransform();
        }

        if (b.WasActive && !active)
        {
            // A body falling asleep keeps no leftover speed to wake up with.
            ref RigidBodyData data = ref jb.Data;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
        }

        b.WasActive = active;
        if (b.MovedKinematically)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
    }

    /// <summary>A body the solver blew up is put back where it last was, at rest, instead of spreading NaN.</summary>
    private void Recover(PhysicsBody b)
    {
        Log.Error($"Physics: the body of '{b}' went non-finite in the solver; it was put back at its last pose and stopped.");
        JitterBody jb = b.Jitter;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.Orientation = b.LastRotation;
        jb.Position = b.LastPosition + Vector3.Transform(b.CenterOffset, b.LastRotation);
        foreach (Jitter2.Dynamics.Constraints.Constraint c in jb.Constraints)
        {
            c.ResetWarmStart();
        }

        b.Rigidbody!.ClearForces();
    }

    private void OrderMovingBodies()
    {
        bool changed = orderDirty;
        foreach (PhysicsBody b in movingBodies)
        {
            int depth = 0;
            for (Transform? t = b.Transform.Parent; t is not null; t = t.Parent)
            {
                depth++;
            }

            if (depth != b.Depth)
            {
                b.Depth = depth;
                changed = true;
            }
        }

        if (!changed)
        {
            return;
        }

        orderDirty = false;
        for (int i = 1; i < movingBodies.Count; i++)
        {
            PhysicsBody b = movingBodies[i];
            int j = i - 1;
            while (j >= 0 && movingBodies[j].Depth > b.Depth)
            {
                movingBodies[j + 1] = movingBodies[j];
                j--;
            }

            movingBodies[j + 1] = b;
        }

        foreach (PhysicsBody b in movingBodies)
        {
            b.HasBodyAbove = false;
            for (Transform? t = b.Transform.Parent; t is not null && !b.HasBodyAbove; t = t.Parent)
            {
                b.HasBodyAbove = t.GameObject.GetComponent<Rigidbody>() is { Body: not null };
            }
        }
    }

    private void FindBrokenJoints()
    {
        foreach (Joint j in joints)
        {
            if (!j.IsBuilt || !j.CanBreak)
            {
                continue;
            }

            float force = j.CurrentForce.Length();
            float torque = j.CurrentTorque.Length();
            if (force > j.BreakForce)
            {
                breaks.Add((j, force));
            }
            else if (torque > j.BreakTorque)
            {
                breaks.Add((j, torque));
            }
        }

        foreach ((Joint j, _) in breaks)
        {
            j.IsBroken = true;
            j.Unbuild();
        }
    }

    private void DispatchJointBreaks()
    {
        try
        {
            foreach ((Joint j, float value) in breaks)
            {
                if (j.IsDestroyed)
                {
                    continue;
                }

                IReadOnlyList<Component> components = j.GameObject.Components;
                int count = components.Count;
                for (int i = 0; i < count && i < components.Count; i++)
                {
                    if (components[i].IsLive)
                    {
                        try
                        {
                            components[i].OnJointBreak(value);
                        }
                        catch (Exception e)
                        {
                            Log.Exception(e);
                        }
                    }
                }

                GameObject.Destroy(j);
            }
        }
        finally
        {
            breaks.Clear();
        }
    }

    /// <summary>Removes contacts that a changed filter now forbids, so that they stop pushing at once.</summary>
    private void PurgeFilteredContacts()
    {
        filtersChanged = false;
        purgeScratch.Clear();
        CollectForbidden(world.RawData.ActiveContacts);
        CollectForbidden(world.RawData.InactiveContacts);
        foreach (ArbiterKey key in purgeScratch)
        {
            if (world.GetArbiter(key.Key1, key.Key2, out Arbiter? arbiter))
            {
                world.Remove(arbiter);
            }
        }

        purgeScratch.Clear();
    }

    private void CollectForbidden(Span<ContactData> data)
    {
        for (int i = 0; i < data.Length; i++)
        {
            ref ContactData cd = ref data[i];
            if (shapesById.TryGetValue(cd.Key.Key1, out ColliderShape? a) && shapesById.TryGetValue(cd.Key.Key2, out ColliderShape? b)
                && (a.Collider.IsTrigger || b.Collider.IsTrigger || !ShouldInteract(a.Collider, b.Collider, true)))
            {
                purgeScratch.Add(cd.Key);
            }
        }
    }

    /// <summary>Puts a collider on the body it belongs to now: its rigid body's, or a static body of its own.</summary>
    private void Home(Collider c)
    {
        PhysicsBody? wanted = c.FindRigidbody()?.Body;
        if (c.Owner is { } owner)
        {
            if (owner.Rigidbody is null ? wanted is null : owner == wanted)
            {
                return;
            }

            Detach(c);
        }

        if (wanted is null)
        {
            JitterBody jb = world.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            var body = new PhysicsBody(jb, c.Transform, null);
            body.Colliders.Add(c);
            c.Owner = body;
            staticBodies.Add(body);
        }
        else
        {
            wanted.Colliders.Add(c);
            wanted.ShapesDirty = true;
            c.Owner = wanted;
        }
    }

    private void Detach(Collider c)
    {
        PhysicsBody owner = c.Owner!;
        ForgetShapes(c);
        c.Owner = null;
        owner.Colliders.Remove(c);
        if (owner.Rigidbody is null)
        {
            staticBodies.Remove(owner);
            RemoveSolverBody(owner);
        }
        else
        {
            owner.ShapesDirty = true;
            structureDirty = true;
        }
    }

    private void ForgetShapes(Collider c)
    {
        foreach (ColliderShape shape in c.Shapes)
        {
            shapesById.Remove(shape.ShapeId);
            if (shape.RigidBody is { } jb && jb.IsValid)
            {
                jb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }

        c.Shapes.Clear();
    }

    private void RemoveSolverBody(PhysicsBody body)
    {
        foreach (Joint j in joints)
        {
            if (j.IsBuilt && (j.BuiltBodies.Own == body || j.BuiltBodies.Connected == body))
            {
                j.Unbuild();
                structureDirty = true;
            }
        }

        world.Remove(body.Jitter);
    }

    /// <summary>Makes the body's shapes from its colliders, puts it at its centre of mass and gives it its mass.</summary>
    private void RebuildShapes(PhysicsBody b)
    {
        b.ShapesDirty = false;
        JitterBody jb = b.Jitter;
        foreach (Collider c in b.Colliders)
        {
            foreach (ColliderShape shape in c.Shapes)
            {
                shapesById.Remove(shape.ShapeId);
            }

            c.Shapes.Clear();
        }

        jb.ClearShapes(MassInertiaUpdateMode.Preserve);
        Transform frame = b.Transform;
        Vector3 origin = frame.Position;
        Quaternion toLocal = Quaternion.Conjugate(frame.Rotation);
        bool dynamic = b.Rigidbody is not null;
        float solidMass = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (Collider c in b.Colliders)
        {
            shapeScratch.Clear();
            Vector3 scale = Vector3.Abs(c.Transform.LossyScale);
            if (!c.CreateShapes(scale, shapeScratch))
            {
                Log.Error($"Physics: collider '{c}' has no volume at scale {scale} and is left out.");
                continue;
            }

            Vector3 center = Vector3.Transform(c.Transform.TransformPoint(c.LocalCenter) - origin, toLocal);
            JMatrix rotation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(toLocal * c.Transform.Rotation * c.LocalShapeRotation));
            foreach (RigidBodyShape inner in shapeScratch)
            {
                var shape = new ColliderShape(c, inner, center, rotation);
                c.Shapes.Add(shape);
                if (dynamic && !c.IsTrigger)
                {
                    shape.CalculateMassInertia(out _, out JVector com, out float m);
                    solidMass += m;
                    weighted += (Vector3)com * m;
                }
            }
        }

        Vector3 offset = Vector3.Zero;
        if (b.Rigidbody is { } rb)
        {
            offset = rb.CustomCenterOfMass is { } custom
                ? Vector3.Transform(frame.TransformPoint(custom) - origin, toLocal)
                : solidMass > 0f ? weighted / solidMass : Vector3.Zero;
        }

        b.CenterOffset = offset;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        foreach (Collider c in b.Colliders)
        {
            foreach (ColliderShape shape in c.Shapes)
            {
                shape.Translation = (Vector3)shape.Translation - offset;
                jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
                shapesById[shape.ShapeId] = shape;
                if (dynamic && !c.IsTrigger)
                {
                    shape.CalculateMassInertia(out JSymmetricMatrix one, out _, out _);
                    inertia = Add(inertia, one);
                }
            }
        }

        b.UnitMass = solidMass;
        b.UnitInertia = inertia;
        b.PlaceAtTransform();
        if (dynamic)
        {
            ApplyMass(b);
        }

        filtersChanged = true;
    }

    private static JSymmetricMatrix Add(JSymmetricMatrix a, JSymmetricMatrix b) => new(
        a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);
}
