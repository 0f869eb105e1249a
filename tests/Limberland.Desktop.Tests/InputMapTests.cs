/*
 * Feeds invented device states through the real InputMapper and checks which virtual controls they
 * move. A test assigns devices.Edit, runs one runtime frame, which polls ScriptedDevices, and then
 * reads runtime.Controls, Keyboard or Mouse. The edit is applied again at each poll until it is
 * replaced, so a control stays held across frames, and setting it to null releases everything.
 * Other tests inspect the InputMap tables directly, to keep bindings unique, known and clear of
 * the bot's debug key.
 */
using System.Numerics;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Desktop.Input;
using Limberland.Engine.Input;
using Limberland.Game.World;
using Raylib_cs;

namespace Limberland.Desktop.Tests;

/// <summary>The key, mouse and gamepad tables drive the same virtual controls as the on-screen ones (no window needed).</summary>
public sealed class InputMapTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly ScriptedDevices devices = new();

    /// <summary>
    /// The source has to be registered before the first frame, because the runtime reaches the
    /// scripted state by polling it. xUnit builds a new instance for each test case, so no held key
    /// leaks from one case to the next.
    /// </summary>
    public InputMapTests() => runtime.AddInputSource(devices);

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Opposite keys cancel (W and S give 0), while two keys for the same direction do not add up
    /// (W and Up give 1, not 2). The empty array checks the resting value.
    /// </summary>
    public static TheoryData<Key[], string, float> KeyAxes => new()
    {
        { [Key.W], "Vertical", 1f },
        { [Key.Up], "Vertical", 1f },
        { [Key.S], "Vertical", -1f },
        { [Key.Down], "Vertical", -1f },
        { [Key.D], "Horizontal", 1f },
        { [Key.Right], "Horizontal", 1f },
        { [Key.A], "Horizontal", -1f },
        { [Key.Left], "Horizontal", -1f },
        { [Key.W, Key.S], "Vertical", 0f },
        { [Key.W, Key.Up], "Vertical", 1f },
        { [Key.A, Key.Right], "Horizontal", 0f },
        { [], "Vertical", 0f },
    };

    [Theory]
    [MemberData(nameof(KeyAxes))]
    public void KeysDriveTheMoveAxes(Key[] held, string axis, float expected)
    {
        // The keys are set inside the edit, not on a snapshot beforehand, because each poll starts
        // from a cleared snapshot.
        devices.Edit = s => Array.ForEach(held, k => s.SetKey(k, true));
        runtime.Frame(0.016f);
        Assert.Equal(expected, runtime.Controls.GetAxis(axis));
        foreach (Key k in held)
        {
            Assert.True(runtime.Keyboard.GetKey(k));
        }
    }

    [Theory]
    [InlineData(Key.Space, "Jump")]
    [InlineData(Key.LeftShift, "Rest")]
    [InlineData(Key.RightShift, "Rest")]
    [InlineData(Key.Q, "LeftHand")]
    [InlineData(Key.E, "RightHand")]
    [InlineData(Key.F, "Hands")]
    [InlineData(Key.Escape, "Back")]
    public void KeysHoldTheButtons(Key key, string button)
    {
        devices.Edit = s => s.SetKey(key, true);
        runtime.Frame(0.016f);
        Assert.True(runtime.Controls.GetButton(button));
        Assert.True(runtime.Controls.GetButtonDown(button));
        // With no edit the next poll leaves the snapshot cleared, which the mapper must report as
        // a release: the button is no longer held, and its up edge shows in that same frame.
        devices.Edit = null;
        runtime.Frame(0.016f);
        Assert.False(runtime.Controls.GetButton(button));
        Assert.True(runtime.Controls.GetButtonUp(button));
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, "Jump")]
    [InlineData(GamepadButton.RightFaceRight, "Rest")]
    [InlineData(GamepadButton.LeftTrigger1, "LeftHand")]
    [InlineData(GamepadButton.RightTrigger1, "RightHand")]
    [InlineData(GamepadButton.RightFaceUp, "Hands")]
    [InlineData(GamepadButton.MiddleRight, "Back")]
    [InlineData(GamepadButton.MiddleLeft, "Back")]
    public void PadButtonsHoldTheButtons(GamepadButton pad, string button)
    {
        devices.Edit = s =>
        {
            s.PadConnected = true;
            s.SetPadButton(pad, true);
        };
        runtime.Frame(0.016f);
        Assert.True(runtime.Controls.GetButton(button));
    }

    /// <summary>
    /// Stick Y is negative when pushed up, so -1 must come out as +1 on Vertical and Look Y. The
    /// pair -0.6 to -0.5 fits a dead zone of 0.2 with the rest stretched back to full range: (0.6 -
    /// 0.2) / (1 - 0.2) = 0.5. A reading of 0.15 lies inside that zone and gives 0.
    /// </summary>
    public static TheoryData<GamepadAxis, float, string, float> PadAxes => new()
    {
        { GamepadAxis.LeftY, -1f, "Vertical", 1f },
        { GamepadAxis.LeftY, 1f, "Vertical", -1f },
        { GamepadAxis.LeftX, 1f, "Horizontal", 1f },
        { GamepadAxis.LeftX, -0.6f, "Horizontal", -0.5f },
        { GamepadAxis.LeftX, 0.15f, "Horizontal", 0f },
        { GamepadAxis.RightX, 1f, "Look X", 1f },
        { GamepadAxis.RightY, -1f, "Look Y", 1f },
    };

    [Theory]
    [MemberData(nameof(PadAxes))]
    public void SticksDriveTheAxesOutsideTheDeadZone(GamepadAxis axis, float value, string control, float expected)
    {
        devices.Edit = s =>
        {
            s.PadConnected = true;
            s.SetPadAxis(axis, value);
        };
        runtime.Frame(0.016f);
        Assert.Equal(expected, runtime.Controls.GetAxis(control), 3);
    }

    [Theory]
    [InlineData(GamepadAxis.LeftTrigger, "LeftHand")]
    [InlineData(GamepadAxis.RightTrigger, "RightHand")]
    public void TriggersPastHalfWayHoldTheHands(GamepadAxis trigger, string button)
    {
        // A raylib trigger runs from -1 released to 1 fully pressed, so half way is 0. The value
        // -0.2 is 40% of the travel and must not hold the button; 0.4 is 70% and must.
        devices.Edit = s =>
        {
            s.PadConnected = true;
            s.SetPadAxis(trigger, -0.2f);
        };
        runtime.Frame(0.016f);
        Assert.False(runtime.Controls.GetButton(button));
        devices.Edit = s =>
        {
            s.PadConnected = true;
            s.SetPadAxis(trigger, 0.4f);
        };
        runtime.Frame(0.016f);
        Assert.True(runtime.Controls.GetButton(button));
    }

    [Fact]
    public void PadDPadMovesLikeTheStick()
    {
        devices.Edit = s =>
        {
            s.PadConnected = true;
            s.SetPadButton(GamepadButton.LeftFaceUp, true);
            s.SetPadButton(GamepadButton.LeftFaceLeft, true);
        };
        runtime.Frame(0.016f);
        // Two directions held together each reach full strength; the diagonal is not scaled down
        // to unit length.
        Assert.Equal(1f, runtime.Controls.GetAxis("Vertical"));
        Assert.Equal(-1f, runtime.Controls.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(0, "LeftHand", "LeftHand Y")]
    [InlineData(1, "RightHand", "RightHand Y")]
    [InlineData(2, "Hands", "Hands Y")]
    public void LockedMouseButtonsArePadsAndVerticalMovementSwipesThem(int mouseButton, string pad, string swipe)
    {
        // The lock has to be set before the frame runs, because the mapping depends on it: the
        // same mouse button with a free cursor does not hold a pad.
        runtime.Mouse.CursorLocked = true;
        devices.Edit = s =>
        {
            s.MouseButtons[mouseButton] = true;
            s.MouseDelta = new Vector2(4f, 5f);
        };
        runtime.Frame(0.016f);
        Assert.True(runtime.Controls.GetButton(pad));
        // While a pad is held, the vertical 5 pixels go to that pad's swipe and are withheld from
        // Look Y. The horizontal 4 pixels still turn the view, giving 0.2, or 0.05 a pixel.
        Assert.Equal(5f * InputMap.SwipePerPixel, runtime.Controls.GetMovement(swipe), 3);
        Assert.Equal(0f, runtime.Controls.GetMovement("Look Y"));
        Assert.Equal(0.2f, runtime.Controls.GetMovement("Look X"), 3);
    }

    [Fact]
    public void AFreeCursorLeavesTheMouseButtonsToTheInterface()
    {
        devices.Edit = s =>
        {
            s.MouseButtons[0] = true;
            s.MouseDelta = new Vector2(0f, 10f);
        };
        runtime.Frame(0.016f);
        Assert.False(runtime.Controls.GetButton("LeftHand"));
        Assert.Equal(0f, runtime.Controls.GetAxis("Look Y"));
        // The raw button and the Mouse Y axis still carry the input, with 10 pixels reading as 1.
        // The free cursor withholds it from the hand and look controls alone.
        Assert.True(runtime.Mouse.GetButton(0));
        Assert.Equal(1f, runtime.Controls.GetAxis("Mouse Y"));
    }

    [Fact]
    public void SwipeAxesExistBeforeAnySwipeAndTheRightStickSwipesAHeldPad()
    {
        devices.Edit = s =>
        {
            s.PadConnected = true;
            s.SetPadButton(GamepadButton.LeftTrigger1, true);
            s.SetPadAxis(GamepadAxis.RightY, -1f);
        };
        runtime.Frame(0.016f);
        // RightHand Y has to exist although nothing has swiped it, so that code reading it early
        // gets 0. The stick's full push goes to the pad that is held, the left one, and Look Y
        // gets none of it.
        Assert.True(runtime.Controls.HasAxis("RightHand Y"));
        Assert.Equal(0f, runtime.Controls.GetAxis("RightHand Y"));
        Assert.Equal(1f, runtime.Controls.GetAxis("LeftHand Y"));
        Assert.Equal(0f, runtime.Controls.GetAxis("Look Y"));
    }

    [Fact]
    public void KeysMouseAndTextReachTheRuntimeDevices()
    {
        devices.Edit = s =>
        {
            s.SetKey(Key.Escape, true);
            s.MousePosition = new Vector2(10f, 20f);
            s.Wheel = 2f;
            // The accented letter checks that typed text outside ASCII arrives unchanged.
            s.Typed.Append("hé");
        };
        runtime.Frame(0.016f);
        Assert.True(runtime.Keyboard.GetKeyDown(Key.Escape));
        Assert.Equal("hé", runtime.Keyboard.TypedText);
        Assert.Equal(new Vector2(10f, 20f), runtime.Mouse.Position);
        // Two wheel steps read as 0.2, a tenth for each step.
        Assert.Equal(0.2f, runtime.Controls.GetAxis("Mouse ScrollWheel"), 3);
    }

    /// <summary>
    /// The control names that the tables may bind. A binding to a name missing here fails
    /// EveryBoundKeyAndControlIsKnown, so a new control has to be added to this list as well.
    /// </summary>
    private static readonly string[] KnownControls = ["Vertical", "Horizontal", "Jump", "Rest", "LeftHand", "RightHand", "Hands", "Look X", "Look Y", "Back"];

    [Fact]
    public void EscapeFeedsBackAloneAndOnlyThePadsStartAndBackFeedItToo()
    {
        // These comparisons check order as well as content, so swapping the two pad buttons in the
        // InputMap table would fail the third one.
        Assert.Equal(["Back"], InputMap.Keys.Where(b => b.Key == Key.Escape).Select(b => b.Control));
        Assert.Equal([Key.Escape], InputMap.Keys.Where(b => b.Control == "Back").Select(b => b.Key));
        Assert.Equal([GamepadButton.MiddleRight, GamepadButton.MiddleLeft], InputMap.PadButtons.Where(b => b.Control == "Back").Select(b => b.Button));
        Assert.DoesNotContain(InputMap.PadAxes, b => b.Control == "Back");

        devices.Edit = s => s.SetKey(Key.Escape, true);
        runtime.Frame(0.016f);
        Assert.True(runtime.Controls.GetButtonDown("Back"));
        foreach (string other in KnownControls.Where(c => c != "Back"))
        {
            Assert.False(runtime.Controls.GetButton(other), other);
            Assert.Equal(0f, runtime.Controls.GetAxis(other));
        }
    }

    [Fact]
    public void EveryBoundKeyAndControlIsKnown()
    {
        string[] controls = KnownControls;
        Assert.All(InputMap.Keys, b => Assert.Contains(b.Control, controls));
        Assert.All(InputMap.PadButtons, b => Assert.Contains(b.Control, controls));
        Assert.All(InputMap.PadAxes, b => Assert.Contains(b.Control, controls));
        // Equal counts mean that no key appears twice, so one key can never drive two controls.
        Assert.Equal(InputMap.Keys.Count, InputMap.Keys.Select(b => b.Key).Distinct().Count());
    }

    [Fact]
    public void NoKeyOfAPlayerControlCatchesTheBotOnlyItsOwnDebugKeyDoes()
    {
        Bot bot = GameObject.Instantiate(BotTemplate.Template, Vector3.Zero, Quaternion.Identity).GetComponent<Bot>()!;
        runtime.Frame(0.016f);

        // If the debug key were also bound to a control, tapping it in the loop below would catch
        // the bot.
        Assert.DoesNotContain(InputMap.Keys, b => b.Key == Bot.DebugKey);
        foreach (KeyBinding binding in InputMap.Keys)
        {
            Tap(binding.Key);
            Assert.True(bot.canMove, $"{binding.Key}, the key of \"{binding.Control}\", caught the bot.");
        }

        // The debug key is a toggle: the first tap stops the bot and the second lets it move
        // again.
        Tap(Bot.DebugKey);
        Assert.False(bot.canMove);
        Tap(Bot.DebugKey);
        Assert.True(bot.canMove);
    }

    /// <summary>
    /// Presses the key for one frame and releases it for the next. Without the release frame, two
    /// taps of the same key in a row would look like one long hold, with no second press.
    /// </summary>
    private void Tap(Key key)
    {
        devices.Edit = s => s.SetKey(key, true);
        runtime.Frame(0.016f);
        devices.Edit = null;
        runtime.Frame(0.016f);
    }

    /// <summary>Device states made up by the test, mapped as the window maps the real ones.</summary>
    private sealed class ScriptedDevices : IInputSource
    {
        private readonly InputMapper mapper = new();
        private readonly InputSnapshot snapshot = new();

        public Action<InputSnapshot>? Edit { get; set; }

        public void Poll(Runtime runtime)
        {
            // Clearing comes before the edit, so a poll holds what the current edit sets and
            // nothing from the last one. The release checks depend on this order.
            snapshot.Clear();
            Edit?.Invoke(snapshot);
            mapper.Apply(snapshot, runtime);
        }
    }
}
