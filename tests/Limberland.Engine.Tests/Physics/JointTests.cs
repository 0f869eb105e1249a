/*
 * Tests that spring, hinge and configurable joints hold, limit and drive bodies as configured. A
 * test places a body, adds a joint to it, runs for some seconds and compares the resting pose with
 * one worked out from mass, gravity and stiffness. Joints without a connected body hold to the
 * world at the place where the body started. Where a limit could be overshot briefly, the extreme
 * value is tracked through the callback of Scene.Run.
 */
using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

public sealed class JointTests
{
    [Theory]
    [InlineData(200f, 28f)]
    [InlineData(2000f, 90f)]
    [InlineData(50000f, 450f)]
    public void AWeightOnASpringSettlesWhereTheSpringCarriesItsWeight(float spring, float damper)
    {
        using var rt = new Runtime();
        Rigidbody weight = Scene.Ball("Weight", new Vector3(0f, 5f, 0f), 0.2f, 4f);
        SpringJoint joint = weight.GameObject.AddComponent<SpringJoint>();
        joint.Spring = spring;
        joint.Damper = damper;

        Scene.Run(rt, 10f);

        float sag = 5f - weight.Position.Y;
        // At rest the spring carries m * g, so the sag is 4 * 9.81 / 200 = 0.196 m for the softest
        // case. The extra 1e-4 matters for the stiffest, whose sag is only 0.8 mm.
        Assert.Equal(4f * 9.81f / spring, sag, 0.05f * (4f * 9.81f / spring) + 1e-4f);
    }

    [Fact]
    public void AStiffSpringAtTheStepStaysStable()
    {
        using var rt = new Runtime();
        Rigidbody light = Scene.Ball("Light", new Vector3(0f, 5f, 0f), 0.1f, 0.1f);
        SpringJoint joint = light.GameObject.AddComponent<SpringJoint>();
        // On 0.1 kg this spring swings at about 3160 rad/s, or 63 rad per step, where simple
        // explicit integration would blow up.
        joint.Spring = 1e6f;
        joint.Damper = 1e4f;
        light.AddForce(new Vector3(0f, 0f, 50f), ForceMode.VelocityChange);

        Scene.Run(rt, 2f);

        Assert.True(Vector3.Distance(light.Position, new Vector3(0f, 5f, 0f)) < 0.01f, $"the spring let go to {light.Position}");
    }

    [Fact]
    public void AHingeKeepsItsAxisAndLimitsAndItsSpringTurnsToTheTarget()
    {
        using var rt = new Runtime();
        rt.Physics.Gravity = Vector3.Zero;
        Rigidbody door = Scene.Box("Door", new Vector3(0.5f, 1f, 0f), new Vector3(1f, 2f, 0.1f), 5f);
        HingeJoint hinge = door.GameObject.AddComponent<HingeJoint>();
        // The door is 1 m wide and centred at x = 0.5, so this puts the hinge on its edge at x =
        // 0.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring { Spring = 200f, Damper = 40f, TargetPosition = 60f };

        Scene.Run(rt, 4f);

        // The float argument is a tolerance of one degree, unlike an int, which would count
        // decimals.
        Assert.Equal(60f, hinge.Angle, 1f);
        Vector3 up = Vector3.Transform(Vector3.UnitY, door.Rotation);
        Assert.True(up.Y > 0.999f, "the door left its hinge axis");

        hinge.UseLimits = true;
        // The spring still pulls toward 60, so the door is brought back and pressed against the 20
        // degree stop.
        hinge.Limits = new JointLimits(-20f, 20f);
        Scene.Run(rt, 2f);
        Assert.InRange(hinge.Angle, 17f, 22f);

        // The spring would pull the door back from the lower stop, so it is switched off before
        // the kick.
        hinge.UseSpring = false;
        door.AddTorque(new Vector3(0f, -400f, 0f), ForceMode.Impulse);
        float lowest = 0f;
        Scene.Run(rt, 1f, () => lowest = MathF.Min(lowest, hinge.Angle));
        Assert.InRange(lowest, -22f, -15f);
    }

