using System.Numerics;
using Limberland.Engine.Input;
using Limberland.Game.Player;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Levels;

/// <summary>
/// Level 1 played with the mouse on the level screen's on-screen controls, on the real physics: the
/// stick walks, "Jump" jumps, "Rest" rests, and the hand pads stretch, lower and aim the hands.
/// </summary>
public sealed class OnScreenPlayTests : IDisposable
{
    private readonly GameWorld game = new();
    private readonly PlayerComponent player;
    private readonly InputManager input;

    public OnScreenPlayTests()
    {
        game.StartLevel(1);
        player = game.LocalPlayer!;
        input = player.GetComponent<InputManager>()!;
    }

    [Fact]
    public void Dragging_the_stick_up_walks_the_player_the_way_the_camera_looks_and_letting_go_stops_it()
    {
        Vector3 start = player.Transform.Position;
        float yaw = input.cameraYawAngle * MathF.PI / 180f;

        // Up the screen to the edge of the stick's travel: 90 pixels at 1280 x 720.
        Pointer.Press stick = Pointer.Hold(game.Find("Stick_Move"));
        stick.Move(0f, -90f, steps: 6);
        Assert.Equal(1f, Controls.GetAxis("Vertical"), 2);
        Assert.Equal(0f, Controls.GetAxis("Horizontal"), 2);
        game.Run(3f);

        Vector3 walked = player.Transform.Position - start;
        var flat = new Vector2(walked.X, walked.Z);
        var ahead = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        Assert.True(flat.Length() > 3f, $"The player walked {flat.Length():0.00} m in 3 s.");
        Assert.True(Vector2.Dot(Vector2.Normalize(flat), ahead) > 0.8f, $"The player walked {flat}, the camera looks along {ahead}.");

        stick.Release();
        Assert.Equal(0f, Controls.GetAxis("Vertical"));
        Assert.Equal(0f, input.walkSpeed);
        game.Run(1.5f);
        Vector3 stopped = player.Transform.Position;
        game.Run(1f);
        Assert.True(Vector3.Distance(stopped, player.Transform.Position) < 0.3f, "The player stands still once the stick is let go.");
    }

    [Fact]
    public void Pressing_jump_lifts_the_player_off_the_ground_and_it_lands_again()
    {
        float standing = player.Transform.Position.Y;
        Pointer.Press jump = Pointer.Hold(game.Find("Button_Jump"));
        Assert.True(input.jump);
        float highest = standing;
        for (int i = 0; i < 30; i++)
        {
            game.Run(GameWorld.Step);
            highest = MathF.Max(highest, player.Transform.Position.Y);
        }

        jump.Release();
        Assert.False(Controls.GetButton("Jump"));
        game.Run(2f);

        Assert.True(highest - standing > 0.3f, $"The root rose {highest - standing:0.00} m.");
        Assert.True(MathF.Abs(player.Transform.Position.Y - standing) < 0.2f, "The player is back on the ground.");
    }

    [Fact]
    public void Holding_rest_rests_the_player_while_it_is_held()
    {
        Pointer.Press rest = Pointer.Hold(game.Find("Button_Rest"));
        game.Run(0.5f);
        Assert.True(input.rest);
        Assert.Equal(PlayerState.rest, player.animation);

        rest.Release();
        Assert.False(input.rest);
    }

    [Theory]
    [InlineData("Pad_LeftHand", true, false)]
    [InlineData("Pad_RightHand", false, true)]
    [InlineData("Pad_Hands", true, true)]
    public void A_tap_on_a_hand_pad_stretches_its_hands_a_second_lowers_them_and_a_drag_aims_them(string pad, bool left, bool right)
    {
        Engine.GameObject area = game.Find(pad);

        // The hand follows a tap once its press has ended, a frame after the click.
        Pointer.Click(area);
        game.Run(0.1f);
        Assert.Equal((left ? 1f : 0f, right ? 1f : 0f), (input.leftHandState, input.rightHandState));
        Assert.Equal((left, right), (input.leftGrab, input.rightGrab));
        Assert.Equal((0f, 0f), (input.leftAngle, input.rightAngle));

        // Dragged 60 pixels up over six frames and let go, still stretched: the hand's aim rises with the
        // pointer, a little under a degree a pixel (a drag across the pad's height sweeps the whole aim).
        Pointer.Press drag = Pointer.Hold(area);
        drag.Move(0f, -60f, steps: 6);
        drag.Release();
        float aimed = left ? input.leftAngle : input.rightAngle;
        Assert.InRange(aimed, -58f, -52f);
        Assert.Equal((left ? 1f : 0f, right ? 1f : 0f), (input.leftHandState, input.rightHandState));

        // One drag down the pad's whole height (160 pixels) takes the aim from fully up to fully down.
        drag = Pointer.Hold(area);
        drag.Move(0f, -40f, steps: 2);
        Assert.Equal(-70f, left ? input.leftAngle : input.rightAngle);
        drag.Release();
        drag = Pointer.Hold(area);
        drag.Move(0f, 160f, steps: 8);
        drag.Release();
        Assert.Equal((70f, 70f), (left ? input.leftAngle : 70f, right ? input.rightAngle : 70f));

        Pointer.Click(area);
        game.Run(0.1f);
        Assert.Equal((0f, 0f), (input.leftHandState, input.rightHandState));
    }

    public void Dispose() => game.Dispose();
}
