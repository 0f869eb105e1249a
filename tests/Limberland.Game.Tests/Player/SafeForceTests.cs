/*
 * Pushes forces, torques and off-centre forces through SafeForce onto a real rigid body and checks
 * both outcomes. An accepted call must change the body's velocity and log nothing; a refused one
 * must leave it at rest and log one line naming the crate. The constructor builds a fresh crate
 * and runs a frame, each test makes its calls and runs another frame so the physics applies them,
 * and then body and log are compared.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player.Body;

namespace Limberland.Game.Tests.Player;

/// <summary>Guarded forces on a real body: what reaches the physics, and what is refused with its log line.</summary>
public sealed class SafeForceTests : IDisposable
{
    /// <summary>
    /// Collects what is logged during the test, so an empty list proves that an accepted call
    /// stayed silent.
    /// </summary>
    private readonly LogLines log = new();
    private readonly Runtime runtime = new();
    private readonly Rigidbody body;

    public SafeForceTests()
    {
        var go = new GameObject("Crate");
        go.AddComponent(new BoxCollider());
        // With gravity off, only the tested push can move the crate. The large mass keeps speeds
        // small: the 500000 limit as an impulse gives 500000 / 1000000 = 0.5 units/s.
        body = go.AddComponent(new Rigidbody { Mass = 1e6f, UseGravity = false });
        runtime.Frame(0.02f);
    }

    /// <summary>
    /// The limit is inclusive: 500000 passes and 500001 does not. One bad component refuses the
    /// whole vector, so its valid components must not reach the body either.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> Forces => new()
    {
        { "small", 10f, -20f, 5f, true },
        { "exactly the limit", 500000f, 0f, 0f, true },
        { "just over the limit", 0f, 0f, 500001f, false },
        { "one NaN component", 1f, float.NaN, 1f, false },
        { "NaN only", float.NaN, float.NaN, float.NaN, false },
        { "positive infinity", float.PositiveInfinity, 0f, 0f, false },
        { "negative infinity", 0f, float.NegativeInfinity, 0f, false },
    };

    /// <summary>
    /// The limit applies to the vector's length, not to each component: 60000 and 80001 are both
    /// under 100000, but together they come to about 100001.
    /// </summary>
    public static TheoryData<string, float, float, float, bool> Torques => new()
    {
        { "small", 0f, 3f, 0f, true },
        { "exactly the limit", 0f, 100000f, 0f, true },
        { "just over the limit", 60000f, 0f, 80001f, false },
        { "one NaN component", float.NaN, 0f, 0f, false },
        { "infinity", 0f, 0f, float.NegativeInfinity, false },
    };

    public void Dispose()
    {
        runtime.Dispose();
        log.Dispose();
    }

    [Theory]
    [MemberData(nameof(Forces))]
    public void ForcesAreAppliedOrRefusedWhole(string name, float x, float y, float z, bool applied)
    {
        _ = name;
        var force = new Vector3(x, y, z);
        SafeForce.AddForce(body, force, ForceMode.Impulse);
        runtime.Frame(0.02f);

        if (applied)
        {
            Assert.Equal(force / body.Mass, body.Velocity);
            Assert.Empty(log.Messages);
        }
        else
        {
            Assert.Equal(Vector3.Zero, body.Velocity);
            // The expected text formats the same vector, so NaN and infinity print identically on
            // both sides.
            Assert.Equal(new[] { "invalid force " + force + " for Crate" }, log.Messages);
        }
    }

    [Theory]
    [MemberData(nameof(Torques))]
    public void TorquesAreAppliedOrRefusedWhole(string name, float x, float y, float z, bool applied)
    {
        _ = name;
        var torque = new Vector3(x, y, z);
        // Lifts the body's own spin cap out of the way, so that only the guard decides the result.
        body.MaxAngularVelocity = 1e9f;
        SafeForce.AddTorque(body, torque, ForceMode.Impulse);
        runtime.Frame(0.02f);

        if (applied)
        {
            // Only a non-zero spin is asked for, because the exact value depends on the box's
            // inertia and not on its mass alone.
            Assert.NotEqual(Vector3.Zero, body.AngularVelocity);
            Assert.Empty(log.Messages);
        }
        else
        {
            Assert.Equal(Vector3.Zero, body.AngularVelocity);
            Assert.Equal(new[] { "invalid torque " + torque + " for Crate" }, log.Messages);
        }
    }

    [Fact]
    public void AForceAtABadPositionIsRefusedAndABadForceReportsOnlyItself()
    {
        var farAway = new Vector3(0f, 600000f, 0f);
        // The force is valid here, so the position alone causes the refusal.
        SafeForce.AddForceAtPosition(body, Vector3.UnitX, farAway, ForceMode.Impulse);
        var badForce = new Vector3(float.NaN, 0f, 0f);
        // Both arguments are bad now, yet only the force is reported.
        SafeForce.AddForceAtPosition(body, badForce, farAway, ForceMode.Impulse);
        runtime.Frame(0.02f);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new[] { "invalid position " + farAway + " for Crate", "invalid force " + badForce + " for Crate" }, log.Messages);
        Assert.All(log.Lines, l => Assert.Equal(LogType.Info, l.Type));

        // A valid call still works after the refusals: 400000 / 1000000 = 0.4 units/s upward.
        SafeForce.AddForceAtPosition(body, new Vector3(0f, 4e5f, 0f), body.Position, ForceMode.Impulse);
        runtime.Frame(0.02f);
        Assert.Equal(0.4f, body.Velocity.Y, 4);
    }
}
