using System.Numerics;
using System.Text;
using Limberland.Engine.Input;
using Raylib_cs;

namespace Limberland.Engine.Desktop.Input;

/// <summary>
/// What the devices report in one frame: keys, mouse, one gamepad and typed text. The window fills
/// it from raylib, merging every reading it takes between two frames; a test or a script may fill or
/// change it instead. Mouse positions are pixels from the bottom-left corner with y up, as the game
/// counts screen points.
/// </summary>
public sealed class InputSnapshot
{
    public const int PadButtonCount = (int)GamepadButton.RightThumb + 1;
    public const int PadAxisCount = (int)GamepadAxis.RightTrigger + 1;

    public bool[] Keys { get; } = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Left, right, middle.</summary>
    public bool[] MouseButtons { get; } = new bool[3];

    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement this frame in pixels, y up.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public float Wheel { get; set; }

    public bool PadConnected { get; set; }

    /// <summary>Held gamepad buttons, indexed by <see cref="GamepadButton"/>.</summary>
    public bool[] PadButtons { get; } = new bool[PadButtonCount];

    /// <summary>Gamepad axes, indexed by <see cref="GamepadAxis"/>: sticks -1..1 with y down as raylib reports them, triggers -1 (released) to 1.</summary>
    public float[] PadAxes { get; } = new float[PadAxisCount];

    /// <summary>Characters typed this frame.</summary>
    public StringBuilder Typed { get; } = new();

    public void SetKey(Key key, bool held) => Keys[(int)key] = held;

    public void SetPadButton(GamepadButton button, bool held) => PadButtons[(int)button] = held;

    public void SetPadAxis(GamepadAxis axis, float value) => PadAxes[(int)axis] = value;

    /// <summary>
    /// Adds a later reading of the devices within the same frame: whatever was down in any reading counts
    /// as held for the frame (so a press let go before the frame is still one press), movements and wheel
    /// notches add up, typed text follows on, and positions and stick axes take the latest reading.
    /// </summary>
    public void Merge(InputSnapshot later)
    {
        ArgumentNullException.ThrowIfNull(later);
        Or(Keys, later.Keys);
        Or(MouseButtons, later.MouseButtons);
        Or(PadButtons, later.PadButtons);
        later.PadAxes.CopyTo(PadAxes, 0);
        PadConnected |= later.PadConnected;
        MousePosition = later.MousePosition;
        MouseDelta += later.MouseDelta;
        Wheel += later.Wheel;
        Typed.Append(later.Typed);
    }

    private static void Or(bool[] into, bool[] from)
    {
        for (int i = 0; i < into.Length; i++)
        {
            into[i] |= from[i];
        }
    }

    /// <summary>Releases everything, for the start of a frame.</summary>
    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(PadButtons);
        Array.Clear(PadAxes);
        PadAxes[(int)GamepadAxis.LeftTrigger] = -1f;
        PadAxes[(int)GamepadAxis.RightTrigger] = -1f;
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
        PadConnected = false;
        Typed.Clear();
    }
}
