/*
 * Builds one of two solver constraints between the anchors, a servo or a distance range, and tunes
 * it as a soft spring. Create picks the constraint from the maximum distance and then calls
 * ApplySettings, which a change of spring or damper can reuse without a new constraint. At most
 * one of the two fields is set, and the later methods branch on which one it is.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Limberland.Engine.Physics;

/// <summary>
/// Pulls the anchor toward the connected anchor with a spring: toward the point itself while
/// <see cref="MaxDistance"/> is 0, else only while the distance is outside
/// <see cref="MinDistance"/> to <see cref="MaxDistance"/>. Rotation stays free.
/// </summary>
public sealed class SpringJoint : Joint
{
    private float spring = 10f;
    private float damper = 0.2f;
    private float minDistance;
    private float maxDistance;
    private LinearServo? servo;
    private DistanceLimit? range;

    public float Spring
    {
        get => spring;
        set
        {
            spring = Checks.FiniteNonNegative(value, nameof(Spring), this);
            SettingsChanged();
        }
    }

    public float Damper
    {
        get => damper;
        set
        {
            damper = Checks.FiniteNonNegative(value, nameof(Damper), this);
            SettingsChanged();
        }
    }

    public float MinDistance
    {
        get => minDistance;
        set
        {
            minDistance = Checks.FiniteNonNegative(value, nameof(MinDistance), this);
            // The limits are handed over only in Create, so a new distance needs a rebuild, not
            // just new settings.
            Rebuild();
        }
    }

    public float MaxDistance
    {
        get => maxDistance;
        set
        {
            maxDistance = Checks.FiniteNonNegative(value, nameof(MaxDistance), this);
            Rebuild();
        }
    }

    private protected override void Create(in JointFrame frame)
    {
        if (maxDistance <= 0f)
        {
            servo = AddLinear<LinearServo>();
            servo.Initialize(frame.ConnectedAnchor, frame.Anchor);
            servo.TargetPosition = Vector3.Zero;
            servo.MaximumForce = float.PositiveInfinity;
        }
        else
        {
            range = AddLinear<DistanceLimit>();
            // The minimum is held to the maximum so that the range is never inverted: 5 and 3 give
            // 3 to 3.
            range.Initialize(frame.ConnectedAnchor, frame.Anchor, new LinearLimit(MathF.Min(minDistance, maxDistance), maxDistance));
            range.TargetDistance = 0f;
        }

        ApplySettings(frame.Step);
    }

    private protected override void ApplySettings(SolverStep step)
    {
        (float softness, float bias) = SpringMath.Soft(spring, damper, step);
        // Spring and damper both 0 give infinite softness, which switches the constraint off. With
        // the defaults, a step of 0.02 and 4 substeps, the divisor is 0.2 + 0.005 x 10 = 0.25, so
        // softness is 4 and bias 0.8.
        bool on = float.IsFinite(softness);
        if (servo is not null)
        {
            servo.IsEnabled = on;
            if (on)
            {
                servo.Softness = softness;
                servo.Bias = bias;
            }
        }

        if (range is not null)
        {
            range.IsEnabled = on;
            if (on)
            {
                range.Softness = softness;
                range.Bias = bias;
            }
        }
    }

    private protected override void OnUnbuilt()
    {
        servo = null;
        range = null;
    }

    private protected override Vector3 LinearImpulse()
    {
        if (servo is not null)
        {
            return servo.Impulse;
        }

        if (range is not null)
        {
            // The range's impulse is a single number, so it is given a direction here, from the
            // first anchor to the second.
            Vector3 along = MathUtil.SafeNormalize((Vector3)range.Anchor2 - range.Anchor1);
            return along * range.Impulse;
        }

        return Vector3.Zero;
    }

    private protected override Vector3 AngularImpulse() => Vector3.Zero;
}
