using Limberland.Engine.Input;
using Raylib_cs;
using static Limberland.Engine.Desktop.Input.ControlNames;

namespace Limberland.Engine.Desktop.Input;

/// <summary>
/// The desktop controls, as data. Keyboard: WASD or the arrows move, space jumps, shift rests,
/// Q / E / F are the left, right and both-hands pads (a tap toggles the hand), Escape goes back
/// (pauses in a level, continues when paused, closes the panel on top elsewhere). Mouse, while the
/// cursor is locked: movement looks, the left / right / middle buttons are the three hand pads.
/// While a pad is held, moving the mouse up or down (or the right stick) swipes it, aiming the hand.
/// Gamepad: left stick or d-pad moves, right stick looks, A jumps, B rests, LB or LT is the left
/// hand, RB or RT the right hand, Y both hands, Start or Back goes back as Escape does.
/// </summary>
public static class InputMap
{
    public static IReadOnlyList<KeyBinding> Keys { get; } =
    [
        new(Key.W, Vertical, 1f),
        new(Key.Up, Vertical, 1f),
        new(Key.S, Vertical, -1f),
        new(Key.Down, Vertical, -1f),
        new(Key.D, Horizontal, 1f),
        new(Key.Right, Horizontal, 1f),
        new(Key.A, Horizontal, -1f),
        new(Key.Left, Horizontal, -1f),
        new(Key.Space, Jump),
        new(Key.LeftShift, Rest),
        new(Key.RightShift, Rest),
        new(Key.Q, LeftHand),
        new(Key.E, RightHand),
        new(Key.F, Hands),
        new(Key.Escape, Back),
    ];

    /// <summary>Mouse buttons (0 left, 1 right, 2 middle) and the pad each holds while the cursor is locked.</summary>
    public static IReadOnlyList<(int Button, string Control)> MouseButtons { get; } =
    [
        (0, LeftHand),
        (1, RightHand),
        (2, Hands),
    ];

    public static IReadOnlyList<PadButtonBinding> PadButtons { get; } =
    [
        new(GamepadButton.RightFaceDown, Jump),
        new(GamepadButton.RightFaceRight, Rest),
        new(GamepadButton.LeftTrigger1, LeftHand),
        new(GamepadButton.RightTrigger1, RightHand),
        new(GamepadButton.RightFaceUp, Hands),
        new(GamepadButton.LeftFaceUp, Vertical, 1f),
        new(GamepadButton.LeftFaceDown, Vertical, -1f),
        new(GamepadButton.LeftFaceRight, Horizontal, 1f),
        new(GamepadButton.LeftFaceLeft, Horizontal, -1f),
        new(GamepadButton.MiddleRight, Back),
        new(GamepadButton.MiddleLeft, Back),
    ];

    public static IReadOnlyList<PadAxisBinding> PadAxes { get; } =
    [
        new(GamepadAxis.LeftX, Horizontal),
        new(GamepadAxis.LeftY, Vertical, -1f),
        new(GamepadAxis.RightX, LookX),
        new(GamepadAxis.RightY, LookY, -1f),
        new(GamepadAxis.LeftTrigger, LeftHand),
        new(GamepadAxis.RightTrigger, RightHand),
    ];

    /// <summary>Each hand pad with the swipe axis it feeds while held.</summary>
    public static IReadOnlyList<(string Pad, string Swipe)> HandSwipes { get; } =
    [
        (LeftHand, LeftHandY),
        (RightHand, RightHandY),
        (Hands, HandsY),
    ];

    /// <summary>Stick values closer to rest than this read as zero.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Swing per pixel of mouse movement while a hand is held: 400 px sweep the whole aim, 140 degrees (3 px make a swing, not a tap).</summary>
    public const float SwipePerPixel = 0.35f;

    /// <summary>Axis units per pixel of mouse movement for "Mouse X" / "Mouse Y".</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>Pixels of mouse movement that make one unit of "Look X" / "Look Y" movement, what a full stick moves in 1/60 s.</summary>
    public const float LookPixelsPerUnit = 20f;
}
