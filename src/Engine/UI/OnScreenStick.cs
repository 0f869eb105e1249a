using System.Numerics;
using Limberland.Engine.Input;

namespace Limberland.Engine.UI;

/// <summary>
/// An on-screen joystick. The component sits on the stick's base; a press on the base grabs the stick
/// and dragging moves <see cref="Handle"/> up to <see cref="MovementRange"/> canvas units from the base's
/// pivot. Each frame it writes its position, -1 to 1 per axis, to the virtual axes
/// <see cref="HorizontalAxis"/> and <see cref="VerticalAxis"/>; releasing springs it back to 0. One
/// pointer holds it at a time.
/// </summary>
public sealed class OnScreenStick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IVirtualControl
{
    private float movementRange = 50f;
    private int pointer = -1;

    public string HorizontalAxis { get; set; } = "Horizontal";

    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>How far the handle travels for a full value, in canvas units.</summary>
    public float MovementRange
    {
        get => movementRange;
        set => movementRange = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A movement range must be positive.");
    }

    /// <summary>The knob that follows the pointer; optional.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>The stick's position, each axis -1 to 1, within the unit circle.</summary>
    public Vector2 Value { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointer >= 0)
        {
            return;
        }

        pointer = eventData.PointerId;
        eventData.UseDragThreshold = false;
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == pointer)
        {
            Follow(eventData.Position);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == pointer)
        {
            Release();
        }
    }

    void IVirtualControl.Contribute(ControlState controls)
    {
        controls.ContributeAxis(HorizontalAxis, Value.X);
        controls.ContributeAxis(VerticalAxis, Value.Y);
    }

    protected internal override void OnEnable() => UiSystem.Of(GameObject.Runtime).AddControl(this);

    protected internal override void OnDisable()
    {
        Release();
        UiSystem.Of(GameObject.Runtime).RemoveControl(this);
    }

    private void Follow(Vector2 screenPoint)
    {
        RectTransform area = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        Vector2 offset = area.ScreenToLocal(screenPoint);
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y))
        {
            return;
        }

        if (offset.Length() > movementRange)
        {
            offset = Vector2.Normalize(offset) * movementRange;
        }

        Value = offset / movementRange;
        MoveHandle(offset);
    }

    private void Release()
    {
        pointer = -1;
        Value = Vector2.Zero;
        MoveHandle(Vector2.Zero);
    }

    private void MoveHandle(Vector2 offset)
    {
        if (Handle is not null && !Handle.IsDestroyed)
        {
            Handle.AnchoredPosition = offset;
        }
    }
}