    [Fact]
    public void AConfigurableJointWithItsLinearAxesLimitedIsADistanceLimit()
    {
        using var rt = new Runtime();
        Rigidbody chest = Scene.Box("Chest", new Vector3(0f, 3f, 0f), Vector3.One, 10f);
        // A kinematic chest stays put when the hand tugs on it, so the distance depends on the
        // hand alone.
        chest.IsKinematic = true;
        Rigidbody hand = Scene.Ball("Hand", new Vector3(1.5f, 3f, 0f), 0.1f, 1f);
        ConfigurableJoint limit = hand.GameObject.AddComponent<ConfigurableJoint>();
        limit.XMotion = limit.YMotion = limit.ZMotion = ConfigurableJointMotion.Limited;
        limit.LinearLimit = new SoftJointLimit(1.5f);
        // Switched off so that the zero anchor below stands, and the limit is measured from the
        // chest's centre.
        limit.AutoConfigureConnectedAnchor = false;
        limit.ConnectedBody = chest;
        limit.ConnectedAnchor = Vector3.Zero;

        float farthest = 0f;
        hand.AddForce(new Vector3(5f, 0f, 3f), ForceMode.VelocityChange);
        Scene.Run(rt, 3f, () => farthest = MathF.Max(farthest, Vector3.Distance(hand.Position, chest.Position)));

        // The hand starts at the limit and is thrown outward, so the range checks both that it
        // gets there and that it goes no farther.
        Assert.InRange(farthest, 1.45f, 1.55f);

        // Inside the limit the hand moves freely.
        hand.Position = new Vector3(0.6f, 3.5f, 0f);
        // With velocity and gravity gone, any movement would come from the joint. The hand is
        // about 0.78 m from the chest, well inside 1.5.
        hand.Velocity = Vector3.Zero;
        rt.Physics.Gravity = Vector3.Zero;
        Scene.Run(rt, 0.5f);
        Assert.Equal(new Vector3(0.6f, 3.5f, 0f), hand.Position);
    }

    [Fact]
    public void ALinearDriveHoldsAButtonCapUpOnItsSpring()
    {
        using var rt = new Runtime();
        GameObject baseObject = Scene.StaticBox("Base", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Rigidbody cap = Scene.Box("Cap", new Vector3(0f, 1.2f, 0f), new Vector3(0.8f, 0.2f, 0.8f), 0.5f);
        ConfigurableJoint joint = cap.GameObject.AddComponent<ConfigurableJoint>();
        joint.XMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.YMotion = ConfigurableJointMotion.Limited;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Locked;
        joint.LinearLimit = new SoftJointLimit(0.1f);
        joint.YDrive = new JointDrive { PositionSpring = 100f, PositionDamper = 5f };
        _ = baseObject;

        Scene.Run(rt, 3f);

        // 0.5 kg on a spring of 100 sags 4.9 cm, within its 10 cm travel.
        Assert.Equal(1.2f - 0.049f, cap.Position.Y, 2);
        Assert.Equal(0f, cap.Position.X, 3);

        cap.AddForce(new Vector3(0f, -100f, 0f));
        // The line before loads the first step and this hook the later ones. 100 N far exceeds the
        // 10 N the spring gives at 10 cm, so the cap goes to its stop at 1.2 - 0.1 = 1.1.
        rt.AfterFixedStep += () => cap.AddForce(new Vector3(0f, -100f, 0f));
        Scene.Run(rt, 1f);
        Assert.Equal(1.1f, cap.Position.Y, 2);
    }

    [Fact]
    public void ASlerpDriveTurnsTheBodyToItsTargetRotation()
    {
        using var rt = new Runtime();
        rt.Physics.Gravity = Vector3.Zero;
        Rigidbody body = Scene.Box("Body", Vector3.Zero, new Vector3(0.5f, 1f, 0.5f), 2f);
        ConfigurableJoint joint = body.GameObject.AddComponent<ConfigurableJoint>();
        // Only the linear axes are locked; the rotation is left to the drive.
        joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.RotationDriveMode = RotationDriveMode.Slerp;
        joint.SlerpDrive = new JointDrive { PositionSpring = 400f, PositionDamper = 40f };
        joint.TargetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 3f);

        Scene.Run(rt, 3f);

        Assert.Equal(60f, Rotations.Angle(Quaternion.Identity, body.Rotation), 1f);
        // The angle alone would also accept a turn of -60 degrees. The right turn takes up to z =
        // sin 60 = 0.87, the wrong one to -0.87.
        Assert.True(Vector3.Transform(Vector3.UnitY, body.Rotation).Z > 0.8f, "the body turned about the wrong way");
    }
}
