using Limberland.Engine.Rendering;

namespace Limberland.Engine.UI;

/// <summary>
/// Something the UI draws in its object's rectangle: an <see cref="Image"/> or a <see cref="Text"/>.
/// A graphic with <see cref="RaycastTarget"/> set is what the pointer hits; the event then goes to the
/// handlers on its object or the nearest ancestor that has them.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is null || rectTransform.IsDestroyed)
            {
                rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            }

            return rectTransform;
        }
    }

    /// <summary>The colour a control's state lays over this graphic (pressed, disabled...), white when none.</summary>
    internal Color Tint { get; set; } = Color.White;

    internal Color FinalColor(Color color, float alpha)
    {
        Color c = color * Tint;
        return c with { A = c.A * alpha };
    }

    internal abstract void Paint(IUiPainter painter, in PaintContext context);
}
