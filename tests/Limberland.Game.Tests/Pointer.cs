using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;

namespace Limberland.Game.Tests;

/// <summary>
/// The mouse as a player uses it: every click finds the widget's rectangle on screen, presses and
/// releases the pointer there through the UI's own pointer path and runs a frame. A click fails when what
/// a press there reaches is not the widget: hidden, invisible, covered, outside the window or not
/// interactable, as the UI's hit test decides.
/// </summary>
internal static class Pointer
{
    public const float Frame = 1f / 60f;

    /// <summary>Presses and releases the mouse at the centre of <paramref name="widget"/>, then runs one frame.</summary>
    public static void Click(GameObject widget)
    {
        UiSystem ui = UiSystem.Current;
        Assert.True(ui.CanPress(widget, out Vector2 at, out string problem), $"A player cannot click {widget.Name}: {problem}");
        PressAndRelease(ui, at);
    }

    public static void Click(Component widget) => Click(widget.GameObject);

    /// <summary>Clicks <paramref name="widget"/> at a fraction of its width, mid-height (a slider's track, say).</summary>
    public static void ClickAt(GameObject widget, float across)
    {
        UiSystem ui = UiSystem.Current;
        Assert.True(ui.CanPress(widget, out _, out string problem), $"A player cannot click {widget.Name}: {problem}");
        UiRect r = ui.ScreenRect(widget);
        var at = new Vector2(r.X + (r.Width * across), r.Y + (r.Height / 2f));
        GameObject? target = ui.PressTarget(at.X, at.Y);
        Assert.True(target == widget, $"A click at {at} meant for {widget.Name} goes to {target?.Name ?? "nothing"}.");
        PressAndRelease(ui, at);
    }

    /// <summary>
    /// Clicks a widget that is shown and uncovered but not interactable, as a player may, to show that it
    /// ignores the click; fails when the widget is interactable or a press would not reach it.
    /// </summary>
    public static void ClickDisabled(GameObject widget)
    {
        UiSystem ui = UiSystem.Current;
        Assert.False(ui.CanPress(widget, out Vector2 at, out string problem), $"{widget.Name} is interactable.");
        Assert.True(problem.EndsWith("is not interactable.", StringComparison.Ordinal), $"A player cannot click {widget.Name}: {problem}");
        PressAndRelease(ui, at);
    }

    public static void ClickDisabled(Component widget) => ClickDisabled(widget.GameObject);

    /// <summary>
    /// Presses the mouse down at the centre of <paramref name="widget"/> and keeps it pressed, for holds and
    /// drags; runs one frame. Fails, as a click does, when the press would not reach the widget.
    /// </summary>
    public static Press Hold(GameObject widget)
    {
        UiSystem ui = UiSystem.Current;
        Assert.True(ui.CanPress(widget, out Vector2 at, out string problem), $"A player cannot press {widget.Name}: {problem}");
        ui.PointerMove(0, at.X, at.Y);
        ui.PointerDown(0, at.X, at.Y);
        Runtime.Current.Frame(Frame);
        return new Press(ui, at);
    }

    /// <summary>Why a player cannot click <paramref name="widget"/> now; fails if they can.</summary>
    public static string Refused(GameObject widget)
    {
        bool can = UiSystem.Current.CanPress(widget, out _, out string problem);
        Assert.False(can, $"{widget.Name} takes a click.");
        return problem;
    }

    public static string Refused(Component widget) => Refused(widget.GameObject);

    private static void PressAndRelease(UiSystem ui, Vector2 at)
    {
        ui.PointerMove(0, at.X, at.Y);
        ui.PointerDown(0, at.X, at.Y);
        ui.PointerUp(0, at.X, at.Y);
        Runtime.Current.Frame(Frame);
    }

    /// <summary>A mouse press in progress: it moves (window pixels, y down) and ends where it is.</summary>
    internal sealed class Press(UiSystem ui, Vector2 start)
    {
        public Vector2 At { get; private set; } = start;

        /// <summary>Moves the pressed pointer by (<paramref name="dx"/>, <paramref name="dy"/>) in <paramref name="steps"/> frames.</summary>
        public void Move(float dx, float dy, int steps = 1)
        {
            Vector2 from = At;
            for (int i = 1; i <= steps; i++)
            {
                At = from + (new Vector2(dx, dy) * (i / (float)steps));
                ui.PointerMove(0, At.X, At.Y);
                Runtime.Current.Frame(Frame);
            }
        }

        /// <summary>Lets go where the pointer is, then runs one frame.</summary>
        public void Release()
        {
            ui.PointerUp(0, At.X, At.Y);
            Runtime.Current.Frame(Frame);
        }
    }
}
