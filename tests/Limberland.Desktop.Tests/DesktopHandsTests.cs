using Limberland.Engine;
using Limberland.Engine.Desktop.Input;
using Limberland.Engine.Input;
using Limberland.Game.Player;
using Raylib_cs;

namespace Limberland.Desktop.Tests;

/// <summary>
/// The hands as a desktop player works them, through the window's input layer (device readings
/// merged into each frame's snapshot, then the key and mouse tables) into the player's input manager:
/// the mouse buttons reach while the cursor is locked, moving the mouse swings a held hand, the keys
/// toggle the hands, and a press that goes down and up between two frames is still one press.
/// </summary>
public sealed class DesktopHandsTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly Devices devices = new();
    private readonly InputManager input;

    public DesktopHandsTests()
    {
        runtime.AddInputSource(devices);
        input = new GameObject("Input").AddComponent(new InputManager());
    }

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void With_the_cursor_locked_a_click_reaches_and_a_drag_with_the_button_held_swings_the_hand(int button)
    {
        runtime.Mouse.CursorLocked = true;
        Frame(s => s.MouseButtons[button] = true);
        Frame();
        Assert.Equal(Expected(button, 1f), (input.leftHandState, input.rightHandState));
        Assert.Equal(Expected(button, 0f), (input.leftAngle, input.rightAngle));

        // Held and moved 400 pixels down, then back 200 up: the whole aim down, then level again.
        for (int i = 0; i < 20; i++)
        {
            Frame(s => { s.MouseButtons[button] = true; s.MouseDelta = new(0f, -20f); });
        }

        Assert.Equal(Expected(button, 70f), (input.leftAngle, input.rightAngle));
        for (int i = 0; i < 10; i++)
        {
            Frame(s => { s.MouseButtons[button] = true; s.MouseDelta = new(0f, 20f); });
        }

        Frame();
        Assert.Equal(Expected(button, 1f), (input.leftHandState, input.rightHandState));
        Assert.Equal(Expected(button, 0f).Item1, input.leftAngle, 0);
        Assert.Equal(Expected(button, 0f).Item2, input.rightAngle, 0);

        // A click puts it down.
        Frame(s => s.MouseButtons[button] = true);
        Frame();
        Assert.Equal((0f, 0f), (input.leftHandState, input.rightHandState));
    }

    [Fact]
    public void A_free_cursor_leaves_the_mouse_buttons_to_the_screen_and_the_keys_still_reach()
    {
        Frame(s => s.MouseButtons[0] = true);
        Frame();
        Assert.Equal((0f, 0f), (input.leftHandState, input.rightHandState));

        Frame(s => s.SetKey(Key.Q, true));
        Frame();
        Assert.Equal((1f, 0f), (input.leftHandState, input.rightHandState));

        // With the cursor locked, E held while the mouse moves down swings the right hand down.
        runtime.Mouse.CursorLocked = true;
        for (int i = 0; i < 10; i++)
        {
            Frame(s => { s.SetKey(Key.E, true); s.MouseDelta = new(0f, -10f); });
        }

        Frame();
        Assert.Equal((1f, 1f), (input.leftHandState, input.rightHandState));
        Assert.InRange(input.rightAngle, 33f, 35f);
    }

    public static TheoryData<Action<InputSnapshot>, string> ShortPresses => new()
    {
        { s => s.SetKey(Key.Space, true), "Jump" },
        { s => s.SetKey(Key.Escape, true), "Back" },
        { s => s.MouseButtons[0] = true, "LeftHand" },
        { s => { s.PadConnected = true; s.SetPadButton(GamepadButton.RightFaceDown, true); }, "Jump" },
    };

    [Theory]
    [MemberData(nameof(ShortPresses))]
    public void A_press_let_go_before_the_next_frame_counts_as_one_press(Action<InputSnapshot> press, string control)
    {
        runtime.Mouse.CursorLocked = true;
        int downs = 0;
        int ups = 0;
        void Count()
        {
            downs += runtime.Controls.GetButtonDown(control) ? 1 : 0;
            ups += runtime.Controls.GetButtonUp(control) ? 1 : 0;
        }

        // Between two frames the window reads the devices three times: up, down, up again.
        devices.Readings.Add(_ => { });
        devices.Readings.Add(press);
        devices.Readings.Add(_ => { });
        runtime.Frame(1f / 60f);
        Count();
        Assert.True(runtime.Controls.GetButton(control), $"The press of {control} was lost.");
        for (int i = 0; i < 3; i++)
        {
            runtime.Frame(1f / 60f);
            Count();
        }

        Assert.Equal((1, 1), (downs, ups));
    }

    [Fact]
    public void A_click_inside_one_frame_taps_a_hand_pad()
    {
        runtime.Mouse.CursorLocked = true;
        devices.Readings.Add(s => s.MouseButtons[0] = true);
        devices.Readings.Add(_ => { });
        Frame();
        Frame();
        Assert.Equal((1f, 0f), (input.leftHandState, input.rightHandState));
    }

    // The value for the hands the button works (0 left, 1 right, 2 both); the other hand stays at 0.
    private static (float, float) Expected(int button, float value) => (button != 1 ? value : 0f, button != 0 ? value : 0f);

    private void Frame(Action<InputSnapshot>? reading = null)
    {
        if (reading is not null)
        {
            devices.Readings.Add(reading);
        }

        runtime.Frame(1f / 60f);
        input.ReadInput(out float v, out float h, out float le, out float re, out bool jump, out bool rest);
        input.HandleInput(v, h, 0f, 0f, le, re, jump, rest);
    }

    /// <summary>Device readings made up by the test, merged into one frame and mapped as the window does.</summary>
    private sealed class Devices : IInputSource
    {
        private readonly InputMapper mapper = new();
        private readonly InputSnapshot frame = new();
        private readonly InputSnapshot reading = new();

        /// <summary>The readings taken before the coming frame; used up by it.</summary>
        public List<Action<InputSnapshot>> Readings { get; } = new();

        public void Poll(Runtime runtime)
        {
            frame.Clear();
            foreach (Action<InputSnapshot> read in Readings)
            {
                reading.Clear();
                read(reading);
                frame.Merge(reading);
            }

            Readings.Clear();
            mapper.Apply(frame, runtime);
        }
    }
}
