/*
 * Tests when joints break and what they report. Hang builds a weight held to the world by a joint
 * with the given limits and puts a BreakRecorder on the same object, where OnJointBreak arrives.
 * The tests then overload the joint, load it below its limit, or twist it, and read the recorder
 * afterwards. An infinite limit rules out the kind of break that a test is not about.
 */
using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

public sealed class JointBreakTests
{
    private sealed class BreakRecorder : Component
    {
        public List<float> Forces { get; } = new();

        public bool JointPresentDuringBreak { get; private set; }

        protected internal override void OnJointBreak(float breakForce)
        {
            Forces.Add(breakForce);
            // Looks the joint up during the callback, to show that the break is reported before
            // the component is removed.
            JointPresentDuringBreak = GetComponent<Joint>() is not null;
        }
    }

    /// <summary>A 10 kg weight (98.1 N) hung from a point in the world by a joint of the given kind.</summary>
    private static (Rigidbody Weight, Joint Joint, BreakRecorder Recorder) Hang(string kind, float breakForce, float breakTorque)
    {
        Rigidbody weight = Scene.Box("Weight", new Vector3(0f, 5f, 0f), new Vector3(0.4f, 0.4f, 0.4f), 10f);
        Joint joint = kind switch
        {
            "fixed" => weight.GameObject.AddComponent<FixedJoint>(),
            "hinge" => weight.GameObject.AddComponent<HingeJoint>(),
            _ => Grab(weight.GameObject),
        };
        // The anchor lies on the top face of the 0.4 m box, so the weight hangs straight below it
        // and gravity does not twist the joint.
        joint.Anchor = new Vector3(0f, 0.2f, 0f);
        joint.BreakForce = breakForce;
        joint.BreakTorque = breakTorque;
        return (weight, joint, weight.GameObject.AddComponent<BreakRecorder>());
    }

    private static ConfigurableJoint Grab(GameObject go)
    {
        ConfigurableJoint j = go.AddComponent<ConfigurableJoint>();
        // With all six motions locked the configurable joint holds the weight as a fixed one does.
        j.XMotion = j.YMotion = j.ZMotion = ConfigurableJointMotion.Locked;
        j.AngularXMotion = j.AngularYMotion = j.AngularZMotion = ConfigurableJointMotion.Locked;
        return j;
    }

    [Theory]
    [InlineData("fixed")]
    [InlineData("hinge")]
    [InlineData("configurable")]
    public void AJointLoadedPastItsBreakForceBreaksOnceAndReportsAtLeastThatForce(string kind)
    {
        using var rt = new Runtime();
        (Rigidbody weight, Joint joint, BreakRecorder recorder) = Hang(kind, 60f, float.PositiveInfinity);

        Scene.Run(rt, 3f);

        // Single fails on zero breaks as well as on two, so it also proves that the break is not
        // repeated.
        float force = Assert.Single(recorder.Forces);
        Assert.True(force >= 60f, $"the break reported {force}");
        Assert.True(recorder.JointPresentDuringBreak, "the joint was already gone when its break was reported");
        Assert.True(joint.IsDestroyed);
        Assert.Null(weight.GetComponent<Joint>());
        // There is no ground in the scene, so a freed weight falls from 5 m to well below zero.
        Assert.True(weight.Position.Y < 0f, "the weight did not fall once the joint broke");
    }

    [Theory]
    [InlineData("fixed")]
    [InlineData("hinge")]
    [InlineData("configurable")]
    public void AJointLoadedUnderItsBreakForceNeverBreaks(string kind)
    {
        using var rt = new Runtime();
        (Rigidbody weight, Joint joint, BreakRecorder recorder) = Hang(kind, 150f, float.PositiveInfinity);
        float worst = 0f;

        Scene.Run(rt, 10f, () => worst = MathF.Max(worst, joint.CurrentForce.Length()));

        Assert.Empty(recorder.Forces);
        Assert.False(joint.IsDestroyed);
        // The lower bound shows that the force is really measured: the load at rest is 98.1 N. The
        // upper bound is the break force.
        Assert.InRange(worst, 90f, 150f);
        Assert.InRange(weight.Position.Y, 4.9f, 5.1f);
    }

    [Fact]
    public void ATorqueOverItsBreakTorqueBreaksAFixedJointAndReportsTheTorque()
    {
        using var rt = new Runtime();
        rt.Physics.Gravity = Vector3.Zero;
        (Rigidbody weight, Joint _, BreakRecorder recorder) = Hang("fixed", float.PositiveInfinity, 50f);
        // A torque acts for one step, so it is added again after each one. 80 exceeds the limit of
        // 50, and with gravity off nothing else loads the joint.
        rt.AfterFixedStep += () => weight.AddTorque(new Vector3(0f, 80f, 0f));

        Scene.Run(rt, 1f);

        float torque = Assert.Single(recorder.Forces);
        Assert.True(torque >= 50f, $"the break reported {torque}");
    }
}
