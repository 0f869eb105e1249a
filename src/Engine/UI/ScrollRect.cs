using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> by dragging or by the wheel,
/// clamped so that it never leaves a gap at an edge (content smaller than the viewport stays where its
/// pivot puts it). Normalized positions run 0 to 1: vertically 0 shows the bottom, 1 the top;
/// horizontally 0 shows the left end. Linked scrollbars follow the content and move it.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Scrollbar? verticalScrollbar;
    private Scrollbar? horizontalScrollbar;
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; this object's rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public GameEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set => Link(ref verticalScrollbar, value, v => SetNormalized(1, v));
    }

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set => Link(ref horizontalScrollbar, value, v => SetNormalized(0, v));
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform View => Viewport ?? GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        dragging = true;
        dragStartPointer = View.ScreenToLocal(eventData.Position);
        dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null)
        {
            return;
        }

        Vector2 delta = View.ScreenToLocal(eventData.Position) - dragStartPointer;
        MoveContentTo(dragStartContent + delta);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        // Turning the wheel away from the user shows what lies above (or to the left).
        float wheel = eventData.ScrollDelta.Y * ScrollSensitivity;
        Vector2 position = Content.AnchoredPosition;
        if (Vertical)
        {
            position.Y -= wheel;
        }
        else if (Horizontal)
        {
            position.X += wheel;
        }

        MoveContentTo(position);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        // The content may have grown or shrunk this frame: keep it inside.
        MoveContentTo(Content.AnchoredPosition);
        ShowOnScrollbars();
    }

    protected internal override void OnDisable() => dragging = false;

    private void MoveContentTo(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }

        Vector2 current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        position += ClampOffset(position - current);
        if (position == current)
        {
            return;
        }

        Content.AnchoredPosition = position;
        ShowOnScrollbars();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>How far content moved by <paramref name="delta"/> must move back to leave no gap.</summary>
    private Vector2 ClampOffset(Vector2 delta)
    {
        (UiRect view, UiRect content) = Bounds();
        content = content with { X = content.X + delta.X, Y = content.Y + delta.Y };
        Vector2 offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = AxisOffset(view.XMin, view.XMax, content.XMin, content.XMax);
        }

        if (Vertical)
        {
            offset.Y = AxisOffset(view.YMin, view.YMax, content.YMin, content.YMax);
        }

        return offset;
    }

    private static float AxisOffset(float viewMin, float viewMax, float min, float max)
    {
        if (min > viewMin)
        {
            return viewMin - min;
        }

        return max < viewMax ? viewMax - max : 0f;
    }

    /// <summary>The viewport's rectangle and the content's bounds in the viewport's space; content smaller than the view is widened about its pivot.</summary>
    private (UiRect View, UiRect Content) Bounds()
    {
        RectTransform view = View;
        UiRect viewRect = view.Rect;
        if (Content is null)
        {
            return (viewRect, viewRect);
        }

        Matrix4x4 toView = Matrix4x4.Invert(view.Transform.LocalToWorld, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;
        Content.Sync();
        Content.Mirror();
        UiRect bounds = RectTransform.Bounds(Content.Rect, Content.Transform.LocalToWorld * toView);
        Vector2 pivot = Content.Pivot;
        Vector2 min = bounds.Position;
        Vector2 size = bounds.Size;
        Vector2 excess = viewRect.Size - size;
        if (excess.X > 0f)
        {
            min.X -= excess.X * pivot.X;
            size.X = viewRect.Width;
        }

        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * pivot.Y;
            size.Y = viewRect.Height;
        }

        return (viewRect, new UiRect(min.X, min.Y, size.X, size.Y));
    }

    private float GetNormalized(int axis)
    {
        (UiRect view, UiRect content) = Bounds();
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0.001f)
        {
            return 0f;
        }

        float shown = axis == 0 ? view.XMin - content.XMin : view.YMin - content.YMin;
        return MathUtil.Clamp01(shown / hidden);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || !float.IsFinite(value))
        {
            return;
        }

        (UiRect view, UiRect content) = Bounds();
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float wantedMin = (axis == 0 ? view.XMin : view.YMin) - (MathUtil.Clamp01(value) * MathF.Max(0f, hidden));
        float move = wantedMin - (axis == 0 ? content.XMin : content.YMin);
        Vector2 position = Content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += move;
        }
        else
        {
            position.Y += move;
        }

        MoveContentTo(position);
    }

    private void ShowOnScrollbars()
    {
        if (verticalScrollbar is null && horizontalScrollbar is null)
        {
            return;
        }

        (UiRect view, UiRect content) = Bounds();
        verticalScrollbar?.Show(GetNormalized(1), content.Height > 0f ? view.Height / content.Height : 1f);
        horizontalScrollbar?.Show(GetNormalized(0), content.Width > 0f ? view.Width / content.Width : 1f);
    }

    private static void Link(ref Scrollbar? field, Scrollbar? value, Action<float> follow)
    {
        if (field is not null)
        {
            field.Linked = null;
        }

        field = value;
        if (value is not null)
        {
            value.Linked = follow;
        }
    }
}
