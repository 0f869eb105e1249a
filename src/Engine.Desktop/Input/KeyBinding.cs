using Limberland.Engine.Input;

namespace Limberland.Engine.Desktop.Input;

/// <summary>A key that drives a virtual control: an axis towards <see cref="Direction"/> (+1 or -1), or a button when it is 0.</summary>
public readonly record struct KeyBinding(Key Key, string Control, float Direction = 0f)
{
    public bool IsAxis => Direction != 0f;
}
