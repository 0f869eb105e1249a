using System.Numerics;
using System.Runtime.CompilerServices;
using Limberland.Engine.Input;

namespace Limberland.Engine.UI;

/// <summary>
/// The UI of one runtime: its canvases, the window size, the pointers and the selected object.
/// <para>
/// The window (or a test) reports the window size with <see cref="SetScreenSize"/> and pointer events
/// with <see cref="PointerMove"/>, <see cref="PointerDown"/>, <see cref="PointerUp"/> and
/// <see cref="Scroll"/>, in window pixels from the top-left, y down. Events wait for the next frame:
/// at its start (the system is one of the runtime's input sources) the tree is laid out, the events are
/// hit-tested against it, top canvas first, and sent to the handlers; then the on-screen sticks, pads
/// and buttons write their virtual controls. Pointer 0 is the mouse, which hovers; other ids are touches,
/// which leave when lifted.
/// </para>
/// <para>
/// After the frame, <see cref="Walk"/> lays the tree out again and hands every visible graphic to an
/// <see cref="IUiPainter"/> in draw order.
/// </para>
/// </summary>
public sealed class UiSystem : IInputSource
{
    private static readonly ConditionalWeakTable<Runtime, UiSystem> Systems = new();

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<DrawEntry> entries = new();
    private readonly List<PointerInput> queue = new();
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<IVirtualControl> controls = new();
    private ITextMeasurer textMeasurer = HeadlessTextMeasurer.Instance;
    private int canvasSequence;

