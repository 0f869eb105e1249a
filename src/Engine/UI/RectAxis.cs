/*
 * Picks whether RectTransform.SetSizeWithCurrentAnchors solves for width (Horizontal) or height
 * (any other value).
 */
namespace Limberland.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
