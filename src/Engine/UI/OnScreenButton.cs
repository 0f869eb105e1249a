using Limberland.Engine.Input;

namespace Limberland.Engine.UI;

/// <summary>
/// An on-screen button that holds the virtual button <see cref="ButtonName"/> while any pointer presses
/// it. A tap shorter than a frame still counts: the button is held for the frame after it.
/// </summary>
public sealed class OnScreenButton : Component, IPointerDownHandler, IPointerUpHandler, IVirtualControl
{
    private readonly HashSet<int> pressing = new();
    private bool tapped;

    public string ButtonName { get; set; } = "Jump";

    public bool IsPressed => pressing.Count > 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        pressing.Add(eventData.PointerId);
        tapped = true;
    }

    public void OnPointerUp(PointerEventData eventData) => pressing.Remove(eventData.PointerId);

    void IVirtualControl.Contribute(ControlState controls)
    {
        controls.ContributeButton(ButtonName, IsPressed || tapped);
        tapped = false;
    }

    protected internal override void OnEnable() => UiSystem.Of(GameObject.Runtime).AddControl(this);

    protected internal override void OnDisable()
    {
        pressing.Clear();
        tapped = false;
        UiSystem.Of(GameObject.Runtime).RemoveControl(this);
    }
}
