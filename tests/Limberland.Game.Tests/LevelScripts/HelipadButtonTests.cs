using System.Numerics;
using Limberland.Engine;
using Limberland.Game.World;
using Xunit.Abstractions;

namespace Limberland.Game.Tests.LevelScripts;

/// <summary>
/// The pad's button stands proud of the floor round it: walked at from a standstill on any side, slowly
/// or at a run, the body gets up onto its cap and its weight presses it.
/// </summary>
public sealed class HelipadButtonTests(ITestOutputHelper output)
{
    /// <summary>How far from the cap's edge the walk starts.</summary>
    private const float StartGap = 0.85f;

    [Theory]
    [InlineData(0f, -1f, 0.35f)]
    [InlineData(0f, -1f, 1f)]
    [InlineData(0f, 1f, 0.35f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 0.35f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, 0.35f)]
    [InlineData(-1f, 0f, 1f)]
    public void Walked_at_from_any_side_the_cap_is_climbed_and_pressed(float sideX, float sideZ, float speed)
    {
        using LevelPlay play = LevelPlay.Start(4);
        HelipadController pad = GameObject.FindObjectOfType<HelipadController>()!;
        InteractiveButton button = pad.button_open_stage!;

        // The generator docks, which brings the button alive.
        GeneratorItem generator = GameObject.FindObjectOfType<GeneratorItem>()!;
        generator.SetActiveComponents(true);
        generator.Transform.Position = pad.Transform.Position + new Vector3(0f, 1.2f, 0f);
        play.RunUntil(() => pad.generator is not null, 3f, "The generator docking");

        Vector3 cap = button.Transform.Position;
        Vector3 side = new(sideX, 0f, sideZ);
        float halfCap = Content.World.InteractiveButtons.CapSize.X / 2f;
        // Set down a little over the floor round the button (and the deck to its west), to drop onto it.
        play.SetDownAt((cap with { Y = 0.2f }) + (side * (halfCap + StartGap)));
        Vector3 start = play.At;
        // Pushing the cap's edge down from beside it is not enough: the body has to be up on the cap.
        play.WalkUntil(cap, () => OnCap(play, cap) && button.pressed, $"The walk from {start} at {speed} onto the pad's button", 10f, speed);
        output.WriteLine($"from {start} at {speed}: on the pressed cap at {play.At}");
        Assert.True(pad.opened);
    }

    /// <summary>The ball well inside the cap's edge, where it bears on the cap alone.</summary>
    private static bool OnCap(LevelPlay play, Vector3 cap) => LevelPlay.Flat(play.At, cap) < 0.3f;
}
