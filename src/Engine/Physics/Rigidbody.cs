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
public sealed partial class Rigidbody : Component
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

    internal void ClearMove()
    {
        movePosition = null;
        moveRotation = null;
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
}
