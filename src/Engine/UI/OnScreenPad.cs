using Limberland.Engine.Input;

namespace Limberland.Engine.UI;

/// <summary>
/// An on-screen pad that can be tapped or swiped: it holds the virtual button <see cref="ButtonName"/>
/// while pressed (like <see cref="OnScreenButton"/>, taps included) and moves the axis
/// <see cref="AxisName"/> by the press's vertical movement this frame, in canvas units times
/// <see cref="Sensitivity"/> (up positive). A press reports no movement until it has travelled
/// <see cref="TapSlop"/> canvas units, and then all of it: a finger that shifts a little in a tap still taps.
/// </summary>
public sealed class OnScreenPad : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IVirtualControl
{
    private int pointer = -1;
    private bool tapped;
    private float moved;
    private float travel;

    public string ButtonName { get; set; } = "Hands";

    public string AxisName { get; set; } = "Hands Y";

    /// <summary>Axis movement per canvas unit of vertical movement.</summary>
    public float Sensitivity { get; set; } = 0.1f;

    /// <summary>Canvas units a press moves before its movement counts.</summary>
    public float TapSlop { get; set; } = 6f;

    public bool IsPressed => pointer >= 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointer >= 0)
        {
            return;
        }

        pointer = eventData.PointerId;
        tapped = true;
        travel = 0f;
        eventData.UseDragThreshold = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        float scale = Transform.LossyScale.Y;
        if (eventData.PointerId != pointer || scale <= 0f)
        {
            return;
        }

        float delta = eventData.Delta.Y / scale;
        bool counting = MathF.Abs(travel) > TapSlop;
        travel += delta;
        if (counting)
        {
            moved += delta;
        }
        else if (MathF.Abs(travel) > TapSlop)
        {
            moved += travel;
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
        controls.DefineAxis(AxisName);
        controls.ContributeMovement(AxisName, moved * Sensitivity);
        tapped = false;
        moved = 0f;
    }

    protected internal override void OnEnable() => UiSystem.Of(GameObject.Runtime).AddControl(this);

    protected internal override void OnDisable()
    {
        pointer = -1;
        tapped = false;
        moved = 0f;
        travel = 0f;
        UiSystem.Of(GameObject.Runtime).RemoveControl(this);
    }
}
