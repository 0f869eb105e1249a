/*
 * Maps a pointer position along the track to a fraction, the fraction to a value in the range, and
 * the value back to anchors for the fill and the handle. Value, NormalizedValue, the range ends
 * and the rounding switch all pass through Set, which checks, clamps, rounds, redraws and then
 * notifies. UpdateVisuals reads only the stored state, so the value must be stored before it runs.
 */
using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>
/// A value from <see cref="MinValue"/> to <see cref="MaxValue"/> set by pressing or dragging along the
/// slider. The fill rectangle's anchors and the handle's follow the value. Setting <see cref="Value"/>
/// from code raises <see cref="OnValueChanged"/> just as a drag does.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public GameEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            // The check runs before the assignment, so a rejected number leaves the old bound in
            // place.
            minValue = Finite(value, nameof(MinValue));
            // Fits the current value to the new range, which can raise OnValueChanged. From value
            // 0 in 0 to 1, setting MinValue to 5 gives 1, and then setting MaxValue to 10 gives 5:
            // two events.
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = Finite(value, nameof(MaxValue));
            Set(this.value, true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            // Switching this on rounds the current value at once, so 0.6 becomes 1 and listeners
            // hear of it; switching it off does not bring 0.6 back.
            Set(this.value, true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        // Equal ends leave no range to divide by, so the fraction is defined as 0.
        get => maxValue == minValue ? 0f : MathUtil.InverseLerp(minValue, maxValue, value);
        // In a range of 10 to 20, 0.25 gives 12.5, which Set may still round.
        set => Value = minValue + ((maxValue - minValue) * MathUtil.Clamp01(Finite(value, nameof(NormalizedValue))));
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

    /// <summary>The filled part, stretched from the start to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The knob, anchored at the value.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            eventData.UseDragThreshold = false;
            FollowPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsLive && IsInteractable())
        {
            FollowPointer(eventData.Position);
        }
    }

    protected internal override void Awake() => UpdateVisuals();

    private void FollowPointer(Vector2 screenPoint)
    {
        // Measures along the parent of the handle, or of the fill when there is no handle. Without
        // a usable parent rectangle the slider's own is used.
        RectTransform area = (handleRect ?? fillRect)?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? RectTransform;
        UiRect rect = area.Rect;
        Vector2 local = area.ScreenToLocal(screenPoint);
        // With the track's left edge at -50 and a width of 200, a pointer at 0 gives 50 / 200 =
        // 0.25. An axis without extent gives 0 instead of dividing by zero.
        float t = direction.IsVertical()
            ? (rect.Height > 0f ? (local.Y - rect.Y) / rect.Height : 0f)
            : (rect.Width > 0f ? (local.X - rect.X) / rect.Width : 0f);
        if (float.IsFinite(t))
        {
            // A pointer beyond the track gives a fraction outside 0 to 1; the unreversed one is
            // clamped by the NormalizedValue setter.
            NormalizedValue = direction.IsReversed() ? 1f - MathUtil.Clamp01(t) : t;
        }
    }

    private void Set(float newValue, bool notify)
    {
        // NaN would pass through the clamp and, never being equal to itself, would count as a
        // change on each call.
        Finite(newValue, nameof(Value));
        // The ends are sorted because Math.Clamp throws when its minimum exceeds its maximum,
        // which happens while the two bounds are being set one after the other.
        float v = Math.Clamp(newValue, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            v = MathF.Round(v);
        }

        if (v == value)
        {
            // An unchanged value may still need redrawing: 0.5 sits halfway in 0 to 1 but a
            // quarter of the way once MaxValue is 2.
            UpdateVisuals();
            return;
        }

        value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool vertical = direction.IsVertical();
        bool reversed = direction.IsReversed();
        if (fillRect is not null && !fillRect.IsDestroyed)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            if (reversed)
            {
                // A reversed fill grows from the far end: a fraction of 0.25 spans 0.75 to 1
                // instead of 0 to 0.25.
                SetAxis(ref min, vertical, 1f - n);
            }
            else
            {
                SetAxis(ref max, vertical, n);
            }

            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }

        if (handleRect is not null && !handleRect.IsDestroyed)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            float at = reversed ? 1f - n : n;
            // Both anchors meet at one point along the axis, so the handle's length there does not
            // depend on the value.
            SetAxis(ref min, vertical, at);
            SetAxis(ref max, vertical, at);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    /// <summary>
    /// Writes one component and leaves the other, so callers keep the full 0 to 1 span across the
    /// track.
    /// </summary>
    internal static void SetAxis(ref Vector2 v, bool vertical, float value)
    {
        if (vertical)
        {
            v.Y = value;
        }
        else
        {
            v.X = value;
        }
    }

    private static float Finite(float v, string what) =>
        float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(what, v, $"{what} must be a finite number.");
}
