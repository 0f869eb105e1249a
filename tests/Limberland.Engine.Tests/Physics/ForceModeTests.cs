/*
 * Tests how forces, torques, drag and the spin cap change a body's velocity. Most tests take a
 * ball from FreeBall, which switches off gravity for the whole runtime, so that a push is the only
 * thing acting and the result can be worked out by hand. The single-push tests step once, push,
 * step again and compare. The last test instead uses a ball on the ground and watches its spin
 * between substeps.
 */
using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

public sealed class ForceModeTests
{
    /// <summary>A free 2 kg ball of radius 0.5 (inertia 0.2) with no gravity and no drag.</summary>
    private static Rigidbody FreeBall(Runtime rt)
    {
        rt.Physics.Gravity = Vector3.Zero;
        Rigidbody rb = Scene.Ball("Ball", new Vector3(0f, 5f, 0f), 0.5f, 2f);
        rb.AngularDrag = 0f;
        // The cap is set far above the spins these tests produce, so that it does not clip them;
        // the drag test lowers it again.
        rb.MaxAngularVelocity = 100f;
        return rb;
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AForceOfTenChangesTheVelocityOfAFreeBodyByItsModesAmountInOneStep(ForceMode mode, float expected)
    {
        using var rt = new Runtime();
        Rigidbody rb = FreeBall(rt);
        rt.Physics.Step(Scene.Step);

        // With 2 kg and a step of 0.02 s: Force gives 10 / 2 * 0.02 = 0.1, Acceleration 10 * 0.02
        // = 0.2, Impulse 10 / 2 = 5, and VelocityChange 10 as it stands.
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        rt.Physics.Step(Scene.Step);

        Assert.Equal(expected, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Y, 5);
        Assert.Equal(0f, rb.AngularVelocity.Length(), 5);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.02f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void ATorqueOfOneChangesTheSpinOfAFreeBodyByItsModesAmountInOneStep(ForceMode mode, float expected)
    {
        using var rt = new Runtime();
        Rigidbody rb = FreeBall(rt);
        rt.Physics.Step(Scene.Step);

        // With an inertia of 0.2: Force gives 1 / 0.2 * 0.02 = 0.1, Acceleration 1 * 0.02 = 0.02,
        // Impulse 1 / 0.2 = 5, and VelocityChange 1.
        rb.AddTorque(new Vector3(0f, 1f, 0f), mode);
        rt.Physics.Step(Scene.Step);

        Assert.Equal(expected, rb.AngularVelocity.Y, 3);
        Assert.Equal(0f, rb.Velocity.Length(), 5);
    }

    [Fact]
    public void AnImpulseOffTheCentreBothPushesAndSpins()
    {
        using var rt = new Runtime();
        Rigidbody rb = FreeBall(rt);
        rt.Physics.Step(Scene.Step);

        // The arm is 1 m along x and the impulse 1 along z, so the torque is x cross z = -1 about
        // y. That gives a spin of -1 / 0.2 = -5 and a push of 1 / 2 = 0.5.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), rb.WorldCenterOfMass + Vector3.UnitX, ForceMode.Impulse);
        rt.Physics.Step(Scene.Step);

        Assert.Equal(0.5f, rb.Velocity.Z, 3);
        Assert.Equal(-5f, rb.AngularVelocity.Y, 3);
        // At 0.1 m along x the spin adds 5 * 0.1 = 0.5 to the centre's 0.5.
        Assert.Equal(1f, rb.GetPointVelocity(rb.WorldCenterOfMass + new Vector3(0.1f, 0f, 0f)).Z, 3);
    }

    [Fact]
    public void RelativeForcesFollowTheBodysTurn()
    {
        using var rt = new Runtime();
        Rigidbody rb = FreeBall(rt);
        rb.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rt.Physics.Step(Scene.Step);

        rb.AddRelativeForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        rt.Physics.Step(Scene.Step);

        // Turned +90 degrees about y, the body's forward is world +x.
        Assert.Equal(3f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Z, 3);
    }

    [Fact]
    public void ASpinAboutUpTurnsForwardTowardRight()
    {
        using var rt = new Runtime();
        Rigidbody rb = FreeBall(rt);
        // A quarter turn per second, run for one second, takes forward from +z to +x.
        rb.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);

        Scene.Run(rt, 1f);

        Vector3 forward = rb.Transform.Forward;
        Assert.Equal(1f, forward.X, 2);
        Assert.Equal(0f, forward.Z, 2);
    }

    [Fact]
    public void DragSlowsABodyAndTheSpinStaysUnderItsCap()
    {
        using var rt = new Runtime();
        Rigidbody rb = FreeBall(rt);
        rb.Drag = 1f;
        rb.MaxAngularVelocity = 7f;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        rb.AngularVelocity = new Vector3(0f, 50f, 0f);

        Scene.Run(rt, 1f);

        // Fifty steps of 1 / (1 + 0.02): about e^-1.
        Assert.InRange(rb.Velocity.X, 3.6f, 3.8f);
        // FreeBall removed the angular drag, so the spin is cut from 50 to the cap and then stays
        // there.
        Assert.Equal(7f, rb.AngularVelocity.Length(), 3);
    }

    /// <summary>
    /// A ball thrown along grippy ground with a load pressing it down: friction spins it toward its
    /// rolling speed (20 rad/s) within a few substeps, but the cap holds between substeps too, so the
    /// friction keeps braking it, down to the speed at which it rolls at the cap, within a few steps.
    /// </summary>
    [Fact]
    public void TheSpinCapHoldsInsideTheStepSoFrictionBrakesTheBodyToIt()
    {
        using var rt = new Runtime();
        // Both surfaces need the grip, because the friction of a contact comes from the two
        // materials together.
        Scene.Ground().GetComponent<Collider>()!.Material = new PhysicsMaterial { StaticFriction = 1f, DynamicFriction = 1f };
        Rigidbody ball = Scene.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        ball.GetComponent<Collider>()!.Material = new PhysicsMaterial { StaticFriction = 1f, DynamicFriction = 1f };
        ball.AngularDrag = 0f;
        ball.MaxAngularVelocity = 7f;
        Scene.Run(rt, 0.2f);

        // Seen from the solver's own substep hook, after the world's.
        float fastest = 0f;
        // Reading the spin only after whole steps would miss a substep in which it passed the cap.
        rt.Physics.Jitter.PostSubStep += _ => fastest = MathF.Max(fastest, ball.AngularVelocity.Length());
        ball.Velocity = new Vector3(10f, 0f, 0f);
        // The load is added anew for each step. It raises the friction enough to brake the ball
        // within 0.1 s.
        Scene.Run(rt, 0.1f, () => ball.AddForce(new Vector3(0f, -200f, 0f)));

        Assert.True(fastest <= 7f * 1.001f, $"the ball spun at {fastest} rad/s inside a step against a cap of 7");
        // Rolling at the cap means 7 rad/s * 0.5 m = 3.5 m/s, well under the 10 m/s of the throw.
        Assert.InRange(ball.Velocity.X, 3.5f * 0.95f, 3.5f * 1.05f);
        Scene.Run(rt, 1f, () => ball.AddForce(new Vector3(0f, -200f, 0f)));
        Assert.True(fastest <= 7f * 1.001f, $"the ball spun at {fastest} rad/s inside a step against a cap of 7");
        Assert.InRange(ball.AngularVelocity.Length(), 6.9f, 7.0001f);
        Assert.InRange(ball.Velocity.X, 3.5f * 0.98f, 3.5f * 1.02f);
    }
}
