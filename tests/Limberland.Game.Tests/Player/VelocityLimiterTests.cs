/*
 * Sets a body's previous and current velocity by hand, calls LimitVelocityChange once and checks
 * the velocity it leaves. No frame runs between the setup and the checks, so gravity and contacts
 * cannot alter the numbers.
 */
using System.Numerics;

namespace Limberland.Game.Tests.Player;

/// <summary>The cap on how fast a body's velocity may change in one physics step (1000 units/s² at 0.02 s: 20).</summary>
public sealed class VelocityLimiterTests
{
    /// <summary>
    /// Losing speed is free and only the rest is capped. In the reversal, going from 3 to 0 costs
    /// nothing and the remaining 30 is cut to 20, giving -20. Sideways, the change of 25 is cut to
    /// 20 and added to the old velocity.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Cases => new()
    {
        { "slowing to a stop is free", new Vector3(3f, 0f, 0f), Vector3.Zero, Vector3.Zero },
        { "slowing a lot is free", new Vector3(0f, -40f, 0f), new Vector3(0f, -1f, 0f), new Vector3(0f, -1f, 0f) },
        { "a small change passes", Vector3.Zero, new Vector3(0f, 0f, 19f), new Vector3(0f, 0f, 19f) },
        { "a large change is cut to the limit", Vector3.Zero, new Vector3(0f, 50f, 0f), new Vector3(0f, 20f, 0f) },
        { "a sideways change is cut", new Vector3(10f, 0f, 0f), new Vector3(10f, 25f, 0f), new Vector3(10f, 20f, 0f) },
        { "a reversal counts beyond standstill", new Vector3(3f, 0f, 0f), new Vector3(-30f, 0f, 0f), new Vector3(-20f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ChangesBeyondTheLimitAreCutAlongTheChange(string name, Vector3 last, Vector3 now, Vector3 expected)
    {
        _ = name;
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(0.1f);
        Game.Player.Player player = scene.Player;
        var body = player.bodies![3];
        player.lastVelocities[3] = last;
        body.Velocity = now;

        player.LimitVelocityChange();

        Assert.Equal(expected.X, body.Velocity.X, 3);
        Assert.Equal(expected.Y, body.Velocity.Y, 3);
        Assert.Equal(expected.Z, body.Velocity.Z, 3);
        // The limited velocity becomes the baseline for the next call.
        Assert.Equal(body.Velocity, player.lastVelocities[3]);
    }
}
