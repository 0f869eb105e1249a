/*
 * Plays the same timed input at two frame rates and compares what comes out: the hand angles in
 * one test, the player's resting place in the other. Every rate gets a new GameWorld and its own
 * HeldControls, so nothing carries over between runs. Results are stored by the rate's index, 0
 * for 30 and 1 for 144, and compared after the loop.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Player;
using Limberland.Game.Tests.Levels;

namespace Limberland.Game.Tests.Player;

/// <summary>
/// The same movements give the same result on a slow screen and a fast one: level 1 played at 30 and
/// at 144 frames a second, on the real physics, with a held swing, a drag on a hand pad and a walk.
/// </summary>
public sealed class FrameRateTests
{
    private static readonly float[] Rates = [30f, 144f];

    [Fact]
    public void A_held_swing_and_a_drag_on_a_hand_pad_aim_the_hand_alike_at_30_and_144_frames_a_second()
    {
        var held = new float[2];
        var dragged = new float[2];
        for (int i = 0; i < Rates.Length; i++)
        {
            float frame = 1f / Rates[i];
            using var game = new GameWorld();
            var controls = new HeldControls();
            game.Runtime.AddInputSource(controls);
            game.StartLevel(1);
            InputManager input = game.LocalPlayer!.GetComponent<InputManager>()!;

            // A script's swing held half down for 0.8 s, as "LeftHand Y" -0.5.
            controls.Hold("LeftHand");
            controls.SetAxis("LeftHand Y", -0.5f);
            Run(game, 0.8f, frame);
            controls.Hold("LeftHand", false);
            controls.SetAxis("LeftHand Y", 0f);
            // The pad is released and a short time passes before the angle is read; the drag below
            // is read in the same way.
            Run(game, 0.2f, frame);
            held[i] = input.leftAngle;

            // The right pad pressed and dragged 50 pixels up the screen over half a second.
            UiSystem ui = game.Ui;
            Assert.True(ui.CanPress(game.Find("Pad_RightHand"), out Vector2 at, out string why), why);
            ui.PointerMove(0, at.X, at.Y);
            ui.PointerDown(0, at.X, at.Y);
            // The pointer's place follows from elapsed time, so 15 moves at 30 fps and 72 at 144
            // cover the same 50 pixels. Each move comes before its frame, so that frame can act on
            // it.
            for (float t = frame; t <= 0.5f + 1e-4f; t += frame)
            {
                // Screen y grows downwards, so dragging up subtracts; the resulting angle is
                // negative, while the downward swing above gives a positive one.
                ui.PointerMove(0, at.X, at.Y - (50f * t / 0.5f));
                game.Runtime.Frame(frame);
            }

            ui.PointerUp(0, at.X, at.Y - 50f);
            Run(game, 0.2f, frame);
            dragged[i] = input.rightAngle;
        }

        // Only the first rate is held to a range. The comparison below then ties the second to it
        // within one degree.
        Assert.InRange(held[0], 20f, 30f);
        Assert.True(MathF.Abs(held[0] - held[1]) < 1f, $"The held swing aimed {held[0]} at 30 fps and {held[1]} at 144.");
        Assert.InRange(dragged[0], -50f, -40f);
        Assert.True(MathF.Abs(dragged[0] - dragged[1]) < 1f, $"The drag aimed {dragged[0]} at 30 fps and {dragged[1]} at 144.");
    }

    [Fact]
    public void A_walk_on_level_one_ends_at_the_same_place_at_30_and_144_frames_a_second()
    {
        var ends = new Vector3[2];
        for (int i = 0; i < Rates.Length; i++)
        {
            float frame = 1f / Rates[i];
            using var game = new GameWorld();
            var controls = new HeldControls();
            game.Runtime.AddInputSource(controls);
            game.StartLevel(1);
            Vector3 start = game.LocalPlayer!.Transform.Position;
            controls.SetAxis("Vertical", 1f);
            Run(game, 3f, frame);
            controls.SetAxis("Vertical", 0f);
            Run(game, 1.5f, frame);
            ends[i] = game.LocalPlayer!.Transform.Position;
            // Without this check, two players who never moved would end at the same place and
            // pass.
            Assert.True(Vector3.Distance(start, ends[i]) > 5f, $"At {Rates[i]} fps the player walked only {Vector3.Distance(start, ends[i])} m.");
        }

        // Only the ground plane is compared; height is left out.
        float apart = Vector2.Distance(new Vector2(ends[0].X, ends[0].Z), new Vector2(ends[1].X, ends[1].Z));
        Assert.True(apart < 0.1f, $"The walk ended at {ends[0]} at 30 fps and at {ends[1]} at 144, {apart} m apart.");
    }

    private static void Run(GameWorld game, float seconds, float frame)
    {
        // Counting starts at one frame, so t is the time reached once that frame has run. The
        // small allowance keeps rounding from dropping the last frame. Time that does not fill a
        // whole frame is left out: 0.8 s is 24 frames at 30 fps and 115 at 144.
        for (float t = frame; t <= seconds + 1e-4f; t += frame)
        {
            game.Runtime.Frame(frame);
        }
    }
}
