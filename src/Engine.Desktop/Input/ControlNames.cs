namespace Limberland.Engine.Desktop.Input;

/// <summary>The virtual controls that the keyboard, mouse and gamepad write.</summary>
public static class ControlNames
{
    public const string Vertical = "Vertical";
    public const string Horizontal = "Horizontal";
    public const string Jump = "Jump";
    public const string Rest = "Rest";
    public const string LeftHand = "LeftHand";
    public const string LeftHandY = "LeftHand Y";
    public const string RightHand = "RightHand";
    public const string RightHandY = "RightHand Y";
    public const string Hands = "Hands";
    public const string HandsY = "Hands Y";

    /// <summary>The way back: Pause in a level, Continue when paused, the Close or Back of the panel on top elsewhere.</summary>
    public const string Back = "Back";

    /// <summary>Camera look: a speed from the right stick (-1..1), movement from the mouse while the cursor is locked.</summary>
    public const string LookX = "Look X";
    public const string LookY = "Look Y";

    /// <summary>The mouse's movement and wheel as axes (a tenth of the pixels or notches, clamped to -1..1).</summary>
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";
}
