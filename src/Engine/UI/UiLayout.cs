using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>
/// The laid-out UI of one runtime: every root canvas fitted to the window and sorted by its order, each
/// rectangle placed (size fitters and layout groups applied), and the visible graphics listed in draw
/// order with their world matrix, group alpha, pointer flags and clip. Painting and the pointer's hit
/// test both read this one list, so a press lands on what is drawn on top.
/// </summary>
internal sealed class UiLayout
{
    private readonly List<Canvas> ordered = new();
    private readonly List<DrawEntry> entries = new();

    /// <summary>The graphics of the last layout, back to front.</summary>
    internal List<DrawEntry> Entries => entries;

    /// <summary>Lays every canvas out at a window of <paramref name="width"/> x <paramref name="height"/> and lists its graphics in draw order.</summary>
    internal void Rebuild(List<Canvas> canvases, int width, int height)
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
            c.Fit(width, height);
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
