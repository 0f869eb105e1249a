using Limberland.Engine;

namespace Limberland.Game.World;

/// <summary>
/// The one listener of a set of small world buttons: a button reports its presses and releases here,
/// and the listener decides what they mean, giving the button its pressed or released look.
/// </summary>
public class ButtonController : Component
{
    public virtual void OnButtonRelease(WorldSmallButton button)
    {
    }

    public virtual void OnButtonPress(WorldSmallButton button)
    {
    }
}