    private UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.AddInputSource(this);
    }

    /// <summary>The UI of the current runtime.</summary>
    public static UiSystem Current => Of(Runtime.Current);

    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    /// <summary>How far (pixels) a pressed pointer moves before a drag starts, for handlers that keep the threshold.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Measures text for layout; the painter sets one that matches its font.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            textMeasurer = value ?? throw new ArgumentNullException(nameof(value));
            MeasurerVersion++;
        }
    }

    /// <summary>The object keyboard entry goes to (a focused input field), or null.</summary>
    public GameObject? Selected { get; private set; }

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal int MeasurerVersion { get; private set; }

    /// <summary>The UI of <paramref name="runtime"/>, made (and added to its input sources) on first use.</summary>
    public static UiSystem Of(Runtime runtime) => Systems.GetValue(runtime, static r => new UiSystem(r));

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A window is at least 1 x 1 pixels, got {width} x {height}.");
        }

        if (width == ScreenWidth && height == ScreenHeight)
        {
            return;
        }

        ScreenWidth = width;
        ScreenHeight = height;
        foreach (Canvas canvas in canvases)
        {
            canvas.Fit(width, height);
        }
    }

    /// <summary>Call after the painter's font changed, so texts are measured again.</summary>
    public void TextMeasurerChanged() => MeasurerVersion++;

    public void PointerMove(int pointerId, float x, float y) => Enqueue(PointerInputKind.Move, pointerId, x, y, 0f);

    public void PointerDown(int pointerId, float x, float y) => Enqueue(PointerInputKind.Down, pointerId, x, y, 0f);

    public void PointerUp(int pointerId, float x, float y) => Enqueue(PointerInputKind.Up, pointerId, x, y, 0f);

    /// <summary>A wheel turn over (x, y); <paramref name="wheel"/> is in notches, positive away from the user.</summary>
    public void Scroll(int pointerId, float x, float y, float wheel)
    {
        if (!float.IsFinite(wheel))
        {
            throw new ArgumentException($"A wheel movement must be finite, got {wheel}.", nameof(wheel));
        }

        Enqueue(PointerInputKind.Scroll, pointerId, x, y, wheel);
    }

    /// <summary>Whether the pointer was over a UI graphic that catches it, at its last event.</summary>
    public bool IsPointerOverUi(int pointerId) => pointers.TryGetValue(pointerId, out PointerEventData? p) && p.HitObject is not null;

    /// <summary>Whether the pointer is pressed and its press went to a UI handler (a button, a stick, a drag area).</summary>
    public bool IsPointerHeldByUi(int pointerId) =>
        pointers.TryGetValue(pointerId, out PointerEventData? p) && p.IsPressed && (p.PointerPress is not null || p.PointerDrag is not null);

    /// <summary>The topmost object that catches the pointer at a window point (pixels from the top-left, y down), laid out now.</summary>
    public GameObject? Raycast(float x, float y)
    {
        Rebuild();
        return RaycastAt(new Vector2(x, ScreenHeight - y));
    }

    /// <summary>
    /// Where <paramref name="widget"/> lies in the window, laid out now: the bounds of its rectangle in window
    /// pixels from the top-left, y down (the unit of <see cref="PointerDown"/>).
    /// </summary>
    public UiRect ScreenRect(GameObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        RectTransform rect = widget.GetComponent<RectTransform>() ?? throw new ArgumentException($"{PathOf(widget)} has no rectangle; it is not part of a UI.", nameof(widget));
        Rebuild();
        UiRect r = rect.WorldRect;
        return new UiRect(r.X, ScreenHeight - r.YMax, r.Width, r.Height);
    }

    /// <summary>
    /// The object a press at a window point (pixels from the top-left, y down) goes to, laid out now: the
    /// nearest object with a press (or click, or drag) handler on or above the topmost graphic that catches
    /// the pointer there. Null when the press reaches no handler: nothing of the UI is there, the graphic there
    /// has no handler above it, or the point is outside the window.
    /// </summary>
    public GameObject? PressTarget(float x, float y) => PressHandlerOf(Raycast(x, y));

    /// <summary>
    /// Whether a player can press <paramref name="widget"/> now, as the UI's own hit test decides: it is shown
    /// (active, inside no fully transparent group), the centre of its rectangle lies in the window, a press
    /// there goes to the widget itself (nothing covers it), and it is interactable: no group above it turns
    /// interaction off and, for a control, its own flag is on.
    /// <paramref name="point"/> is that centre in window pixels (y down); <paramref name="problem"/> says why
    /// not, empty when it can.
    /// </summary>
    public bool CanPress(GameObject widget, out Vector2 point, out string problem)
    {
        ArgumentNullException.ThrowIfNull(widget);
        point = default;
        string name = PathOf(widget);
        if (widget.IsDestroyed || !widget.ActiveInHierarchy)
        {
            problem = $"{name} is hidden: it or an object above it is inactive.";
            return false;
        }

        if (CanvasGroup.AlphaOf(widget) <= 0f)
        {
            problem = $"{name} is invisible: a group above it is fully transparent.";
            return false;
        }

        point = ScreenRect(widget).Center;
        if (point.X < 0f || point.Y < 0f || point.X > ScreenWidth || point.Y > ScreenHeight)
        {
            problem = $"{name} has its centre {point} outside the {ScreenWidth} x {ScreenHeight} window.";
            return false;
        }

        GameObject? hit = Raycast(point.X, point.Y);
        GameObject? target = PressHandlerOf(hit);
        if (target != widget)
        {
            problem = hit is null ? $"A press at the centre {point} of {name} reaches no handler: no graphic there catches the pointer."
                : !hit.Transform.IsChildOf(widget.Transform) ? $"A press at the centre {point} of {name} lands on {PathOf(hit)}, which lies over it."
                : $"A press at the centre {point} of {name} reaches no handler of it but {(target is null ? "none" : PathOf(target))}.";
            return false;
        }

        if ((widget.GetComponent<Selectable>() is { } control && !control.IsInteractable()) || !CanvasGroup.AllowsInteraction(widget))
        {
            problem = $"{name} is not interactable.";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    /// <summary>
    /// Where the graphic on <paramref name="widget"/>'s own object comes in the order the pointer's hit test
    /// tries graphics, laid out now: the order they are painted in, so a widget with a higher place lies over
    /// one with a lower. -1 when no press can land on the widget now: it is inactive, inside a fully transparent
    /// group or a group that lets presses through, it does not catch the pointer, or it has no graphic of its own.
    /// </summary>
    public int HitOrder(GameObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        Rebuild();
        for (int i = 0; i < entries.Count; i++)
        {
            DrawEntry e = entries[i];
            if (e.Graphic.GameObject == widget)
            {
                return e.Alpha > 0f && e.BlocksRaycasts && e.Graphic.RaycastTarget ? i : -1;
            }
        }

        return -1;
    }

    /// <summary>Makes <paramref name="go"/> the selected object, telling the old and the new one.</summary>
    public void SetSelected(GameObject? go)
    {
        if (Selected == go)
        {
            return;
        }

        GameObject? old = Selected;
        Selected = go;
        if (old is not null && !old.IsDestroyed)
        {
            foreach (Component c in old.Components.ToArray())
            {
                if (c is IDeselectHandler h && c.IsLive)
                {
                    h.OnDeselect();
                }
            }
        }

        if (go is not null && Selected == go)
        {
            foreach (Component c in go.Components.ToArray())
            {
                if (c is ISelectHandler h && c.IsLive)
                {
                    h.OnSelect();
                }
            }
        }
    }

    /// <summary>Lays the tree out and draws it back to front through <paramref name="painter"/>.</summary>
    public void Walk(IUiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        Rebuild();
        bool clipping = false;
        UiRect current = default;
        foreach (DrawEntry e in entries)
        {
            if (e.Alpha <= 0f)
            {
                continue;
            }

            if (e.Clipped)
            {
                var clip = new UiRect(e.Clip.X, ScreenHeight - e.Clip.YMax, e.Clip.Width, e.Clip.Height);
                if (clip.Width <= 0f || clip.Height <= 0f)
                {
                    continue;
                }

                if (!clipping || clip != current)
                {
                    painter.SetClip(clip);
                    clipping = true;
                    current = clip;
                }
            }
            else if (clipping)
            {
                painter.ClearClip();
                clipping = false;
            }

            e.Graphic.Paint(painter, new PaintContext(e.World, e.Alpha, ScreenHeight));
        }

        if (clipping)
        {
            painter.ClearClip();
        }
    }

    void IInputSource.Poll(Runtime polled)
    {
        if (polled != runtime)
        {
            return;
        }

        // Lay out every frame, painted or not, so that headless runs see the same sizes as the window.
        Rebuild();
        for (int i = 0; i < queue.Count; i++)
        {
            if (i > 0)
            {
                Rebuild();
            }

            Process(queue[i]);
        }

        queue.Clear();
        for (int i = 0; i < controls.Count; i++)
        {
            controls[i].Contribute(polled.Controls);
        }
    }

    internal void Register(Canvas canvas)
    {
        canvas.Sequence = canvasSequence++;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void AddControl(IVirtualControl control)
    {
        if (!controls.Contains(control))
        {
            controls.Add(control);
        }
    }

    internal void RemoveControl(IVirtualControl control) => controls.Remove(control);

    private void Enqueue(PointerInputKind kind, int pointerId, float x, float y, float wheel)
    {
        if (pointerId < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(pointerId), pointerId, "Pointer ids start at 0 (the mouse).");
        }

        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            throw new ArgumentException($"A pointer position must be finite, got ({x}, {y}).", nameof(x));
        }

        queue.Add(new PointerInput(kind, pointerId, new Vector2(x, ScreenHeight - y), wheel));
    }

    private void Process(PointerInput input)
    {
        if (!pointers.TryGetValue(input.PointerId, out PointerEventData? data))
        {
            data = new PointerEventData(input.PointerId) { Position = input.Position };
            pointers[input.PointerId] = data;
        }

        data.Delta = input.Position - data.Position;
        data.Position = input.Position;
        data.ScrollDelta = Vector2.Zero;
        GameObject? hit = RaycastAt(input.Position);
        data.HitObject = hit;
        UpdateHover(data, hit);
        switch (input.Kind)
        {
            case PointerInputKind.Move:
                Drag(data);
                break;
            case PointerInputKind.Down:
                if (data.IsPressed)
                {
                    Release(data, hit);
                }

                Press(data, hit);
                break;
            case PointerInputKind.Up:
                if (data.IsPressed)
                {
                    Drag(data);
                    Release(data, hit);
                }

                if (input.PointerId != 0)
                {
                    UpdateHover(data, null);
                }

                break;
            case PointerInputKind.Scroll:
                data.ScrollDelta = new Vector2(0f, input.Wheel);
                UiEvents.ExecuteHierarchy(hit, data, UiEvents.Scroll);
                break;
        }
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.IsPressed = true;
        data.IsDragging = false;
        data.EligibleForClick = true;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        if (UiEvents.FindHandler<ISelectHandler>(hit) != Selected)
        {
            SetSelected(null);
        }

        data.PointerPress = UiEvents.ExecuteHierarchy(hit, data, UiEvents.Down) ?? UiEvents.FindHandler<IPointerClickHandler>(hit);
        data.PointerDrag = UiEvents.FindHandler<IDragHandler>(hit);
    }

    private void Drag(PointerEventData data)
    {
        if (!data.IsPressed || data.PointerDrag is null)
        {
            return;
        }

        if (!data.IsDragging)
        {
            float moved = (data.Position - data.PressPosition).Length();
            if (data.UseDragThreshold ? moved < DragThreshold : moved <= 0f)
            {
                return;
            }

            UiEvents.Execute(data.PointerDrag, data, UiEvents.BeginDrag);
            data.IsDragging = true;
        }

        if (data.PointerPress != data.PointerDrag && data.PointerPress is not null)
        {
            // The drag takes the press over: whatever was pressed is released without a click.
            UiEvents.Execute(data.PointerPress, data, UiEvents.Up);
            data.EligibleForClick = false;
            data.PointerPress = null;
        }

        if (data.Delta != Vector2.Zero)
        {
            UiEvents.Execute(data.PointerDrag, data, UiEvents.Drag);
        }
    }

    private static void Release(PointerEventData data, GameObject? hit)
    {
        GameObject? pressed = data.PointerPress;
        UiEvents.Execute(pressed, data, UiEvents.Up);
        if (pressed is not null && data.EligibleForClick && UiEvents.FindHandler<IPointerClickHandler>(hit) == pressed)
        {
            UiEvents.Execute(pressed, data, UiEvents.Click);
        }

        if (data.IsDragging)
        {
            UiEvents.Execute(data.PointerDrag, data, UiEvents.EndDrag);
        }

        data.IsPressed = false;
        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    private static void UpdateHover(PointerEventData data, GameObject? target)
    {
        if (target == data.PointerEnter)
        {
            return;
        }

        List<GameObject> hovered = data.Hovered;
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            GameObject h = hovered[i];
            if (h.IsDestroyed)
            {
                hovered.RemoveAt(i);
            }
            else if (target is null || !target.Transform.IsChildOf(h.Transform))
            {
                hovered.RemoveAt(i);
                UiEvents.Execute(h, data, UiEvents.Exit);
            }
        }

        for (Transform? t = target?.Transform; t is not null; t = t.Parent)
        {
            if (hovered.Contains(t.GameObject))
            {
                break;
            }

            hovered.Add(t.GameObject);
            UiEvents.Execute(t.GameObject, data, UiEvents.Enter);
        }

        data.PointerEnter = target;
    }

    private GameObject? RaycastAt(Vector2 point)
    {
        // The pointer cannot press what lies outside the window.
        if (point.X < 0f || point.Y < 0f || point.X > ScreenWidth || point.Y > ScreenHeight)
        {
            return null;
        }

        for (int i = entries.Count - 1; i >= 0; i--)
        {
            DrawEntry e = entries[i];
            if (!e.Graphic.RaycastTarget || !e.BlocksRaycasts || (e.Clipped && !e.Clip.Contains(point)))
            {
                continue;
            }

            if (Matrix4x4.Invert(e.World, out Matrix4x4 inverse) && e.Graphic.RectTransform.Rect.Contains(RectTransform.Apply(point, inverse)))
            {
                return e.Graphic.GameObject;
            }
        }

        return null;
    }

    /// <summary>The nearest object with a press (or click, or drag) handler on or above <paramref name="hit"/>.</summary>
    private static GameObject? PressHandlerOf(GameObject? hit) =>
        UiEvents.FindHandler<IPointerDownHandler>(hit) ?? UiEvents.FindHandler<IPointerClickHandler>(hit) ?? UiEvents.FindHandler<IDragHandler>(hit);

    /// <summary>"Canvas/Panel/Button": the object's name after those of its ancestors.</summary>
    private static string PathOf(GameObject go)
    {
        string path = go.Name;
        for (Transform? t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.GameObject.Name + "/" + path;
        }

        return path;
    }

    /// <summary>Lays every canvas out and lists its graphics in draw order.</summary>
    private void Rebuild()
    {
        entries.Clear();
        ordered.Clear();
        foreach (Canvas c in canvases)
        {
            if (c.IsLive && c.IsRootCanvas)
            {
                int at = ordered.Count;
                while (at > 0 && ordered[at - 1].SortingOrder > c.SortingOrder)
                {
                    at--;
                }

                ordered.Insert(at, c);
            }
        }

        foreach (Canvas c in ordered)
        {
            c.Fit(ScreenWidth, ScreenHeight);
            Visit(c.Transform, Matrix4x4.Identity, new Tally(1f, true, true, false, default));
        }
    }

    private void Visit(Transform t, in Matrix4x4 parentWorld, Tally tally)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        IReadOnlyList<Component> components = go.Components;
        RectTransform? rt = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r:
                    rt = r;
                    break;
                case CanvasGroup g when g.IsLive:
                    tally = tally with
                    {
                        Alpha = tally.Alpha * g.Alpha,
                        BlocksRaycasts = tally.BlocksRaycasts && g.BlocksRaycasts,
                        Interactable = tally.Interactable && g.Interactable,
                    };
                    break;
            }
        }

        if (rt is not null)
        {
            rt.Sync();
            go.GetComponent<ContentSizeFitter>()?.Apply(rt);
            rt.Mirror();
            LayoutGroup? group = go.GetComponent<LayoutGroup>();
            if (group is not null && group.IsLive)
            {
                group.Arrange(rt);
            }
        }

        Matrix4x4 local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        Matrix4x4 world = local * parentWorld;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is Selectable s && s.IsLive)
            {
                s.ApplyVisualState(tally.Interactable);
            }
            else if (c is Graphic g && g.IsLive)
            {
                entries.Add(new DrawEntry(g, world, tally.Alpha, tally.BlocksRaycasts, tally.Clipped, tally.Clip));
            }
        }

        if (rt is not null && go.GetComponent<RectMask2D>() is { IsLive: true })
        {
            UiRect bounds = RectTransform.Bounds(rt.Rect, world);
            tally = tally with { Clipped = true, Clip = tally.Clipped ? tally.Clip.Intersect(bounds) : bounds };
        }

        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], world, tally);
        }
    }

    /// <summary>What the enclosing objects add up to: group alpha, pointer flags, and the clip (window pixels, y up).</summary>
    private readonly record struct Tally(float Alpha, bool BlocksRaycasts, bool Interactable, bool Clipped, UiRect Clip);
}
