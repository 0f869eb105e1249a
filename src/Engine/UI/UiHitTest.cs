using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>
/// The pointer's hit test over a laid-out UI: which graphic catches a point (the last drawn first), which
/// handler a press there goes to, and whether a player can press a widget now and, if not, why.
/// </summary>
internal static class UiHitTest
{
    /// <summary>The topmost graphic's object that catches the pointer at <paramref name="point"/> (window pixels, y up), or null.</summary>
    internal static GameObject? TopmostAt(List<DrawEntry> entries, Vector2 point, int width, int height)
    {
        // The pointer cannot press what lies outside the window.
        if (point.X < 0f || point.Y < 0f || point.X > width || point.Y > height)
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
    internal static GameObject? PressHandlerOf(GameObject? hit) =>
        UiEvents.FindHandler<IPointerDownHandler>(hit) ?? UiEvents.FindHandler<IPointerClickHandler>(hit) ?? UiEvents.FindHandler<IDragHandler>(hit);

    /// <summary>What <see cref="UiSystem.HitOrder"/> answers, in the laid-out <paramref name="entries"/>.</summary>
    internal static int HitOrder(List<DrawEntry> entries, GameObject widget)
    {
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

    /// <summary>What <see cref="UiSystem.CanPress"/> answers, asked of <paramref name="ui"/>.</summary>
    internal static bool CanPress(UiSystem ui, GameObject widget, out Vector2 point, out string problem)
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

        point = ui.ScreenRect(widget).Center;
        if (point.X < 0f || point.Y < 0f || point.X > ui.ScreenWidth || point.Y > ui.ScreenHeight)
        {
            problem = $"{name} has its centre {point} outside the {ui.ScreenWidth} x {ui.ScreenHeight} window.";
            return false;
        }

        GameObject? hit = ui.Raycast(point.X, point.Y);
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

    /// <summary>"Canvas/Panel/Button": the object's name after those of its ancestors.</summary>
    internal static string PathOf(GameObject go)
    {
        string path = go.Name;
        for (Transform? t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.GameObject.Name + "/" + path;
        }

        return path;
    }
}
