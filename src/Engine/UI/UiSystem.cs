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
    private readonly UiLayout layout = new();
    private readonly PointerRouter router;
    private readonly List<PointerInput> queue = new();
    private readonly List<IVirtualControl> controls = new();
    private ITextMeasurer textMeasurer = HeadlessTextMeasurer.Instance;
    private int canvasSequence;

    private UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        router = new PointerRouter(this);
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
    public bool IsPointerOverUi(int pointerId) => router.IsOverUi(pointerId);

    /// <summary>Whether the pointer is pressed and its press went to a UI handler (a button, a stick, a drag area).</summary>
    public bool IsPointerHeldByUi(int pointerId) => router.IsHeldByUi(pointerId);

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
        RectTransform rect = widget.GetComponent<RectTransform>() ?? throw new ArgumentException($"{UiHitTest.PathOf(widget)} has no rectangle; it is not part of a UI.", nameof(widget));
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
    public GameObject? PressTarget(float x, float y) => UiHitTest.PressHandlerOf(Raycast(x, y));

    /// <summary>
    /// Whether a player can press <paramref name="widget"/> now, as the UI's own hit test decides: it is shown
    /// (active, inside no fully transparent group), the centre of its rectangle lies in the window, a press
    /// there goes to the widget itself (nothing covers it), and it is interactable: no group above it turns
    /// interaction off and, for a control, its own flag is on.
    /// <paramref name="point"/> is that centre in window pixels (y down); <paramref name="problem"/> says why
    /// not, empty when it can.
    /// </summary>
    public bool CanPress(GameObject widget, out Vector2 point, out string problem) => UiHitTest.CanPress(this, widget, out point, out problem);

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
        return UiHitTest.HitOrder(layout.Entries, widget);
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
        foreach (DrawEntry e in layout.Entries)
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

            router.Process(queue[i]);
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

    /// <summary>The topmost object that catches the pointer at <paramref name="point"/> (window pixels, y up), in the last layout.</summary>
    internal GameObject? RaycastAt(Vector2 point) => UiHitTest.TopmostAt(layout.Entries, point, ScreenWidth, ScreenHeight);

    private void Rebuild() => layout.Rebuild(canvases, ScreenWidth, ScreenHeight);
}
