/*
 * Builds a hinge from four constraints: a ball socket for the anchor, a hinge angle for axis and
 * limits, a servo for the spring and a motor. Create makes them all at once, and ApplySettings
 * then switches or tunes them, so limits, spring and motor can change on a built joint, while a
 * new axis needs a rebuild. Settings made before the joint is built are only stored, and take
 * effect when Create ends with ApplySettings.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Limberland.Engine.Physics;

/// <summary>
/// Lets the body turn only about <see cref="Axis"/> (in this object's space) through the anchor, with
/// optional limits, a spring toward a target angle and a motor. Angles are in degrees, positive
/// turning this body about the axis relative to the connected one.
/// </summary>
public sealed class HingeJoint : Joint
{
    private Vector3 axis = Vector3.UnitX;
    private bool useLimits;
    private JointLimits limits;
    private bool useSpring;
    private JointSpring spring;
    private bool useMotor;
    private JointMotor motor;
    private BallSocket? ball;
    private HingeAngle? hinge;
    private TwistServo? servo;
    private AngularMotor? drive;

    public Vector3 Axis
    {
        get => axis;
        set
        {
            Checks.Finite(value, nameof(Axis), this);
            // Compares the squared length, so an axis shorter than about 0.000001 is refused;
            // Create normalizes it and needs a usable direction.
            if (value.LengthSquared() < 1e-12f)
            {
                throw new ArgumentException($"Axis of '{this}' must not be zero.", nameof(value));
            }

            axis = value;
            Rebuild();
        }
    }

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            SettingsChanged();
        }
    }

    public JointLimits Limits
    {
        get => limits;
        set
        {
            // Equal limits are allowed and leave a single angle. NaN must be tested for by itself,
            // as it would pass each of the comparisons.
            if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max) || value.Min > value.Max || value.Min < -180f || value.Max > 180f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"Limits of '{this}' must be finite degrees with -180 <= min <= max <= 180, got {value.Min} to {value.Max}.");
            }

            limits = value;
            SettingsChanged();
        }
    }

    public bool UseSpring
    {
        get => useSpring;
        set
        {
            if (useSpring != value)
            {
                useSpring = value;
                SettingsChanged();
            }
        }
    }

    public JointSpring Spring
    {
        get => spring;
        set
        {
            Checks.FiniteNonNegative(value.Spring, nameof(Spring), this);
            Checks.FiniteNonNegative(value.Damper, nameof(Spring), this);
            Checks.Finite(value.TargetPosition, nameof(Spring), this);
            spring = value;
            SettingsChanged();
        }
    }

    public bool UseMotor
    {
        get => useMotor;
        set
        {
            useMotor = value;
            SettingsChanged();
        }
    }

    public JointMotor Motor
    {
        get => motor;
        set
        {
            Checks.Finite(value.TargetVelocity, nameof(Motor), this);
            Checks.NonNegative(value.Force, nameof(Motor), this);
            motor = value;
            SettingsChanged();
        }
    }

    /// <summary>The current angle from the rest pose, in degrees.</summary>
    public float Angle => hinge?.Angle.Degree ?? 0f;

    private protected override void Create(in JointFrame frame)
    {
        // The axis is stored in local space at any length, while the constraints take a world
        // direction of length one.
        Vector3 worldAxis = Vector3.Normalize(Vector3.Transform(axis, frame.OwnRotation));
        ball = AddLinear<BallSocket>();
        ball.Initialize(frame.Anchor);
        ball.Anchor1 = frame.ConnectedAnchor;
        hinge = AddAngular<HingeAngle>();
        hinge.Initialize(worldAxis, AngularLimit.Full);
        JointStiffness.Firm(hinge);
        servo = AddDrive<TwistServo>();
        servo.Initialize(worldAxis, JAngle.FromRadian(0f));
        // The torque is left uncapped, so the softness and bias set in ApplySettings decide how
        // hard the spring pulls.
        servo.MaximumTorque = float.PositiveInfinity;
        drive = AddDrive<AngularMotor>();
        drive.Initialize(worldAxis);
        // Must come last, since it uses the hinge, servo and motor made above.
        ApplySettings(frame.Step);
    }

    private protected override void ApplySettings(SolverStep step)
    {
        hinge!.Limit = useLimits ? AngularLimit.FromDegree(limits.Min, limits.Max) : AngularLimit.Full;
        (float softness, float bias) = SpringMath.Soft(spring.Spring, spring.Damper, step);
        // A softness that is not finite cannot be given to the solver, so the servo stays off even
        // with the spring switched on.
        servo!.IsEnabled = useSpring && float.IsFinite(softness);
        if (servo.IsEnabled)
        {
            servo.Softness = softness;
            servo.Bias = bias;
            servo.TargetAngle = JAngle.FromDegree(MathUtil.DeltaAngle(0f, spring.TargetPosition));
        }

        drive!.IsEnabled = useMotor;
        // The setting is in degrees per second and the solver takes radians: 90 becomes about
        // 1.57.
        drive.TargetVelocity = motor.TargetVelocity * (MathF.PI / 180f);
        drive.MaximumTorque = motor.Force;
    }

    /// <summary>
    /// The base class clears IsBuilt before this call, which keeps ApplySettings from meeting these
    /// nulls; the angle and impulses then read as zero.
    /// </summary>
    private protected override void OnUnbuilt()
    {
        ball = null;
        hinge = null;
        servo = null;
        drive = null;
    }

    private protected override Vector3 LinearImpulse() => ball?.Impulse ?? Vector3.Zero;

    /// <summary>
    /// Counts the hinge constraint alone, so spring and motor torque do not add to the reported
    /// torque.
    /// </summary>
    private protected override Vector3 AngularImpulse() => hinge?.Impulse ?? Vector3.Zero;
}
