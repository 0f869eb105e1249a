/*
 * Checks the events a trigger zone raises as bodies enter, stay and leave. Each test puts a
 * ContactRecorder on the zone, runs the world through Scene.Run and then reads the recorded
 * strings, which hold the kind of event and the other object's name.
 */
using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// The zone is a body-less box 2 high, so one centred at y 5 spans 4 to 6.
    /// </summary>
    private static GameObject Zone(Vector3 position)
    {
        GameObject zone = Scene.StaticBox("Zone", position, new Vector3(4f, 2f, 4f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        return zone;
    }

    [Fact]
    public void ABallFallingThroughATriggerEntersOnceAndLeavesOnce()
    {
        using var rt = new Runtime();
        GameObject zone = Zone(new Vector3(0f, 5f, 0f));
        ContactRecorder zoneSide = zone.AddComponent<ContactRecorder>();
        Rigidbody ball = Scene.Ball("Ball", new Vector3(0f, 9f, 0f), 0.3f);
        ContactRecorder ballSide = ball.GameObject.AddComponent<ContactRecorder>();

        Scene.Run(rt, 2f);

        Assert.Equal(1, zoneSide.Count("trigger-enter", "Ball"));
        Assert.Equal(1, zoneSide.Count("trigger-exit", "Ball"));
        Assert.Equal(1, ballSide.Count("trigger-enter", "Zone"));
        Assert.Equal(1, ballSide.Count("trigger-exit", "Zone"));
        Assert.True(zoneSide.Count("trigger-stay", "Ball") > 2);
        int enter = zoneSide.Events.IndexOf("trigger-enter Ball");
        int exit = zoneSide.Events.IndexOf("trigger-exit Ball");
        // Looks strictly between the two indices: with enter at 0 and exit at 12 it skips 1 and
        // takes the 11 events in between, all of which must be stays.
        Assert.True(zoneSide.Events.Skip(enter + 1).Take(exit - enter - 1).All(e => e == "trigger-stay Ball"));
        Assert.True(ball.Position.Y < 2f, "the trigger held the ball up");
        // Solid contacts are recorded as "enter", which "trigger-enter" does not start with, so
        // this rules out a real collision with the zone.
        Assert.DoesNotContain(ballSide.Events, e => e.StartsWith("enter", StringComparison.Ordinal));
    }

    [Fact]
    public void ABodyRestingInsideATriggerStaysInsideWhileAsleepAndLeavesWhenDeactivated()
    {
        using var rt = new Runtime();
        Scene.Ground();
        GameObject zone = Zone(new Vector3(0f, 1f, 0f));
        ContactRecorder zoneSide = zone.AddComponent<ContactRecorder>();
        Rigidbody box = Scene.Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);

        Scene.Run(rt, 5f);

        // Sleep is asserted first, since otherwise the missing exit would say nothing about
        // sleeping bodies.
        Assert.True(box.IsSleeping);
        Assert.Equal(1, zoneSide.Count("trigger-enter", "Box"));
        Assert.Equal(0, zoneSide.Count("trigger-exit", "Box"));

        box.GameObject.SetActive(false);
        Scene.Run(rt, 0.1f);

        Assert.Equal(1, zoneSide.Count("trigger-exit", "Box"));
    }

    [Fact]
    public void TwoStaticCollidersNeverTrigger()
    {
        using var rt = new Runtime();
        // Both boxes are centred on the origin and fully overlap, so the silence comes from
        // neither having a Rigidbody and not from distance.
        GameObject zone = Zone(Vector3.Zero);
        ContactRecorder zoneSide = zone.AddComponent<ContactRecorder>();
        Scene.StaticBox("Wall", Vector3.Zero, Vector3.One);

        Scene.Run(rt, 0.2f);

        Assert.Empty(zoneSide.Events);
    }
}
