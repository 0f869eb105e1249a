namespace Limberland.Engine.UI;

/// <summary>
/// A picture (a <see cref="Sprite"/> the painter resolves by name) or, without one, a plain rectangle of
/// <see cref="Graphic.Color"/>. Filled images show only <see cref="FillAmount"/> of themselves, for bars.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private int fillOrigin;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 grows from the left (horizontal) or bottom (vertical), 1 from the right or top.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value is 0 or 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A fill origin is 0 or 1.");
    }

    /// <summary>The part shown when <see cref="ImageType.Filled"/>, from 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), value, "A fill amount must be a number from 0 to 1.");
    }

    internal override void Paint(IUiPainter painter, in PaintContext context)
    {
        var color = FinalColor(Color, context.Alpha);
        if (color.A <= 0f)
        {
            return;
        }

        UiRect rect = RectTransform.Rect;
        var uv = new UiRect(0f, 0f, 1f, 1f);
        ImageType type = Type;
        if (type == ImageType.Filled)
        {
            if (fillAmount <= 0f)
            {
                return;
            }

            (rect, uv) = Fill(rect);
            type = ImageType.Simple;
        }

        var command = new UiImageCommand(context.ToScreen(rect), context.Origin, context.Rotation, color, Sprite, type, uv, context.ScaleX);
        painter.DrawImage(command);
    }

    /// <summary>The shown part of the rectangle (y up) and of the picture (0..1 from its top-left).</summary>
    private (UiRect Rect, UiRect Uv) Fill(UiRect r)
    {
        float f = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            return fillOrigin == 0
                ? (r with { Width = r.Width * f }, new UiRect(0f, 0f, f, 1f))
                : (new UiRect(r.XMax - (r.Width * f), r.Y, r.Width * f, r.Height), new UiRect(1f - f, 0f, f, 1f));
        }

        return fillOrigin == 0
            ? (r with { Height = r.Height * f }, new UiRect(0f, 1f - f, 1f, f))
            : (new UiRect(r.X, r.YMax - (r.Height * f), r.Width, r.Height * f), new UiRect(0f, 0f, 1f, f));
    }
}
