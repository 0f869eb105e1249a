using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;

namespace Limberland.Content.Ui;

/// <summary>Small helpers for building UI object trees in code, as an editor would lay them out.</summary>
internal static class UiBuilder
{
    /// <summary>A screen canvas laid out for 1280 x 720 that scales with the window.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent(new Canvas { SortingOrder = sortingOrder });
        go.AddComponent(new CanvasScaler
        {
            Mode = CanvasScaleMode.ScaleWithScreenSize,
            ReferenceResolution = new Vector2(1280f, 720f),
            MatchWidthOrHeight = 0.5f,
        });
        return go;
    }

    /// <summary>A child that fills its parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        RectTransform rt = Node(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>A child of a fixed size, its centre <paramref name="offset"/> from the parent's centre.</summary>
    public static RectTransform Centred(string name, Transform parent, Vector2 size, Vector2 offset = default)
    {
        RectTransform rt = Node(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    public static Image Image(RectTransform rt, Color color)
    {
        return rt.GameObject.AddComponent(new Image { Color = color });
    }

    public static Text Text(RectTransform rt, string content, int fontSize, TextAnchor alignment, Color color)
    {
        return rt.GameObject.AddComponent(new Text
        {
            Content = content,
            FontSize = fontSize,
            Alignment = alignment,
            Color = color,
            RaycastTarget = false,
        });
    }

    private static RectTransform Node(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }
}
