using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>
/// Places the active children of its object (those not marked <see cref="LayoutElement.IgnoreLayout"/>)
/// inside its rectangle, less <see cref="Padding"/>, each time the UI is laid out. Placed children are
/// anchored at the top-left corner. A child's preferred size is its <see cref="LayoutElement"/>'s, else its
/// own layout group's, else its text's, else its current size.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> children = new();

    public RectOffset Padding { get; set; }

    /// <summary>Where the children sit when they take less room than the group has.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    internal abstract void Arrange(RectTransform self);

    /// <summary>The size that holds every child at its preferred size.</summary>
    internal abstract Vector2 PreferredSize(RectTransform self);

    /// <summary>The children to place, in sibling order (reused list).</summary>
    internal List<RectTransform> LaidOutChildren(RectTransform self)
    {
        children.Clear();
        IReadOnlyList<Transform> all = self.Transform.Children;
        for (int i = 0; i < all.Count; i++)
        {
            GameObject go = all[i].GameObject;
            if (!go.ActiveSelf || go.IsDestroyed || go.GetComponent<LayoutElement>() is { IsLive: true, IgnoreLayout: true })
            {
                continue;
            }

            RectTransform? rt = go.GetComponent<RectTransform>();
            if (rt is not null)
            {
                children.Add(rt);
            }
        }

        return children;
    }

    /// <summary>Puts a child's top-left corner at (<paramref name="left"/>, <paramref name="top"/>) from the group's top-left, with a size.</summary>
    internal static void Place(RectTransform child, float left, float top, Vector2 size)
    {
        var corner = new Vector2(0f, 1f);
        child.AnchorMin = corner;
        child.AnchorMax = corner;
        child.SizeDelta = size;
        Vector2 pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(left + (pivot.X * size.X), -top - ((1f - pivot.Y) * size.Y));
    }

    internal static Vector2 PreferredSizeOf(RectTransform rt)
    {
        GameObject go = rt.GameObject;
        Vector2 size = rt.Rect.Size;
        LayoutGroup? group = go.GetComponent<LayoutGroup>();
        if (group is not null && group.IsLive)
        {
            size = group.PreferredSize(rt);
        }
        else if (go.GetComponent<Text>() is { IsLive: true } text)
        {
            size = new Vector2(text.PreferredWidth, text.PreferredHeight);
        }

        if (go.GetComponent<LayoutElement>() is { IsLive: true } element)
        {
            if (element.PreferredWidth >= 0f)
            {
                size.X = element.PreferredWidth;
            }

            if (element.PreferredHeight >= 0f)
            {
                size.Y = element.PreferredHeight;
            }
        }

        return size;
    }
}
