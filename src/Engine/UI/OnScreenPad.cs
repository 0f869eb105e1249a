using Limberland.Engine.Input;

namespace Limberland.Engine.UI;

/// <summary>
/// An on-screen pad that can be tapped or swiped: it holds the virtual button <see cref="ButtonName"/>
/// while pressed (like <see cref="OnScreenButton"/>, taps included) and writes the vertical movement of
/// the press this frame, in canvas units times <see cref="Sensitivity"/> (up positive, clamped to -1..1),
/// to the axis <see cref="AxisName"/>.
/// </summary>
public sealed class OnScreenPad : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IVirtualControl
{
    private int pointer = -1;
    private bool tapped;
    private float moved;

    public string ButtonName { get; set; } = "Hands";

    public string AxisName { get; set; } = "Hands Y";

    /// <summary>Axis value per canvas unit of vertical movement in one frame.</summary>
    public float Sensitivity { get; set; } = 0.1f;

    public bool IsPressed => pointer >= 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointer >= 0)
        {
            return;
        }

        pointer = eventData.PointerId;
        tapped = true;
        eventData.UseDragThreshold = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != pointer)
        {
            return;
        }

        float scale = Transform.LossyScale.Y;
        if (scale > 0f)
        {
            moved += eventData.Delta.Y / scale;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == pointer)
        {
            pointer = -1;
        }
    }

    void IVirtualControl.Contribute(ControlState controls)
    {
        controls.ContributeButton(ButtonName, IsPressed || tapped);
        controls.ContributeAxis(AxisName, moved * Sensitivity);
        tapped = false;
        moved = 0f;
    }

    protected internal override void OnEnable() => UiSystem.Of(GameObject.Runtime).AddControl(this);

    protected internal override void OnDisable()
    {
        pointer = -1;
        tapped = false;
        moved = 0f;
        UiSystem.Of(GameObject.Runtime).RemoveControl(this);
    }
}
