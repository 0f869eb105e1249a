using System.Numerics;
using Limberland.Engine.UI;

namespace Limberland.Game.Ui;

/// <summary>Sets a rectangle's anchors from a named preset and places it.</summary>
public static class RectTransformAnchors
{
    /// <summary>
    /// Sets the anchors of <paramref name="rect"/> from <paramref name="preset"/>, then its anchored
    /// position to <paramref name="offset"/>. A value outside the presets anchors to the bottom-left corner.
    /// </summary>
    public static void SetAnchor(RectTransform rect, AnchorPreset preset, Vector2 offset = default)
    {
        ArgumentNullException.ThrowIfNull(rect);
        (Vector2 min, Vector2 max) = Anchors(preset);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.AnchoredPosition = offset;
    }

    /// <summary>The anchor min and max a preset stands for.</summary>
    public static (Vector2 Min, Vector2 Max) Anchors(AnchorPreset preset) => preset switch
    {
        AnchorPreset.TopLeft => (new(0f, 1f), new(0f, 1f)),
        AnchorPreset.TopCenter => (new(0.5f, 1f), new(0.5f, 1f)),
        AnchorPreset.TopRight => (new(1f, 1f), new(1f, 1f)),
        AnchorPreset.MiddleLeft => (new(0f, 0.5f), new(0f, 0.5f)),
        AnchorPreset.MiddleCenter => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        AnchorPreset.MiddleRight => (new(1f, 0.5f), new(1f, 0.5f)),
        AnchorPreset.BottomLeft => (new(0f, 0f), new(0f, 0f)),
        AnchorPreset.BottonCenter => (new(0.5f, 0f), new(0.5f, 0f)),
        AnchorPreset.BottomRight => (new(1f, 0f), new(1f, 0f)),

        // Stretched along the bottom edge, as its name says.
        AnchorPreset.BottomStretch => (new(0f, 0f), new(1f, 0f)),
        AnchorPreset.VertStretchLeft => (new(0f, 0f), new(0f, 1f)),
        AnchorPreset.VertStretchRight => (new(1f, 0f), new(1f, 1f)),
        AnchorPreset.VertStretchCenter => (new(0.5f, 0f), new(0.5f, 1f)),
        AnchorPreset.HorStretchTop => (new(0f, 1f), new(1f, 1f)),
        AnchorPreset.HorStretchMiddle => (new(0f, 0.5f), new(1f, 0.5f)),
        AnchorPreset.HorStretchBottom => (new(0f, 0f), new(1f, 0f)),
        AnchorPreset.StretchAll => (new(0f, 0f), new(1f, 1f)),
        _ => (Vector2.Zero, Vector2.Zero),
    };
}
