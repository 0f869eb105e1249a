using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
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
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly JitterWorld world;
    private readonly List<Rigidbody> rigidbodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Joint> joints = new();
    private readonly List<PhysicsBody> movingBodies = new();
    private readonly List<PhysicsBody> staticBodies = new();
    private readonly List<Collider> triggerColliders = new();
    private readonly Dictionary<ulong, ColliderShape> shapesById = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly CollisionRules rules = new();
    private readonly JointBreaks jointBreaks = new();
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
        rules.IgnoreLayerCollision(layer1, layer2, ignore);
        filtersChanged = true;
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => rules.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Stops (or lets again) two colliders touch or trigger each other. Casts are not affected.</summary>
    public void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        rules.IgnoreCollision(collider1, collider2, ignore);
        filtersChanged = true;
    }

    public bool GetIgnoreCollision(Collider collider1, Collider collider2) => rules.GetIgnoreCollision(collider1, collider2);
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

        jointBreaks.Find(joints);
        contacts.Gather(world, stepCount, substepCount);
        triggers.Gather(world, stepCount);

        // Each kind of callback is delivered, and its records released, even if an earlier one throws.
        try
        {
            jointBreaks.Dispatch();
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

    internal bool TryGetShape(ulong shapeId, out ColliderShape shape) => shapesById.TryGetValue(shapeId, out shape!);

    /// <summary>Whether two colliders may touch; <paramref name="viaJoints"/> also honours joints that switch their bodies' collisions off.</summary>
    internal bool ShouldInteract(Collider a, Collider b, bool viaJoints) => rules.ShouldInteract(a, b, viaJoints);

    internal void FiltersChanged() => filtersChanged = true;

    internal void AddJointPair(PhysicsBody own, PhysicsBody? other)
    {
        if (other is not null)
        {
            rules.AddJointPair(own, other);
            filtersChanged = true;
        }
    }

    internal void RemoveJointPair(PhysicsBody own, PhysicsBody? other) => rules.RemoveJointPair(own, other);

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

}
