using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Animation;
using Limberland.Engine.Physics;

namespace Limberland.Game.World;

/// <summary>
/// A leg of the chasing bot: each step swings it on its hinge spring along a one-second wave and pushes
/// it forward (and down or up by the side value) with continuous forces.
/// </summary>
public class LegsMovement : Component
{
    public HingeJoint? joint;

    /// <summary>Mirrors the swing, for the other leg.</summary>
    public bool is_inverted;

    public AnimationCurve stepCurve = new();
    public Rigidbody? legBody;
    public Rigidbody? body;

    /// <summary>The swing wave: 0 at the start, 1 at a quarter, -1 at three quarters, 0 again after one second, repeating.</summary>
    public static AnimationCurve BuildStepCurve()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f))
        {
            PreWrapMode = CurveWrap.Loop,
            PostWrapMode = CurveWrap.Loop,
        };
        curve.AddKey(0.25f, 1f);
        curve.AddKey(0.75f, -1f);
        return curve;
    }

    public void Step(float speed, float side, float power)
    {
        float g = power >= 0f ? 1f : -1f;
        float c = stepCurve.Evaluate(Time.Now);
        float s = (MathF.Abs(power) + MathF.Abs(side / 5f)) * g;
        float a = s * speed * c;
        if (a > 180f)
        {
            a -= 360f;
        }

        if (is_inverted)
        {
            a = -a;
        }

        if (s < 0f)
        {
            a = -a;
        }

        if (joint is not null)
        {
            JointSpring spring = joint.Spring;
            spring.TargetPosition = a;
            joint.Spring = spring;
        }

        if (legBody is not null)
        {
            legBody.AddForce(Transform.Forward * (speed * power));
            legBody.AddForce(-Transform.Up * (speed * side));
        }
    }

    protected override void Awake()
    {
        legBody = GetComponent<Rigidbody>();
        joint = GetComponent<HingeJoint>();
        stepCurve = BuildStepCurve();
    }
}
