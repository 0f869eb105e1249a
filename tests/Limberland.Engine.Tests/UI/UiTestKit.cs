/*
 * Gives the UI tests a small world to act on and a way to see the outcome. UiScene owns a runtime,
 * its UI system and one canvas, and its helpers send pointer input and run frames. Keyboard input
 * goes through KeyScript, which hands queued writes to the runtime as it polls. Paint walks the UI
 * into a RecordingPainter, and the two recorder components log the events they are sent. A test
 * disposes the scene when done, which disposes the runtime.
 */
using System.Numerics;
using Limberland.Engine.Input;
using Limberland.Engine.UI;

namespace Limberland.Engine.Tests.UI;

/// <summary>A runtime with a window of a given size and one canvas of a fixed scale, plus pointer helpers in window pixels (y down).</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 800, int height = 600, float scale = 1f)
    {
        Runtime = new Runtime();
        Ui = UiSystem.Of(Runtime);
        Ui.SetScreenSize(width, height);
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        CanvasScaler scaler = go.AddComponent<CanvasScaler>();
        // A constant scale keeps canvas units independent of the window size; at 1 a unit is one
        // pixel, so tests can state positions in pixels.
        scaler.Mode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = scale;
        Canvas = go.AddComponent<Canvas>();
        Keys = new KeyScript();
        Runtime.AddInputSource(Keys);
    }

    public Runtime Runtime { get; }

    public UiSystem Ui { get; }

    public Canvas Canvas { get; }

    public KeyScript Keys { get; }

    public Transform Root => Canvas.Transform;

    public void Frame() => Runtime.Frame(1f / 60f);

    /// <summary>
    /// The three pointer calls come before a single frame, so checks made after Click see a
    /// finished press and release.
    /// </summary>
    public void Click(float x, float y, int pointer = 0)
    {
        Ui.PointerMove(pointer, x, y);
        Ui.PointerDown(pointer, x, y);
        Ui.PointerUp(pointer, x, y);
        Frame();
    }

    /// <summary>Presses at one point, moves through the others, releases at the last, one frame each.</summary>
    public void Drag(int pointer, params Vector2[] points)
    {
        // At least one point is needed; with exactly one the loop is skipped and the pointer goes
        // down and up in place.
        Ui.PointerDown(pointer, points[0].X, points[0].Y);
        Frame();
        for (int i = 1; i < points.Length; i++)
        {
            Ui.PointerMove(pointer, points[i].X, points[i].Y);
            Frame();
        }

        Ui.PointerUp(pointer, points[^1].X, points[^1].Y);
        Frame();
    }

    public RecordingPainter Paint()
    {
        // A new painter for each call keeps counts and positions to one walk, so they do not add
        // up across paints.
        var painter = new RecordingPainter();
        Ui.Walk(painter);
        return painter;
    }

    public void Dispose() => Runtime.Dispose();
}

/// <summary>Writes keyboard input inside the frame's polling, as the window does.</summary>
internal sealed class KeyScript : IInputSource
{
    private readonly Queue<Action<KeyboardState>> pending = new();

    /// <summary>
    /// Queues one write. A poll takes a single entry, so two calls need two frames and are
    /// delivered in the order they were made.
    /// </summary>
    public void Next(Action<KeyboardState> write) => pending.Enqueue(write);

    public void Poll(Runtime runtime)
    {
        if (pending.Count > 0)
        {
            pending.Dequeue()(runtime.Keyboard);
        }
    }
}

internal sealed class RecordingPainter : IUiPainter
{
    public List<UiImageCommand> Images { get; } = new();

    public List<UiTextCommand> Texts { get; } = new();

    /// <summary>Every call in order: "clip", "unclip", "image", "text".</summary>
    public List<string> Calls { get; } = new();

    public List<UiRect> Clips { get; } = new();

    public void SetClip(in UiRect clip)
    {
        Calls.Add("clip");
        Clips.Add(clip);
    }

    public void ClearClip() => Calls.Add("unclip");

    public void DrawImage(in UiImageCommand image)
    {
        Calls.Add("image");
        Images.Add(image);
    }

    public void DrawText(in UiTextCommand text)
    {
        Calls.Add("text");
        Texts.Add(text);
    }
}

internal static class UiAssert
{
    public static void Near(UiRect expected, UiRect actual, float tolerance = 0.01f)
    {
        bool ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Compares straight-line distance, whereas the rect overload checks its four numbers one by
    /// one: an error of 0.008 in both X and Y is 0.0113 here and fails the default tolerance.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Records the press and hover events it receives.</summary>
internal sealed class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Events { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

    public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

    public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
}

/// <summary>Records the drag events it receives and the movement they carried.</summary>
internal sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = new();

    public Vector2 Dragged { get; private set; }

    public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

    public void OnDrag(PointerEventData eventData)
    {
        Events.Add("drag");
        // Sums the movement over the whole drag, so it can be compared with the pointer's full
        // path rather than its last step.
        Dragged += eventData.Delta;
    }

    public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
}
