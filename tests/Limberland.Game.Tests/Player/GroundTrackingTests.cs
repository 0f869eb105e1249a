/*
 * Feeds a GroundController by hand with the objects a player would touch in one step, then checks
 * its lists, the ground speed it derives and how it spreads a force over them. ObjectEnter fills
 * the record and PostPhysicsStep empties it, so each test enters its objects before it asks
 * anything. Only the force test runs physics frames, to turn the shares into velocities.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player;

namespace Limberland.Game.Tests.Player;

/// <summary>The record of what the player stands on during one step.</summary>
public sealed class GroundTrackingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the runtime exists before the tracker's
    /// GameObject is made; keep this order.
    /// </summary>
    private readonly Runtime runtime = new();
    private readonly GroundController ground = new GameObject("Tracker").AddComponent(new GroundController());

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void ObjectsAreRecordedOnceWithTheirBodiesAndEmptiedAfterTheStep()
    {
        GameObject floor = Static("Floor");
        GameObject crate = Moving("Crate", Vector3.Zero);
        ground.ObjectEnter(floor);
        ground.ObjectEnter(crate);
        ground.ObjectEnter(floor);

        Assert.True(ground.onGround);
        Assert.Equal(new[] { floor, crate }, ground.groundObjects);
        // The bodies match the objects index by index, with null for an object that has no
        // Rigidbody.
        Assert.Equal(new[] { null, crate.GetComponent<Rigidbody>() }, ground.groundBodies);
        ground.PostPhysicsStep();
        Assert.False(ground.onGround);
        Assert.Empty(ground.groundBodies);
    }

    [Fact]
    public void GroundSpeedTakesTheLargestComponentOfEachAxis()
    {
        ground.ObjectEnter(Moving("A", new Vector3(1f, 0f, -3f)));
        ground.ObjectEnter(Moving("B", new Vector3(-2f, 0f, 1f)));
        ground.ObjectEnter(Static("Floor"));
        // Largest means by size with the sign kept: X picks -2 over 1 and Z picks -3 over 1, so
        // the result mixes two bodies and matches neither.
        Assert.Equal(new Vector3(-2f, 0f, -3f), ground.groundSpeed);
    }

    [Fact]
    public void StandingOnAChildOfAPlatformIsStandingOnThePlatform()
    {
        GameObject platform = Moving("Platform", Vector3.Zero);
        var deck = new GameObject("Deck");
        deck.Transform.SetParent(platform.Transform, false);
        var rail = new GameObject("Rail");
        rail.Transform.SetParent(deck.Transform, false);
        ground.ObjectEnter(deck);

        Assert.True(ground.IsStanding(platform));
        Assert.True(ground.IsStanding(deck));
        // Standing counts for the object entered and its ancestors, not for its children.
        Assert.False(ground.IsStanding(rail));
        Assert.Same(platform.GetComponent<Rigidbody>(), ground.groundBodies[0]);
    }

    [Fact]
    public void AForceIsSharedOverEveryGroundObjectAsAForceThatPressesButNeverLifts()
    {
        GameObject crate = Moving("Crate", Vector3.Zero);
        Rigidbody body = crate.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        runtime.Frame(0.02f);
        // Floor and wall have no body to push, yet they still count in the division. The entries
        // last through all three pushes because PostPhysicsStep is not called between them.
        ground.ObjectEnter(Static("Floor"));
        ground.ObjectEnter(Static("Wall"));
        ground.ObjectEnter(crate);

        // A third of it each: 10 N along on the 2 kg crate; the upward part is dropped, the downward kept.
        ground.DistributeForce(new Vector3(30f, 30f, 0f), crate.Transform.Position);
        runtime.Frame(0.02f);
        Assert.Equal(10f / 2f * 0.02f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Y, 4);
        ground.DistributeForce(new Vector3(0f, -30f, 0f), crate.Transform.Position);
        runtime.Frame(0.02f);
        Assert.Equal(-10f / 2f * 0.02f, body.Velocity.Y, 4);

        // A share never changes the body's speed by more than ten units a second in one step.
        ground.DistributeForce(new Vector3(3e6f, 0f, 0f), crate.Transform.Position);
        runtime.Frame(0.02f);
        // The share of 1,000,000 N would give 10,000 m/s on 2 kg in 0.02 s, so the limit of 10
        // applies, on top of the 0.1 left from the first push.
        Assert.Equal(0.1f + 10f, body.Velocity.X, 2);
    }

    private static GameObject Static(string name)
    {
        var go = new GameObject(name);
        go.AddComponent(new BoxCollider());
        return go;
    }

    /// <summary>
    /// The mass of 2 is part of the expected velocities above, so changing it here changes those
    /// results.
    /// </summary>
    private static GameObject Moving(string name, Vector3 velocity)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 10f, 0f);
        go.AddComponent(new BoxCollider());
        go.AddComponent(new Rigidbody { Mass = 2f, Velocity = velocity });
        return go;
    }
}
