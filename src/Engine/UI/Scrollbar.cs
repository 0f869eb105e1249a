/*
 * Turns pointer positions into a value from 0 to 1 and draws value and size through the handle's
 * anchors. A press records where the handle was grabbed, and later drags reuse that offset in
 * FollowPointer, which ends in Set. Set reports to the linked scroll view and then to listeners,
 * while Show takes the scroll view's own position and does not report back to it, which keeps the
 * two from calling each other in a loop.
 */
using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>
/// A handle that slides along a track: <see cref="Value"/> 0 to 1 is its place (for a bottom-to-top
/// bar 0 is the bottom) and <see cref="Size"/> its length as a fraction of the track. A scroll view
/// linked to it keeps both in step with its content.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float value;
    private float size = 0.2f;
    private SliderDirection direction;
    private RectTransform? handleRect;
    /// <summary>
    /// Distance from the handle's centre to the pointer, in the track's space; taken at the press
    /// and kept for the drag.
    /// </summary>
    private Vector2 grabOffset;

    public GameEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float Size
    {
        get => size;
        set
        {
            size = float.IsFinite(value) ? MathUtil.Clamp01(value) : throw new ArgumentOutOfRangeException(nameof(value), value, "A size must be a number from 0 to 1.");
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The scroll view's link, told of every change; apart from <see cref="OnValueChanged"/> so game code cannot clear it.</summary>
    internal Action<float>? Linked { get; set; }

    /// <summary>
    /// Silences OnValueChanged only: Linked is still called, so a linked scroll view moves its
    /// content.
    /// </summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    /// <summary>Shows the scroll view's position and visible part, without telling the scroll view back.</summary>
    internal void Show(float newValue, float newSize)
    {
        size = MathUtil.Clamp01(newSize);
        float v = MathUtil.Clamp01(newValue);
        // Compared before the value is overwritten, so a call that changes only the size raises no
        // event.
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed)
        {
            OnValueChanged.Invoke(v);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        RectTransform? area = Track();
        if (!IsInteractable() || area is null || handleRect is null)
        {
            return;
        }

        eventData.UseDragThreshold = false;
        Vector2 local = area.ScreenToLocal(eventData.Position);
        UiRect handle = RectTransform.Bounds(handleRect.Rect, handleRect.Transform.LocalToWorld * Inverse(area.Transform.LocalToWorld));
        // Pressing the handle 3 units past its centre stores 3, so it does not jump under the
        // pointer. A press elsewhere on the track stores zero, which centres the handle on the
        // pointer.
        grabOffset = handle.Contains(local) ? local - handle.Center : Vector2.Zero;
        FollowPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Checked again on each drag, since the control may be disabled after the press.
        if (IsLive && IsInteractable())
        {
            FollowPointer(eventData.Position);
        }
    }

    protected internal override void Awake() => UpdateVisuals();

    /// <summary>
    /// The track is the handle's parent. Null when there is no handle, no parent or no rectangle on
    /// it, and pointer input then moves nothing.
    /// </summary>
    private RectTransform? Track() => handleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>();

    private void FollowPointer(Vector2 screenPoint)
    {
        RectTransform? area = Track();
        if (area is null)
        {
            return;
        }

        UiRect rect = area.Rect;
        Vector2 local = area.ScreenToLocal(screenPoint) - grabOffset;
        bool vertical = direction.IsVertical();
        float length = vertical ? rect.Height : rect.Width;
        // The handle's centre can travel only the track length minus its own length. On a track of
        // 200 with size 0.2 the free part is 160, and a pointer 100 along gives (100 - 20) / 160 =
        // 0.5. A handle filling the track leaves nothing to divide by, hence the early return.
        float free = length * (1f - size);
        if (free <= 0f)
        {
            return;
        }

        float along = vertical ? local.Y - rect.Y : local.X - rect.X;
        float t = (along - (length * size * 0.5f)) / free;
        if (float.IsFinite(t))
        {
            Value = direction.IsReversed() ? 1f - MathUtil.Clamp01(t) : MathUtil.Clamp01(t);
        }
    }

    private void Set(float newValue, bool notify)
    {
        if (!float.IsFinite(newValue))
        {
            throw new ArgumentOutOfRangeException(nameof(Value), newValue, "A scrollbar value must be a number from 0 to 1.");
        }

        float v = MathUtil.Clamp01(newValue);
        if (v == value)
        {
            return;
        }

        // Stored before Linked runs, because the scroll view can answer by calling Show, which
        // compares against this field.
        value = v;
        UpdateVisuals();
        Linked?.Invoke(v);
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        if (handleRect is null || handleRect.IsDestroyed)
        {
            return;
        }

        bool vertical = direction.IsVertical();
        float place = direction.IsReversed() ? 1f - value : value;
        // Value 0.5 with size 0.2 starts at 0.4 and ends at 0.6; at value 1 the end lands on 1, so
        // the handle stays within the track. The other axis keeps its 0 to 1 anchors.
        float start = place * (1f - size);
        Vector2 min = Vector2.Zero;
        Vector2 max = Vector2.One;
        Slider.SetAxis(ref min, vertical, start);
        Slider.SetAxis(ref max, vertical, start + size);
        handleRect.AnchorMin = min;
        handleRect.AnchorMax = max;
    }

    /// <summary>
    /// A matrix without an inverse, such as one with zero scale, falls back to identity.
    /// </summary>
    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;
}
