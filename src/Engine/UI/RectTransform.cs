using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle. The anchors (fractions of the parent's rectangle,
/// 0,0 bottom-left to 1,1 top-right) pin the corners of this rectangle; <see cref="SizeDelta"/> is how
/// much larger than the anchored area it is, <see cref="AnchoredPosition"/> is where its
/// <see cref="Pivot"/> sits relative to the anchors, and the pivot is the point it scales and turns about.
/// Units are canvas units: pixels divided by the canvas scale, y up.
/// <para>
/// The object's <see cref="Engine.Transform"/> mirrors the placement: its local x and y always hold the
/// pivot's position relative to the parent's pivot, so world positions read through the transform are
/// window pixels (y up, origin bottom-left) under a canvas. Writing the transform's position, or
/// re-parenting with the world position kept, moves the anchored position to match; re-parenting without
/// it keeps the anchored position. Local scale and rotation come from the transform as they are.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private bool mirrored;
    private Transform? mirroredParent;
    private Vector3 mirroredLocal;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetShape(ref anchorMin, CheckFinite(value, nameof(AnchorMin)));
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetShape(ref anchorMax, CheckFinite(value, nameof(AnchorMax)));
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => SetShape(ref pivot, CheckFinite(value, nameof(Pivot)));
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => SetShape(ref sizeDelta, CheckFinite(value, nameof(SizeDelta)));
    }

    /// <summary>The pivot's position relative to the point between the anchors that the pivot picks.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }

        set
        {
            CheckFinite(value, nameof(AnchoredPosition));
            Sync();
            anchoredPosition = value;
            Mirror();
        }
    }

    /// <summary>The bottom-left corner relative to the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (sizeDelta * pivot);
        set
        {
            CheckFinite(value, nameof(OffsetMin));
            Vector2 max = OffsetMax;
            Sync();
            sizeDelta = max - value;
            anchoredPosition = value + (sizeDelta * pivot);
            ShapeChanged();
        }
    }

    /// <summary>The top-right corner relative to the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            CheckFinite(value, nameof(OffsetMax));
            Vector2 min = OffsetMin;
            Sync();
            sizeDelta = value - min;
            anchoredPosition = min + (sizeDelta * pivot);
            ShapeChanged();
        }
    }

    /// <summary>This rectangle in its own space: the pivot at the origin, y up.</summary>
    public UiRect Rect
    {
        get
        {
            Vector2 size = ParentRect().Size * (anchorMax - anchorMin) + sizeDelta;
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The bounds of this rectangle's corners through the transform: window pixels, y up, under a canvas.</summary>
    public UiRect WorldRect
    {
        get
        {
            Sync();
            Mirror();
            return Bounds(Rect, Transform.LocalToWorld);
        }
    }

    /// <summary>Sets the width or height, keeping the anchors (only <see cref="SizeDelta"/> changes).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Vector2 parent = ParentRect().Size;
        Vector2 d = sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            d.X = size - (parent.X * (anchorMax.X - anchorMin.X));
        }
        else
        {
            d.Y = size - (parent.Y * (anchorMax.Y - anchorMin.Y));
        }

        SizeDelta = d;
    }

    /// <summary>A window point (pixels, y up) in this rectangle's own space.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Sync();
        Mirror();
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out Matrix4x4 inverse))
        {
            return new Vector2(float.NaN, float.NaN);
        }

        Vector3 p = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        return new Vector2(p.X, p.Y);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenToLocal(screenPoint));

    /// <summary>The parent's rectangle in the parent's space; an empty one at the origin without a parent rectangle.</summary>
    internal UiRect ParentRect()
    {
        RectTransform? parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        return parent?.Rect ?? default;
    }

    /// <summary>Where the pivot would sit with an anchored position of zero, in the parent's space.</summary>
    private Vector2 AnchorReference(UiRect parentRect)
    {
        Vector2 min = parentRect.Position + (parentRect.Size * anchorMin);
        Vector2 max = parentRect.Position + (parentRect.Size * anchorMax);
        return min + ((max - min) * pivot);
    }

    /// <summary>Takes in writes made to the transform since the last mirror.</summary>
    internal void Sync()
    {
        if (!mirrored)
        {
            Mirror();
            return;
        }

        Transform t = Transform;
        Vector3 local = t.LocalPosition;
        if (t.Parent != mirroredParent)
        {
            // Re-parented: an unchanged local position means "keep my placement", a changed one
            // means the world position was kept and the anchored position follows it.
            if (local != mirroredLocal)
            {
                anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(ParentRect());
            }

            Mirror();
        }
        else if (local.X != mirroredLocal.X || local.Y != mirroredLocal.Y)
        {
            anchoredPosition += new Vector2(local.X - mirroredLocal.X, local.Y - mirroredLocal.Y);
            mirroredLocal = local;
        }
    }

    /// <summary>Writes the placement into the transform's local x and y.</summary>
    internal void Mirror()
    {
        Transform t = Transform;
        Vector2 at = AnchorReference(ParentRect()) + anchoredPosition;
        Vector3 local = t.LocalPosition;
        if (local.X != at.X || local.Y != at.Y)
        {
            t.LocalPosition = new Vector3(at.X, at.Y, local.Z);
        }

        mirrored = true;
        mirroredParent = t.Parent;
        mirroredLocal = t.LocalPosition;
    }

    /// <summary>Sets everything at once, for the canvas that drives its own rectangle.</summary>
    internal void Drive(Vector2 min, Vector2 max, Vector2 newPivot, Vector2 position, Vector2 size)
    {
        if (anchorMin == min && anchorMax == max && pivot == newPivot && anchoredPosition == position && sizeDelta == size && mirrored)
        {
            return;
        }

        Sync();
        anchorMin = min;
        anchorMax = max;
        pivot = newPivot;
        anchoredPosition = position;
        sizeDelta = size;
        ShapeChanged();
    }

    private void SetShape(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        Sync();
        field = value;
        ShapeChanged();
    }

    private void ShapeChanged()
    {
        Mirror();
        MirrorChildren(Transform);
    }

    /// <summary>Children's placements depend on this rectangle: keep their transforms in step.</summary>
    private static void MirrorChildren(Transform parent)
    {
        IReadOnlyList<Transform> children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            RectTransform? rt = child.GameObject.GetComponent<RectTransform>();
            if (rt is not null)
            {
                rt.Sync();
                rt.Mirror();
            }

            MirrorChildren(child);
        }
    }

    internal static UiRect Bounds(UiRect rect, in Matrix4x4 world)
    {
        Vector2 a = Apply(new Vector2(rect.XMin, rect.YMin), world);
        Vector2 b = Apply(new Vector2(rect.XMax, rect.YMin), world);
        Vector2 c = Apply(new Vector2(rect.XMin, rect.YMax), world);
        Vector2 d = Apply(new Vector2(rect.XMax, rect.YMax), world);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }

    internal static Vector2 Apply(Vector2 p, in Matrix4x4 m)
    {
        Vector3 r = Vector3.Transform(new Vector3(p, 0f), m);
        return new Vector2(r.X, r.Y);
    }

    private Vector2 CheckFinite(Vector2 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
        {
            throw new ArgumentException($"{what} of '{GameObject.Name}' must be finite, got {v}.", what);
        }

        return v;
    }
}
