using Limberland.Engine.Input;

namespace Limberland.Engine.UI;

/// <summary>An on-screen control that writes named virtual controls each frame, after the frame's pointer events.</summary>
internal interface IVirtualControl
{
    void Contribute(ControlState controls);
}
