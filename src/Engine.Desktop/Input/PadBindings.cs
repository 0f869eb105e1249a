using Raylib_cs;

namespace Limberland.Engine.Desktop.Input;

/// <summary>A gamepad button that drives a virtual control: an axis towards <see cref="Direction"/>, or a button when it is 0.</summary>
public readonly record struct PadButtonBinding(GamepadButton Button, string Control, float Direction = 0f)
{
    public bool IsAxis => Direction != 0f;
}

/// <summary>
/// A gamepad axis that drives a virtual control. A stick gives its value times <see cref="Scale"/>
/// (-1 turns raylib's y-down into the game's up); a trigger held past half way holds a button.
/// </summary>
public readonly record struct PadAxisBinding(GamepadAxis Axis, string Control, float Scale = 1f)
{
    public bool IsTrigger => Axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
}
