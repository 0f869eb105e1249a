using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Limberland.Engine.Physics;

/// <summary>
/// Ties the rigid body on this object to <see cref="ConnectedBody"/> (or to a fixed point in the world
/// when that is null). The joint takes the bodies' poses when it is first simulated as its rest pose.
/// A joint loaded past <see cref="BreakForce"/> or <see cref="BreakTorque"/> in a step breaks: its
/// object's components get OnJointBreak with the force (or torque) that broke it, and the joint is
/// destroyed at the end of the frame.
/// </summary>
public abstract class Joint : Component
{
    private readonly List<Constraint> linearParts = new(2);
    private readonly List<Constraint> angularParts = new(2);
    private readonly List<Constraint> driveParts = new(2);
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;
    private float breakForce = float.PositiveInfinity;
    private float breakTorque = float.PositiveInfinity;
    private bool enableCollision;
    private JitterWorld? jitter;
    private JitterBody? body1;
    private JitterBody? body2;
    private bool reportedNoBody;

    internal PhysicsWorld? World { get; private set; }

    internal bool IsBuilt { get; private set; }

    internal bool IsBroken { get; set; }

    /// <summary>The bodies whose collisions this joint switched off while built.</summary>
    internal (PhysicsBody Own, PhysicsBody? Connected) BuiltBodies { get; private set; }

    /// <summary>The other body, or null to hold this one at a point in the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            Checks.Finite(value, nameof(Anchor), this);
            anchor = value;
            Rebuild();
        }
    }

    /// <summary>The joint point in the connected body's local space (world space without one).</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            Checks.Finite(value, nameof(ConnectedAnchor), this);
            connectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>On: the connected anchor is set where the anchor is when the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set
        {
            autoConfigureConnectedAnchor = value;
            Rebuild();
        }
    }

    public float BreakForce
    {
        get => breakForce;
        set => breakForce = Checks.NonNegative(value, nameof(BreakForce), this);
    }

    public float BreakTorque
    {
        get => breakTorque;
        set => breakTorque = Checks.NonNegative(value, nameof(BreakTorque), this);
    }

    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            if (enableCollision != value)
            {
                enableCollision = value;
                Rebuild();
            }
        }
    }

    /// <summary>The force the joint's position constraints applied in the last step.</summary>
    public Vector3 CurrentForce => IsBuilt ? LinearImpulse() * World!.InverseSubstep : Vector3.Zero;

    /// <summary>The torque the joint's rotation constraints applied in the last step.</summary>
    public Vector3 CurrentTorque => IsBuilt ? AngularImpulse() * World!.InverseSubstep : Vector3.Zero;

    internal bool CanBreak => breakForce < float.PositiveInfinity || breakTorque < float.PositiveInfinity;

    protected IReadOnlyList<Constraint> LinearParts => linearParts;

    protected IReadOnlyList<Constraint> AngularParts => angularParts;

    protected internal override void OnEnable()
    {
        World = GameObject.Runtime.Physics;
        World.Register(this);
    }

    protected internal override void OnDisable() => World?.Unregister(this);

    /// <summary>Builds the solver constraints once both bodies are in the world; false to try again later.</summary>
    internal bool TryBuild(PhysicsWorld world, JitterWorld jitterWorld, SolverStep step)
    {
        Rigidbody? own = GetComponent<Rigidbody>();
        if (own is null && !reportedNoBody)
        {
            reportedNoBody = true;
            Log.Error($"Physics: joint '{this}' has no rigid body on its object and holds nothing.");
        }

        if (own?.Body is not { } ownBody)
        {
            return false;
        }

        PhysicsBody? other = null;
        if (connectedBody is not null)
        {
            if (connectedBody.Body is not { } connected || connected == ownBody)
            {
                return false;
            }

            other = connected;
        }

        jitter = jitterWorld;
        body1 = other?.Jitter ?? jitterWorld.NullBody;
        body2 = ownBody.Jitter;
        Vector3 worldAnchor = Transform.TransformPoint(anchor);
        if (autoConfigureConnectedAnchor)
        {
            connectedAnchor = other is null ? worldAnchor : other.Transform.InverseTransformPoint(worldAnchor);
        }

        Vector3 worldConnectedAnchor = other is null ? connectedAnchor : other.Transform.TransformPoint(connectedAnchor);
        var frame = new JointFrame(worldAnchor, worldConnectedAnchor, Transform.Rotation, other?.Transform.Rotation ?? Quaternion.Identity, step);
        Create(in frame);
        IsBuilt = true;
        BuiltBodies = (ownBody, other);
        if (!enableCollision)
        {
            world.AddJointPair(ownBody, other);
        }

        return true;
    }

    /// <summary>Removes the solver constraints (the bodies may already have taken them along).</summary>
    internal void Unbuild()
    {
        if (!IsBuilt)
        {
            return;
        }

        RemoveAll(linearParts);
        RemoveAll(angularParts);
        RemoveAll(driveParts);
        if (!enableCollision)
        {
            World!.RemoveJointPair(BuiltBodies.Own, BuiltBodies.Connected);
        }

        IsBuilt = false;
        BuiltBodies = default;
        OnUnbuilt();
    }

    /// <summary>Recomputes springs and limits that depend on the solver step.</summary>
    internal void StepChanged(SolverStep step)
    {
        if (IsBuilt)
        {
            ApplySettings(step);
        }
    }

    /// <summary>Creates this joint's constraints between the two bodies; the frame holds the world anchors.</summary>
    private protected abstract void Create(in JointFrame frame);

    /// <summary>Applies the settings that can change without rebuilding.</summary>
    private protected virtual void ApplySettings(SolverStep step)
    {
    }

    private protected virtual void OnUnbuilt()
    {
    }

    /// <summary>Sum of the position constraints' impulses in the last solver substep.</summary>
    private protected abstract Vector3 LinearImpulse();

    /// <summary>Sum of the rotation constraints' impulses in the last solver substep.</summary>
    private protected abstract Vector3 AngularImpulse();

    private protected T AddLinear<T>() where T : Constraint, new() => Add<T>(linearParts);

    private protected T AddAngular<T>() where T : Constraint, new() => Add<T>(angularParts);

    private protected T AddDrive<T>() where T : Constraint, new() => Add<T>(driveParts);

    /// <summary>A setting changed that needs the constraints made again; they are, before the next step.</summary>
    private protected void Rebuild() => World?.JointChanged(this);

    /// <summary>A setting changed that applies in place.</summary>
    private protected void SettingsChanged()
    {
        if (IsBuilt)
        {
            ApplySettings(World!.CurrentStep);
        }
    }

    private T Add<T>(List<Constraint> group) where T : Constraint, new()
    {
        T c = jitter!.CreateConstraint<T>(body1!, body2!);
        group.Add(c);
        return c;
    }

    private void RemoveAll(List<Constraint> group)
    {
        foreach (Constraint c in group)
        {
            if (c.IsValid)
            {
                jitter!.Remove(c);
            }
        }

        group.Clear();
    }

    /// <summary>Where a joint is being built: both anchors in world space and the bodies' rotations.</summary>
    private protected readonly record struct JointFrame(Vector3 Anchor, Vector3 ConnectedAnchor, Quaternion OwnRotation, Quaternion ConnectedRotation, SolverStep Step);
}
