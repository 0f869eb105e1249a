using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Limberland.Engine.Physics;

/// <summary>
/// Puts its object under physics: the colliders on it and its children (down to the next rigid body)
/// move as one body. Mass, drag and the other settings apply at once; forces and torques gather until
/// the next physics step, which integrates them. <see cref="Position"/> and <see cref="Rotation"/> are
/// the transform's; moving the transform in code moves the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private float maxAngularVelocity = 7f;
    private bool isKinematic;
    private bool detectCollisions = true;
    private int collisionGroup;
    private RigidbodyConstraints constraints;
    private Vector3? customCenterOfMass;
    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;
    private ForceSums forces;
    private Vector3? movePosition;
    private Quaternion? moveRotation;

    internal PhysicsBody? Body { get; set; }

    internal PhysicsWorld? World { get; private set; }

    public float Mass
    {
        get => mass;
        set
        {
            mass = Checks.Positive(value, nameof(Mass), this);
            if (Body is { } body)
            {
                World!.ApplyMass(body);
            }
        }
    }

    /// <summary>Linear drag: each step the velocity is divided by 1 + drag x step.</summary>
    public float Drag
    {
        get => drag;
        set => drag = Checks.NonNegative(value, nameof(Drag), this);
    }

    /// <summary>Angular drag: each step the angular velocity is divided by 1 + drag x step.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = Checks.NonNegative(value, nameof(AngularDrag), this);
    }

    /// <summary>
    /// Cap on the angular speed in radians per second, 7 unless set. It holds at the end of every solver
    /// substep, not only of the step, so friction that would spin the body faster brakes it instead.
    /// </summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = Checks.NonNegative(value, nameof(MaxAngularVelocity), this);
    }

    /// <summary>A kinematic body is moved by code only (<see cref="MovePosition"/> or its transform) and pushes dynamic ones.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (Body is { } body)
            {
                body.Jitter.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (!value)
                {
                    body.Jitter.Velocity = JVector.Zero;
                    body.Jitter.AngularVelocity = JVector.Zero;
                }

                // A triangle mesh is only solid on a kinematic body; a dynamic one uses its hull.
                foreach (Collider c in body.Colliders)
                {
                    if (c is MeshCollider { Convex: false })
                    {
                        World!.ShapesOfBodyChanged(body);
                        break;
                    }
                }
            }
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Off: the body's colliders neither touch nor trigger anything (casts still see them).</summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set
        {
            if (detectCollisions != value)
            {
                detectCollisions = value;
                World?.FiltersChanged();
            }
        }
    }

    /// <summary>Bodies that share a group other than 0 never collide with each other (the parts of one rig).</summary>
    public int CollisionGroup
    {
        get => collisionGroup;
        set
        {
            if (collisionGroup != value)
            {
                collisionGroup = value;
                World?.FiltersChanged();
            }
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            if ((value & ~RigidbodyConstraints.FreezeAll) != 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Unknown constraint flags for '{this}'.");
            }

            constraints = value;
            if (Body is { } body)
            {
                body.Jitter.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Whether the body may not turn at all.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Centre of mass in the object's local space: the colliders' centroid unless set.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (customCenterOfMass is { } custom)
            {
                return custom;
            }

            return Transform.InverseTransformPoint(WorldCenterOfMass);
        }
        set
        {
            Checks.Finite(value, nameof(CenterOfMass), this);
            customCenterOfMass = value;
            if (Body is { } body)
            {
                World!.ShapesOfBodyChanged(body);
            }
        }
    }

    internal Vector3? CustomCenterOfMass => customCenterOfMass;

    public Vector3 WorldCenterOfMass
    {
        get
        {
            World?.SyncStructure();
            return Body is { } body ? body.WorldCenterOfMass : Transform.TransformPoint(customCenterOfMass ?? Vector3.Zero);
        }
    }

    /// <summary>The body's world position (its transform's); setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Vector3 Velocity
    {
        get => Body is { } body ? body.Jitter.Velocity : storedVelocity;
        set
        {
            Checks.Finite(value, nameof(Velocity), this);
            if (Body is { } body)
            {
                body.Jitter.Velocity = value;
            }
            else
            {
                storedVelocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? body.Jitter.AngularVelocity : storedAngularVelocity;
        set
        {
            Checks.Finite(value, nameof(AngularVelocity), this);
            if (Body is { } body)
            {
                body.Jitter.AngularVelocity = value;
            }
            else
            {
                storedAngularVelocity = value;
            }
        }
    }

    public bool IsSleeping => Body is { } body && !body.Jitter.IsActive;

    internal Vector3? PendingMovePosition => movePosition;

    internal Quaternion? PendingMoveRotation => moveRotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        Checks.Finite(force, nameof(force), this);
        forces.AddLinear(force, CheckMode(mode));
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(TransformDirectionChecked(force, nameof(force)), mode);

    /// <summary>A force at a world point: the linear part plus the torque about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        Checks.Finite(force, nameof(force), this);
        Checks.Finite(position, nameof(position), this);
        CheckMode(mode);
        forces.AddLinear(force, mode);

        // An acceleration or velocity change at a point is that of a force of mass x the value.
        Vector3 arm = position - WorldCenterOfMass;
        bool massless = mode is ForceMode.Acceleration or ForceMode.VelocityChange;
        Vector3 torque = Vector3.Cross(arm, massless ? force * mass : force);
        forces.AddAngular(torque, mode is ForceMode.Acceleration or ForceMode.Force ? ForceMode.Force : ForceMode.Impulse);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        Checks.Finite(torque, nameof(torque), this);
        forces.AddAngular(torque, CheckMode(mode));
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(TransformDirectionChecked(torque, nameof(torque)), mode);

    /// <summary>Velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        Checks.Finite(worldPoint, nameof(worldPoint), this);
        return Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);
    }

    /// <summary>Moves the body to a position in the next step: a kinematic body sweeps there, pushing what it meets; a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        Checks.Finite(position, nameof(position), this);
        movePosition = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        Checks.Rotation(rotation, nameof(rotation), this);
        moveRotation = Quaternion.Normalize(rotation);
    }

    public void Sleep() => Body?.Jitter.SetActivationState(false);

    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    /// <summary>Goes back to the centre of mass of the colliders.</summary>
    public void ResetCenterOfMass()
    {
        customCenterOfMass = null;
        if (Body is { } body)
        {
            World!.ShapesOfBodyChanged(body);
        }
    }

    protected internal override void OnEnable()
    {
        World = GameObject.Runtime.Physics;
        World.Register(this);
    }

    protected internal override void OnDisable() => World?.Unregister(this);

    /// <summary>Configures a fresh solver body from this component's settings.</summary>
    internal void Configure(PhysicsBody body)
    {
        Body = body;
        RigidBody jb = body.Jitter;
        jb.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AllowedMotion = ToMotionAxes(constraints);

        // Gravity and drag are applied here (see ApplyForces and ApplyDrag), not by the solver.
        jb.AffectedByGravity = false;
        jb.Damping = (0f, 0f);
        jb.Velocity = isKinematic ? JVector.Zero : storedVelocity;
        jb.AngularVelocity = isKinematic ? JVector.Zero : storedAngularVelocity;
    }

    /// <summary>Keeps the motion of a body leaving the world, for when it comes back.</summary>
    internal void Detach()
    {
        if (Body is { } body)
        {
            storedVelocity = body.Jitter.Velocity;
            storedAngularVelocity = body.Jitter.AngularVelocity;
        }

        Body = null;
    }

    /// <summary>
    /// Turns gravity and the gathered forces and torques into velocity for a step of <paramref name="dt"/>:
    /// impulses and velocity changes at once, gravity and continuous forces spread over the solver's
    /// substeps, so that joints and contacts feel them as a steady load. The solver's own gravity is off,
    /// so that a change of gravity or of <see cref="UseGravity"/> counts from this step on.
    /// </summary>
    internal void ApplyForces(float dt, int substeps, Vector3 gravity)
    {
        RigidBody jb = Body!.Jitter;
        if (isKinematic)
        {
            forces = default;
            return;
        }

        float h = dt / substeps;
        Vector3 steadyLinear = ((forces.Force / mass) + forces.Acceleration) * h;
        Vector3 steadyAngular = (WorldInverseInertia(jb, forces.Torque) + forces.AngularAcceleration) * h;
        Vector3 instantLinear = (forces.Impulse / mass) + forces.VelocityChange;
        Vector3 instantAngular = WorldInverseInertia(jb, forces.AngularImpulse) + forces.AngularVelocityChange;
        forces = default;
        bool pushed = steadyLinear != Vector3.Zero || steadyAngular != Vector3.Zero || instantLinear != Vector3.Zero || instantAngular != Vector3.Zero;
        if (pushed && !jb.IsActive)
        {
            jb.SetActivationState(true);
        }
        else if (!jb.IsActive)
        {
            // A sleeping body is left alone; it takes new values from the step it wakes in.
            return;
        }

        if (instantLinear != Vector3.Zero)
        {
            jb.Velocity = (Vector3)jb.Velocity + instantLinear;
        }

        if (instantAngular != Vector3.Zero)
        {
            jb.AngularVelocity = (Vector3)jb.AngularVelocity + instantAngular;
        }

        ref RigidBodyData data = ref jb.Data;
        data.DeltaVelocity = steadyLinear + (UseGravity ? gravity * h : Vector3.Zero);
        data.DeltaAngularVelocity = steadyAngular;
    }

    internal void ClearMove()
    {
        movePosition = null;
        moveRotation = null;
    }

    internal void ClearForces() => forces = default;

    private static Vector3 WorldInverseInertia(RigidBody jb, Vector3 v)
    {
        if (v == Vector3.Zero)
        {
            return Vector3.Zero;
        }

        // Into the body frame, through the body's inverse inertia, and back out.
        Quaternion q = jb.Orientation;
        Vector3 local = Vector3.Transform(v, Quaternion.Conjugate(q));
        JSymmetricMatrix inv = jb.InverseInertia;
        JVector jl = local;
        JVector scaled = JVector.Transform(in jl, in inv);
        return Vector3.Transform((Vector3)scaled, q);
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        MotionAxes axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    private ForceMode CheckMode(ForceMode mode)
    {
        if (mode is < ForceMode.Force or > ForceMode.VelocityChange)
        {
            throw new ArgumentOutOfRangeException(nameof(mode), mode, $"Unknown force mode for '{this}'.");
        }

        return mode;
    }

    private Vector3 TransformDirectionChecked(Vector3 local, string what)
    {
        Checks.Finite(local, what, this);
        return Transform.TransformDirection(local);
    }

    /// <summary>Divides the velocities by 1 + drag x step and holds the angular speed under its cap.</summary>
    internal void ApplyDrag(float dt)
    {
        // Through the raw data: going through the properties would keep waking the body, and a body
        // that is woken every step never falls asleep.
        ref RigidBodyData data = ref Body!.Jitter.Data;
        if (drag > 0f)
        {
            data.Velocity *= 1f / (1f + (drag * dt));
        }

        if (angularDrag > 0f)
        {
            data.AngularVelocity *= 1f / (1f + (angularDrag * dt));
        }

        Vector3 w = data.AngularVelocity;
        Vector3 capped = ClampAngular(w);
        if (capped != w)
        {
            data.AngularVelocity = capped;
        }
    }

    /// <summary>
    /// Holds the angular speed under its cap at the end of a solver substep, so that the next substep's
    /// contacts meet a body spinning no faster: friction that would spin it up brakes it instead.
    /// </summary>
    internal void HoldSpinCap()
    {
        ref RigidBodyData data = ref Body!.Jitter.Data;
        Vector3 w = data.AngularVelocity;
        float speedSquared = w.LengthSquared();
        if (!isKinematic && speedSquared > maxAngularVelocity * maxAngularVelocity && data.IsActive)
        {
            data.AngularVelocity = w * (maxAngularVelocity / MathF.Sqrt(speedSquared));
        }
    }

    private Vector3 ClampAngular(Vector3 w)
    {
        float speedSquared = w.LengthSquared();
        if (speedSquared > maxAngularVelocity * maxAngularVelocity)
        {
            w *= maxAngularVelocity / MathF.Sqrt(speedSquared);
        }

        return w;
    }

    private struct ForceSums
    {
        internal Vector3 Force;
        internal Vector3 Acceleration;
        internal Vector3 Impulse;
        internal Vector3 VelocityChange;
        internal Vector3 Torque;
        internal Vector3 AngularAcceleration;
        internal Vector3 AngularImpulse;
        internal Vector3 AngularVelocityChange;
        internal bool Any;

        internal void AddLinear(Vector3 v, ForceMode mode)
        {
            switch (mode)
            {
                case ForceMode.Force: Force += v; break;
                case ForceMode.Acceleration: Acceleration += v; break;
                case ForceMode.Impulse: Impulse += v; break;
                default: VelocityChange += v; break;
            }

            Any = true;
        }

        internal void AddAngular(Vector3 v, ForceMode mode)
        {
            switch (mode)
            {
                case ForceMode.Force: Torque += v; break;
                case ForceMode.Acceleration: AngularAcceleration += v; break;
                case ForceMode.Impulse: AngularImpulse += v; break;
                default: AngularVelocityChange += v; break;
            }

            Any = true;
        }
    }
}
