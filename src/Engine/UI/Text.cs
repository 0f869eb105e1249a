namespace Limberland.Engine.UI;

/// <summary>
/// A text in its object's rectangle: wrapped between words, aligned, optionally shrunk to fit
/// (<see cref="ResizeTextForBestFit"/>), with colour markup when <see cref="SupportRichText"/> is on.
/// Sizes are in canvas units. Layout uses <see cref="UiSystem.TextMeasurer"/> and is redone only when
/// something it depends on changes.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout layout = new();
    private string content = string.Empty;
    private int fontSize = 14;
    private int minSize = 10;
    private int maxSize = 40;
    private float lineSpacing = 1f;
    private LayoutKey laidOut;

    /// <summary>The text shown (with markup, if any).</summary>
    public string Content
    {
        get => content;
        set => content = value ?? string.Empty;
    }

    public int FontSize
    {
        get => fontSize;
        set => fontSize = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be positive.");
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Use the largest size from <see cref="ResizeTextMaxSize"/> down to <see cref="ResizeTextMinSize"/> at which the text fits.</summary>
    public bool ResizeTextForBestFit { get; set; }

    public int ResizeTextMinSize
    {
        get => minSize;
        set => minSize = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be positive.");
    }

    public int ResizeTextMaxSize
    {
        get => maxSize;
        set => maxSize = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be positive.");
    }

    public bool SupportRichText { get; set; } = true;

    /// <summary>Line height as a multiple of the font's.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Line spacing must be positive.");
    }

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or the best fit.</summary>
    public float FontSizeUsed => Layout().FontSize;

    /// <summary>Width of the widest line, unwrapped.</summary>
    public float PreferredWidth => Layout().PreferredWidth;

    /// <summary>Height of all lines wrapped at the current width, none cut off.</summary>
    public float PreferredHeight => Layout().PreferredHeight;

    /// <summary>
    /// Whether the whole text lies inside its rectangle at the size it is drawn: no line cut off below
    /// (or running past the bottom) and no line (or single word) wider than the rectangle.
    /// </summary>
    public bool Fits => Layout().FitsRectangle;

    internal float LineHeight => Layout().LineHeight;

    internal IReadOnlyList<TextRun> Runs => Layout().Runs;

    internal override void Paint(IUiPainter painter, in PaintContext context)
    {
        TextLayout l = Layout();
        UiRect rect = RectTransform.Rect;
        float size = l.FontSize * context.ScaleY;
        foreach (TextRun run in l.Runs)
        {
            var color = FinalColor(run.Color ?? Color, context.Alpha);
            if (color.A <= 0f)
            {
                continue;
            }

            var topLeft = new System.Numerics.Vector2(rect.XMin + run.X, rect.YMax - run.Y);
            painter.DrawText(new UiTextCommand(run.Text, context.ToScreen(topLeft), size, color, context.Origin, context.Rotation));
        }
    }

    private TextLayout Layout()
    {
        UiSystem system = UiSystem.Of(GameObject.Runtime);
        UiRect rect = RectTransform.Rect;
        var key = new LayoutKey(content, fontSize, rect.Width, rect.Height, Alignment, HorizontalOverflow, VerticalOverflow,
            ResizeTextForBestFit, minSize, maxSize, SupportRichText, lineSpacing, system.TextMeasurer, system.MeasurerVersion);
        if (key != laidOut)
        {
            layout.Build(this, rect.Width, rect.Height, system.TextMeasurer);
            laidOut = key;
        }

        return layout;
    }

    private readonly record struct LayoutKey(
        string? Content, int Size, float Width, float Height, TextAnchor Alignment, HorizontalWrapMode Wrap, VerticalWrapMode Truncate,
        bool BestFit, int Min, int Max, bool Rich, float Spacing, ITextMeasurer? Measurer, int MeasurerVersion);
}
