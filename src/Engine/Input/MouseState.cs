using System.Numerics;

namespace Limberland.Engine.Input;

/// <summary>The mouse as the window reports it: position in pixels, movement this frame, buttons, wheel and cursor lock.</summary>
public sealed class MouseState
{
    private readonly bool[] held = new bool[3];
    private readonly int[] downFrame = { -1, -1, -1 };
    private readonly int[] upFrame = { -1, -1, -1 };
    private int frame;

    public Vector2 Position { get; set; }

    /// <summary>Movement this frame in pixels (x right, y up).</summary>
    public Vector2 Delta { get; set; }

    public float Wheel { get; set; }

    /// <summary>Whether the cursor is locked to the window (and hidden) for mouse look.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>Button 0 is left, 1 right, 2 middle.</summary>
    public bool GetButton(int button) => held[button];

    public bool GetButtonDown(int button) => downFrame[button] == frame;

    public bool GetButtonUp(int button) => upFrame[button] == frame;

    public void SetButton(int button, bool isHeld)
    {
        if (held[button] == isHeld)
        {
            return;
        }

        held[button] = isHeld;
        if (isHeld)
        {
            downFrame[button] = frame;
        }
        else
        {
            upFrame[button] = frame;
        }
    }

    internal void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
    }
}
