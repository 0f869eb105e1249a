using System.Diagnostics;
using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Online;
using Limberland.Game.World;

namespace Limberland.Game.Tests.Online;

/// <summary>A member's player, known here only by the pose its machine streams, presses the master's buttons as it walks onto them.</summary>
public sealed class PoseButtonTests : IDisposable
{
    private readonly PoseStreamRoom room = new();
    private readonly OnlineWorld online;

    public PoseButtonTests() => online = room.Online;

    [Fact]
    public void A_members_player_walking_onto_the_pads_button_presses_it_on_the_master()
    {
        Peer bob = online.StartLevel("level.4", "Level4");
        HelipadController pad = GameObject.FindObjectOfType<HelipadController>()!;
        InteractiveButton button = pad.button_open_stage!;
        GeneratorItem generator = GameObject.FindObjectOfType<Game.World.Objectives.GeneratorCollector>()!.gen_item!;

        // The generator is finished and put over the pad, and falls onto it.
        generator.SetActiveComponents(true);
        generator.Transform.Position = pad.Transform.Position + new Vector3(0f, 1.2f, 0f);
        online.RunUntil(() => pad.generator is not null, "the generator on the pad");
        Assert.True(button.HasAuthority);

        // Bob's player comes in standing beside the button, steps up to the cap's height, walks over it and
        // steps down onto it, which gives under his weight on his own machine: his ball ends 4 cm below the
        // cap's top.
        Vector3 cap = button.buttonTransform!.Position;
        float capTop = cap.Y + (0.5f * Content.World.InteractiveButtons.CapSize.Y * button.Transform.LossyScale.Y);
        var beside = new Vector3(cap.X + 2.5f, 0.25f, cap.Z);
        (PoseStream copy, BodyPose bind, int view) = room.BobsPlayer(bob, beside);
        Assert.False(button.pressed);
        Vector3 above = new(cap.X, capTop + 0.25f + 0.03f, cap.Z);
        Vector3 on = above - new Vector3(0f, 0.07f, 0f);
        var clock = Stopwatch.StartNew();
        bob.Write(view, s =>
        {
            PoseStreamRoom.WriteProperties(s);
            float t = (float)clock.Elapsed.TotalSeconds;
            Vector3 root = t < 0.5f ? Vector3.Lerp(beside, beside with { Y = above.Y }, t / 0.5f)
                : t < 2f ? Vector3.Lerp(beside with { Y = above.Y }, above, (t - 0.5f) / 1.5f)
                : Vector3.Lerp(above, on, MathF.Min(1f, (t - 2f) / 0.5f));
            BodyPose pose = bind.Moved(root - bind.Root);
            PoseWire.Write(s, pose.Positions, pose.Rotations);
        });

        online.RunUntil(() => pad.opened, "the pad's button pressed by bob's copy");
        Vector3 ball = copy.Bodies[0].Position;
        Assert.True(button.pressed);
        Assert.True(copy.Following);
        Assert.True(new Vector2(ball.X - cap.X, ball.Z - cap.Z).Length() < 0.1f && ball.Y < above.Y, $"bob's copy steps down onto the cap: {ball}");
    }

    public void Dispose() => room.Dispose();
}
