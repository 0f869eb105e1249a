/*
 * Maps width and height to along and across the line through IsVertical, so one algorithm serves
 * rows and columns. PreferredSize adds up the children's preferred sizes without moving anything.
 * Arrange first measures the whole line, works out the spare room, then places the children in
 * list order with a running cursor.
 */
using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>
/// Lines children up one after another with <see cref="Spacing"/> between them. On each axis the group
/// either leaves the children's sizes alone or, when it controls that axis, sizes them: along the line to
/// their preferred size (sharing out what is left over when it force-expands that axis), across the line to
/// the full inner size when it force-expands that axis, else to their preferred size.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    private protected abstract bool IsVertical { get; }

    /// <summary>
    /// Asks for preferred sizes whatever the control flags say: the sum along the line plus the
    /// gaps, and the largest child across it. With no children only the padding is left, as the gap
    /// count is held at 0.
    /// </summary>
    internal override Vector2 PreferredSize(RectTransform self)
    {
        List<RectTransform> list = LaidOutChildren(self);
        float along = 0f;
        float across = 0f;
        foreach (RectTransform child in list)
        {
            Vector2 s = PreferredSizeOf(child);
            along += IsVertical ? s.Y : s.X;
            across = MathF.Max(across, IsVertical ? s.X : s.Y);
        }

        along += Spacing * Math.Max(0, list.Count - 1);
        return IsVertical
            ? new Vector2(across + Padding.Horizontal, along + Padding.Vertical)
            : new Vector2(along + Padding.Horizontal, across + Padding.Vertical);
    }

    internal override void Arrange(RectTransform self)
    {
        List<RectTransform> list = LaidOutChildren(self);
        if (list.Count == 0)
        {
            return;
        }

        UiRect rect = self.Rect;
        Vector2 inner = new(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        bool controlAlong = IsVertical ? ChildControlHeight : ChildControlWidth;
        bool controlAcross = IsVertical ? ChildControlWidth : ChildControlHeight;
        bool expandAlong = IsVertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        bool expandAcross = IsVertical ? ChildForceExpandWidth : ChildForceExpandHeight;
        float innerAlong = IsVertical ? inner.Y : inner.X;
        float innerAcross = IsVertical ? inner.X : inner.Y;

        // The line's full length has to be known before the first child is placed, since both the
        // share and the starting cursor depend on it.
        float total = Spacing * (list.Count - 1);
        foreach (RectTransform child in list)
        {
            total += Along(Size(child, controlAlong));
        }

        // Three children of 60 with spacing 15 total 210; in an inner length of 300 each gets (300
        // - 210) / 3 = 30 more. Force-expand does nothing on an axis the group does not control,
        // and children are not shrunk when the line is too long.
        float share = controlAlong && expandAlong && total < innerAlong ? (innerAlong - total) / list.Count : 0f;
        float used = total + (share * list.Count);
        float alignAlong = IsVertical ? ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        float alignAcross = IsVertical ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        // After sharing, used equals the inner length, so alignment only moves lines that were not
        // expanded. A line that is too long starts at the padding.
        float cursor = MathF.Max(0f, innerAlong - used) * alignAlong;
        foreach (RectTransform child in list)
        {
            // One measurement serves both axes; an axis that is not controlled ignores it below
            // and keeps the child's current size.
            Vector2 own = Size(child, controlAlong || controlAcross);
            float a = controlAlong ? Along(own) + share : Along(child.Rect.Size);
            float c = controlAcross ? (expandAcross ? innerAcross : Across(own)) : Across(child.Rect.Size);
            float offsetAcross = MathF.Max(0f, innerAcross - c) * alignAcross;
            Vector2 size = IsVertical ? new Vector2(c, a) : new Vector2(a, c);
            float left = Padding.Left + (IsVertical ? offsetAcross : cursor);
            float top = Padding.Top + (IsVertical ? cursor : offsetAcross);
            Place(child, left, top, size);
            cursor += a + Spacing;
        }
    }

    private static Vector2 Size(RectTransform child, bool preferred) => preferred ? PreferredSizeOf(child) : child.Rect.Size;

    private float Along(Vector2 v) => IsVertical ? v.Y : v.X;

    private float Across(Vector2 v) => IsVertical ? v.X : v.Y;
}
