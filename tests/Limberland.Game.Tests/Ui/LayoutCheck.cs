using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;

namespace Limberland.Game.Tests.Ui;

/// <summary>
/// What is wrong with the screen the UI shows now, at each window size the game is played at, with
/// texts measured as the window measures them: two interactive widgets shown at once that overlap, an
/// interactive widget lying partly outside the window, a shown text that runs out of its box, a widget
/// or text that overlaps a panel it does not belong to (the coin bar over a window, say), and a text
/// whose contrast against what lies behind it is under 4.5:1.
/// A widget counts as shown while it is active, not faded out and not hidden behind a panel (a graphic
/// of no widget, drawn above it, that takes the pointer over all of it); what a clipping mask hides is
/// not shown.
/// </summary>
internal static class LayoutCheck
{
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1920, 1080), (1024, 768)];

    /// <summary>Overlaps smaller than this, in window pixels along either side, are edges touching.</summary>
    private const float Touching = 1f;

    public static List<string> Problems()
    {
        UiSystem ui = UiSystem.Current;
        ITextMeasurer measurer = ui.TextMeasurer;
        (int width, int height) = (ui.ScreenWidth, ui.ScreenHeight);
        ui.TextMeasurer = FontMeasurer.Instance;
        var problems = new List<string>();
        try
        {
            foreach ((int w, int h) in WindowSizes)
            {
                ui.SetScreenSize(w, h);
                problems.AddRange(At(ui).Select(p => $"{w} x {h}: {p}"));
            }
        }
        finally
        {
            ui.SetScreenSize(width, height);
            ui.TextMeasurer = measurer;
        }

        return problems;
    }

    /// <summary>The interactive widgets shown now, with their rectangles in window pixels (y down).</summary>
    public static List<(GameObject Widget, UiRect Rect)> ShownWidgets(UiSystem ui)
    {
        List<GameObject> drawn = DrawOrder(ui);
        var widgets = drawn.Where(IsWidget).ToList();
        var covers = new List<(int At, UiRect Rect)>();
        for (int i = 0; i < drawn.Count; i++)
        {
            GameObject go = drawn[i];
            if (go.GetComponent<Graphic>() is { IsLive: true, RaycastTarget: true } && BlocksPointer(go) && !widgets.Exists(w => go.Transform.IsChildOf(w.Transform))
                && Seen(ui, go) is { } rect)
            {
                covers.Add((i, rect));
            }
        }

        var window = new UiRect(0f, 0f, ui.ScreenWidth, ui.ScreenHeight);
        var shown = new List<(GameObject, UiRect)>();
        foreach (GameObject widget in widgets)
        {
            int at = drawn.IndexOf(widget);
            if (Seen(ui, widget) is { } rect && !covers.Exists(c => c.At > at && Contains(c.Rect, rect.Intersect(window))))
            {
                shown.Add((widget, rect));
            }
        }

        return shown;
    }

    private static IEnumerable<string> At(UiSystem ui)
    {
        var window = new UiRect(0f, 0f, ui.ScreenWidth, ui.ScreenHeight);
        List<(GameObject Widget, UiRect Rect)> shown = ShownWidgets(ui);
        foreach ((GameObject widget, UiRect rect) in shown)
        {
            if (rect.XMin < -Touching || rect.YMin < -Touching || rect.XMax > window.XMax + Touching || rect.YMax > window.YMax + Touching)
            {
                yield return $"{PathOf(widget)} lies partly outside the window at {rect}";
            }
        }

        for (int i = 0; i < shown.Count; i++)
        {
            for (int j = i + 1; j < shown.Count; j++)
            {
                UiRect both = shown[i].Rect.Intersect(shown[j].Rect);
                bool nested = shown[i].Widget.Transform.IsChildOf(shown[j].Widget.Transform) || shown[j].Widget.Transform.IsChildOf(shown[i].Widget.Transform);
                if (!nested && both.Width > Touching && both.Height > Touching)
                {
                    yield return $"{PathOf(shown[i].Widget)} at {shown[i].Rect} overlaps {PathOf(shown[j].Widget)} at {shown[j].Rect}";
                }
            }
        }

        foreach (Text text in Texts(ui))
        {
            if (!text.Fits)
            {
                Vector2 size = ui.ScreenRect(text.GameObject).Size;
                yield return $"the text \"{text.Content}\" of {PathOf(text.GameObject)} runs out of its {size.X:0} x {size.Y:0} box";
            }
        }

        foreach (string problem in OverPanels(ui, shown))
        {
            yield return problem;
        }

        foreach (string problem in ContrastCheck.Problems(ui))
        {
            yield return problem;
        }
    }

    /// <summary>
    /// Shown widgets and texts that overlap a panel they do not belong to: a panel is any shown graphic
    /// that takes the pointer and is smaller than the window (a window, a bar, a badge); a shade over the
    /// whole window is a backdrop, not a panel.
    /// </summary>
    private static IEnumerable<string> OverPanels(UiSystem ui, List<(GameObject Widget, UiRect Rect)> shown)
    {
        var window = new UiRect(0f, 0f, ui.ScreenWidth, ui.ScreenHeight);
        List<GameObject> drawn = DrawOrder(ui);
        var panels = new List<(GameObject Panel, UiRect Rect)>();
        foreach (GameObject go in drawn)
        {
            if (go.GetComponent<Graphic>() is Image { IsLive: true, RaycastTarget: true } image && image.Color.A > 0f && Alpha(go) > 0f && BlocksPointer(go)
                && Seen(ui, go) is { } rect && !Contains(rect, window) && IsShown(ui, drawn, go, rect))
            {
                panels.Add((go, rect));
            }
        }

        var things = shown.ToList();
        things.AddRange(Texts(ui).Select(t => (t.GameObject, Seen(ui, t.GameObject)!.Value)).Where(t => IsShown(ui, drawn, t.GameObject, t.Value)));
        foreach ((GameObject thing, UiRect rect) in things)
        {
            foreach ((GameObject panel, UiRect panelRect) in panels)
            {
                UiRect both = rect.Intersect(panelRect);
                if (both.Width > Touching && both.Height > Touching && !thing.Transform.IsChildOf(panel.Transform) && !panel.Transform.IsChildOf(thing.Transform))
                {
                    yield return $"{PathOf(thing)} at {rect} overlaps the panel {PathOf(panel)} at {panelRect}";
                }
            }
        }
    }

    /// <summary>Whether no cover drawn after <paramref name="go"/> hides all of it.</summary>
    private static bool IsShown(UiSystem ui, List<GameObject> drawn, GameObject go, UiRect rect)
    {
        var window = new UiRect(0f, 0f, ui.ScreenWidth, ui.ScreenHeight);
        int at = drawn.IndexOf(go);
        for (int i = at + 1; i < drawn.Count; i++)
        {
            GameObject cover = drawn[i];
            if (!cover.Transform.IsChildOf(go.Transform) && cover.GetComponent<Graphic>() is { IsLive: true, RaycastTarget: true } && Alpha(cover) > 0f && BlocksPointer(cover)
                && Seen(ui, cover) is { } coverRect && Contains(coverRect, rect.Intersect(window)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Every active object under the live canvases, in the order the UI draws them (the last on top).</summary>
    private static List<GameObject> DrawOrder(UiSystem ui)
    {
        var drawn = new List<GameObject>();
        foreach (Canvas canvas in ui.Canvases.Where(c => c.IsLive && c.IsRootCanvas).OrderBy(c => c.SortingOrder))
        {
            Visit(canvas.Transform, drawn);
        }

        return drawn;
    }

    private static void Visit(Transform t, List<GameObject> drawn)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return;
        }

        drawn.Add(t.GameObject);
        foreach (Transform child in t.Children)
        {
            Visit(child, drawn);
        }
    }

    /// <summary>A control or an on-screen control, not faded out.</summary>
    private static bool IsWidget(GameObject go) =>
        go.Components.Any(c => c.IsLive && c is Selectable or OnScreenStick or OnScreenButton or OnScreenPad) && Alpha(go) > 0f;

    private static bool BlocksPointer(GameObject go)
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsLive: true, BlocksRaycasts: false })
            {
                return false;
            }
        }

        return true;
    }

    private static bool Contains(UiRect outer, UiRect inner) =>
        outer.XMin <= inner.XMin + Touching && outer.YMin <= inner.YMin + Touching && outer.XMax >= inner.XMax - Touching && outer.YMax >= inner.YMax - Touching;

    private static IEnumerable<Text> Texts(UiSystem ui)
    {
        foreach (Canvas canvas in ui.Canvases.Where(c => c.IsLive && c.IsRootCanvas))
        {
            foreach (Text text in canvas.GameObject.GetComponentsInChildren<Text>())
            {
                if (text.IsLive && text.Content.Trim().Length > 0 && Alpha(text.GameObject) > 0f && Seen(ui, text.GameObject) is not null)
                {
                    yield return text;
                }
            }
        }
    }

    /// <summary>The part of the object's rectangle that its clipping masks leave, or null when they hide it all.</summary>
    private static UiRect? Seen(UiSystem ui, GameObject go)
    {
        UiRect rect = ui.ScreenRect(go);
        for (Transform? t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask2D>() is { IsLive: true })
            {
                rect = rect.Intersect(ui.ScreenRect(t.GameObject));
            }
        }

        return rect.Width > 0f && rect.Height > 0f ? rect : null;
    }

    private static float Alpha(GameObject go)
    {
        float alpha = 1f;
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsLive: true } group)
            {
                alpha *= group.Alpha;
            }
        }

        return alpha;
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            names.Insert(0, t.GameObject.Name);
        }

        return string.Join("/", names);
    }
}
