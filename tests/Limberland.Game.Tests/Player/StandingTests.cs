/*
 * Lets a player settle for one second, then watches it for a minute with no input. A callback
 * inside the run keeps the lowest head height, the farthest horizontal drift and whether the state
 * stayed idle, so a brief lapse fails the test even if the body recovers.
 */
using System.Numerics;
using Limberland.Game.Player;
using Xunit.Abstractions;

namespace Limberland.Game.Tests.Player;

/// <summary>The body holds itself up and stays put with no input.</summary>
public sealed class StandingTests(ITestOutputHelper output)
{
    [Fact]
    public void StandsForAMinuteWithoutSaggingOrDrifting()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        var head = scene.Rig.partHead.transform;
        float standing = head.Position.Y;
        Vector3 start = scene.PlayerObject!.Transform.Position;
        float lowest = standing;
        float farthest = 0f;
        bool alwaysIdle = true;

        scene.Run(60f, () =>
        {
            lowest = MathF.Min(lowest, head.Position.Y);
            Vector3 root = scene.PlayerObject.Transform.Position;
            // Height is left out, so sagging is judged by the head alone.
            farthest = MathF.Max(farthest, new Vector2(root.X - start.X, root.Z - start.Z).Length());
            alwaysIdle &= scene.Player.animation == PlayerState.idle;
        });

        output.WriteLine($"head standing {standing:F3}, lowest {lowest:F3} ({lowest / standing:P1}); root drift at most {farthest:F3}");
        Assert.True(standing > 1.4f, $"head stands at {standing}");
        // The allowance scales with the settled height: a head at 1.5 may sink to 1.275.
        Assert.True(lowest >= 0.85f * standing, $"head dropped to {lowest} of {standing}");
        Assert.True(farthest < 0.5f, $"root drifted {farthest}");
        Assert.True(alwaysIdle);
    }
}
