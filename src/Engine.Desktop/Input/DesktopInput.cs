using System.Numerics;
using System.Text;
using Limberland.Engine.Input;
using Limberland.Engine.UI;
using Raylib_cs;

namespace Limberland.Engine.Desktop.Input;

/// <summary>
/// The window's input source. Between two frames the window reads the devices again and again
/// (<see cref="Sample"/>, after each of its event polls) and every reading is merged into the coming
/// frame's snapshot, so a key, button or click that goes down and up between two frames still counts
/// as one press; the keyboard's own queue of presses catches even a tap inside one poll. Before each
/// frame, <see cref="Capture"/> takes that snapshot, lets an optional filter change it (scripted input
/// for tests), and hands the mouse to the UI as pointer 0 while the cursor is free. In the frame's poll
/// the snapshot is mapped with <see cref="InputMapper"/>. It also applies the game's cursor lock to the
/// window.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    private readonly InputMapper mapper = new();
    private readonly Action<InputSnapshot>? filter;
    private readonly InputSnapshot reading = new();
    private InputSnapshot pending = new();
    private bool cursorLocked;
    private bool pointerPressed;
    private Vector2 lastPointer = new(float.NaN);

    public DesktopInput(Action<InputSnapshot>? filter) => this.filter = filter;

    /// <summary>The devices as the current frame sees them.</summary>
    public InputSnapshot Snapshot { get; private set; } = new();

    /// <summary>Reads the devices as the last event poll left them into the coming frame; once after each poll.</summary>
    public void Sample()
    {
        Read(reading);
        pending.Merge(reading);
    }

    /// <summary>Cleared when the window closes, so a runtime that lives on reads no dead window.</summary>
    public bool Attached { get; set; } = true;

    /// <summary>Reads the devices for the coming frame and reports the pointer to <paramref name="ui"/>.</summary>
    public void Capture(Runtime runtime, UiSystem ui)
    {
        ApplyCursorLock(runtime.Mouse.CursorLocked);
        (Snapshot, pending) = (pending, Snapshot);
        pending.Clear();
        filter?.Invoke(Snapshot);
        if (cursorLocked)
        {
            if (pointerPressed)
            {
                pointerPressed = false;
                ui.PointerUp(0, lastPointer.X, lastPointer.Y);
            }

            return;
        }

        // The UI counts from the top-left, y down.
        var at = new Vector2(Snapshot.MousePosition.X, ui.ScreenHeight - Snapshot.MousePosition.Y);
        if (at != lastPointer)
        {
            ui.PointerMove(0, at.X, at.Y);
            lastPointer = at;
        }

        bool pressed = Snapshot.MouseButtons[0];
        if (pressed != pointerPressed)
        {
            pointerPressed = pressed;
            if (pressed)
            {
                ui.PointerDown(0, at.X, at.Y);
            }
            else
            {
                ui.PointerUp(0, at.X, at.Y);
            }
        }

        if (Snapshot.Wheel != 0f && float.IsFinite(Snapshot.Wheel))
        {
            ui.Scroll(0, at.X, at.Y, Snapshot.Wheel);
        }
    }

    public void Poll(Runtime runtime)
    {
        if (Attached)
        {
            mapper.Apply(Snapshot, runtime);
        }
    }

    private void ApplyCursorLock(bool wanted)
    {
        if (wanted == cursorLocked)
        {
            return;
        }

        cursorLocked = wanted;
        if (wanted)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    private static void Read(InputSnapshot s)
    {
        s.Clear();
        KeyboardKey[] keys = RaylibKeys.ByKey;
        for (int i = 1; i < keys.Length; i++)
        {
            s.Keys[i] = Raylib.IsKeyDown(keys[i]);
        }

        // A key pressed and let go within one poll is only in the queue of presses.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (RaylibKeys.Find((KeyboardKey)k) is Key key)
            {
                s.Keys[(int)key] = true;
            }
        }

        int height = Raylib.GetScreenHeight();
        Vector2 position = Raylib.GetMousePosition();
        Vector2 delta = Raylib.GetMouseDelta();
        s.MousePosition = new Vector2(position.X, height - position.Y);
        s.MouseDelta = new Vector2(delta.X, -delta.Y);
        s.Wheel = Raylib.GetMouseWheelMove();
        s.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        s.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        s.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);

        Span<char> units = stackalloc char[2];
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= 32 && c != 127 && Rune.IsValid(c))
            {
                int count = new Rune(c).EncodeToUtf16(units);
                s.Typed.Append(units[..count]);
            }
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            s.PadConnected = true;
            for (int b = 1; b < InputSnapshot.PadButtonCount; b++)
            {
                s.PadButtons[b] = Raylib.IsGamepadButtonDown(0, (GamepadButton)b);
            }

            int axes = Math.Min(Raylib.GetGamepadAxisCount(0), InputSnapshot.PadAxisCount);
            for (int a = 0; a < axes; a++)
            {
                s.PadAxes[a] = Raylib.GetGamepadAxisMovement(0, (GamepadAxis)a);
            }
        }
    }
}
