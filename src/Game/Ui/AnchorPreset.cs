/*
 * Numbers the anchor choices, the nine points first as 3 * row + column, so BottomRight is 3 * 2 +
 * 2 = 8.
 */
namespace Limberland.Game.Ui;

/// <summary>Named anchor settings for <see cref="RectTransformAnchors.SetAnchor"/>.</summary>
public enum AnchorPreset
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    BottomLeft = 6,
    BottonCenter = 7,
    BottomRight = 8,
    /// <summary>
    /// Not an alias of HorStretchBottom (15): a test for one misses the other.
    /// </summary>
    BottomStretch = 9,
    VertStretchLeft = 10,
    VertStretchRight = 11,
    VertStretchCenter = 12,
    HorStretchTop = 13,
    HorStretchMiddle = 14,
    HorStretchBottom = 15,
    StretchAll = 16,
}
