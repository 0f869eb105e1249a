/*
 * Feeds bad numbers to the physics API and checks that the world survives them. The theory makes
 * one bad call per case and expects an argument exception; the other two tests cover a transform
 * write that is logged instead of thrown, and a NaN planted inside the solver. After the mistake
 * all three keep running frames and check that the bodies are where they should be, so a bad value
 * that slipped into the simulation would show up there.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

using Physics = Limberland.Engine.Physics.Physics;

public sealed class ProgrammerErrorTests
{
    [Theory]
    [InlineData("negative mass")]
    [InlineData("zero mass")]
    [InlineData("NaN mass")]
    [InlineData("NaN force")]
    [InlineData("infinite torque")]
    [InlineData("NaN force position")]
    [InlineData("unknown force mode")]
    [InlineData("NaN velocity")]
    [InlineData("negative drag")]
    [InlineData("NaN angular cap")]
    [InlineData("zero-size box")]
    [InlineData("negative radius")]
    [InlineData("capsule direction 3")]
    [InlineData("negative break force")]
    [InlineData("reversed hinge limits")]
    [InlineData("swing limit past 180")]
    [InlineData("zero step")]
    [InlineData("NaN ray")]
    [InlineData("negative cast radius")]
    public void ABadValueThrowsClearlyAndLeavesTheWorldWorking(string mistake)
    {
        using var rt = new Runtime();
        Scene.Ground();
        // The probe stands three metres to the side and takes no part in the mistake; its normal
        // landing later shows that the rest of the world still simulates.
        Rigidbody probe = Scene.Box("Probe", new Vector3(3f, 2f, 0f), Vector3.One);
        Rigidbody target = Scene.Box("Target", new Vector3(0f, 2f, 0f), Vector3.One, 2f);
        HingeJoint hinge = target.GameObject.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector3(0f, 3f, 0f);
        // One frame runs before the mistake, so the bad value meets bodies and a joint that have
        // already been through a step.
        rt.Frame(Scene.Step);
        float nan = float.NaN;

        // The exception is recorded rather than asserted on the spot, so that its type and its
        // message can both be examined and the world run on afterwards.
        Exception error = Record.Exception(() =>
        {
            switch (mistake)
            {
                case "negative mass": target.Mass = -1f; break;
                case "zero mass": target.Mass = 0f; break;
                case "NaN mass": target.Mass = nan; break;
                case "NaN force": target.AddForce(new Vector3(0f, nan, 0f)); break;
                case "infinite torque": target.AddTorque(new Vector3(float.PositiveInfinity, 0f, 0f), ForceMode.Impulse); break;
                case "NaN force position": target.AddForceAtPosition(Vector3.UnitX, new Vector3(nan, 0f, 0f)); break;
                // The cast yields an enum value with no named member, which the compiler accepts,
                // so the check has to happen at run time.
                case "unknown force mode": target.AddForce(Vector3.UnitX, (ForceMode)9); break;
                case "NaN velocity": target.Velocity = new Vector3(nan, 0f, 0f); break;
                case "negative drag": target.Drag = -1f; break;
                case "NaN angular cap": target.MaxAngularVelocity = nan; break;
                case "zero-size box": target.GetComponent<BoxCollider>()!.Size = new Vector3(0f, 1f, 1f); break;
                // AddComponent has returned by the time the setter throws, so the new collider
                // stays on the target and takes part in the run that follows. The capsule and
                // configurable joint cases work the same way.
                case "negative radius": target.GameObject.AddComponent<SphereCollider>().Radius = -1f; break;
                case "capsule direction 3": target.GameObject.AddComponent<CapsuleCollider>().Direction = 3; break;
                case "negative break force": hinge.BreakForce = -5f; break;
                case "reversed hinge limits": hinge.Limits = new JointLimits(30f, -30f); break;
                case "swing limit past 180": target.GameObject.AddComponent<ConfigurableJoint>().AngularYLimit = new SoftJointLimit(200f); break;
                case "zero step": rt.Physics.Step(0f); break;
                case "NaN ray": Physics.Raycast(new Vector3(nan, 0f, 0f), Vector3.UnitX); break;
                // Takes the one remaining case, "negative cast radius". A new InlineData string
                // without its own case would land here too and test the wrong call.
                default: Physics.SphereCast(Vector3.Zero, -1f, Vector3.UnitX, out _); break;
            }
        });

        Assert.IsAssignableFrom<ArgumentException>(error);
        // An error raised through a component must name the object that owns it. A step, a ray and
        // a sphere cast belong to no object, so no name is demanded for those three.
        Assert.Contains(mistake is "zero step" or "NaN ray" or "negative cast radius" ? "" : "Target", error.Message, StringComparison.Ordinal);

        Scene.Run(rt, 2f);
        Assert.Equal(0.5f, probe.Position.Y, 1);
        // A refused setter must leave the old value: the mass is still the 2 given at creation,
        // the box size still one, and the break force still infinite, as the test sets no other.
        // The target hangs on its hinge, so its position is checked just for being finite.
        Assert.Equal(2f, target.Mass);
        Assert.True(float.IsFinite(target.Position.X) && float.IsFinite(target.Velocity.Y));
        Assert.Equal(new Vector3(1f), target.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(float.PositiveInfinity, hinge.BreakForce);
    }

    [Fact]
    public void ANonFinitePositionIsRefusedWithALogLineAndTheBodyRestsWhereItWas()
    {
        using var rt = new Runtime();
        Scene.Ground();
        Rigidbody target = Scene.Box("Target", new Vector3(0f, 2f, 0f), Vector3.One, 2f);
        Scene.Run(rt, 1f);
        // Read after a second of running, when the box has landed, so that any later movement
        // comes from the refused writes and not from the fall.
        Vector3 before = target.Position;
        using var log = new Storage.LogCapture();

        target.Position = new Vector3(float.NaN, 0f, 0f);
        // A single infinite component is enough to make the whole rotation unusable; the other
        // three are ordinary numbers.
        target.Rotation = new Quaternion(0f, float.PositiveInfinity, 0f, 1f);
        Scene.Run(rt, 1f);

        Assert.Contains(log.Of(LogType.Error), l => l.Contains("'Target' must be finite", StringComparison.Ordinal));
        Assert.True(Vector3.Distance(before, target.Position) < 0.01f, $"the body ended at {target.Position}");
        // The ray tests the collision shape and not just the reported position: from y 5 straight
        // down it must meet the box before the ground.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(target, hit.Rigidbody);
    }

    [Fact]
    public void ABodyTheSolverBlowsUpIsLoggedAndPutBackWithoutHarmingTheOthers()
    {
        using var rt = new Runtime();
        Scene.Ground();
        Rigidbody probe = Scene.Box("Probe", new Vector3(3f, 2f, 0f), Vector3.One);
        Rigidbody broken = Scene.Box("Broken", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Scene.Run(rt, 0.5f);
        Vector3 before = broken.Position;
        var lines = new List<string>();
        void Listen(string message, string stack, LogType type) => lines.Add($"{type}: {message}");
        Log.MessageReceived += Listen;
        try
        {
            // Writes straight into the solver's body, because the Velocity setter throws on NaN
            // and the value would never get that far.
            broken.Body!.Jitter.Data.Velocity = new JVector(float.NaN, 0f, 0f);
            Scene.Run(rt, 2f);
        }
        finally
        {
            // The event is reached through the Log type and not through this runtime, so a handler
            // left attached would go on collecting lines from later tests.
            Log.MessageReceived -= Listen;
        }

        Assert.Contains(lines, l => l.StartsWith("Error:", StringComparison.Ordinal) && l.Contains("'Broken' went non-finite", StringComparison.Ordinal));
        Assert.True(Vector3.Distance(before, broken.Position) < 0.05f, $"the broken body ended at {broken.Position}");
        // The probe shares the world with the broken body, so its normal resting height shows that
        // the NaN did not spread.
        Assert.Equal(0.5f, probe.Position.Y, 1);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(broken, hit.Rigidbody);
    }
}
