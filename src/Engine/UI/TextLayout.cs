/*
 * Turns a text into positioned runs of one colour each. Build has the markup parsed into
 * characters and colours, wraps them at the text's own size for the preferred measures, wraps
 * again at falling sizes when best fit is on, and then places the lines to be shown. The wrapped
 * lines are shared working state: Fits and Place read what the latest Wrap left, so that pass must
 * be the one made at the final size.
 */
using Limberland.Engine.Rendering;

namespace Limberland.Engine.UI;

/// <summary>
/// Lays a text out in a rectangle: paragraphs at line breaks, greedy wrapping between words, colour runs,
/// alignment and truncation, and the largest size that fits for best fit. Runs only when the text or its
/// rectangle changed; drawing reuses the result.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<char> chars = new();
    /// <summary>
    /// Runs parallel to chars: the markup colour of the character at the same index. Null falls
    /// back to the text's own colour when painted.
    /// </summary>
    private readonly List<Color?> colors = new();
    /// <summary>
    /// Start is inclusive and End exclusive, both indexes into chars; a line break belongs to no
    /// line.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> lines = new();

    public List<TextRun> Runs { get; } = new();

    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Width of the widest paragraph, unwrapped, at the text's own size.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Height of every wrapped line, untruncated, at the text's own size.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>Every line, at the size drawn, lies inside the rectangle: none cut off below, none wider.</summary>
    public bool FitsRectangle { get; private set; }

    public void Build(Text text, float width, float height, ITextMeasurer measurer)
    {
        RichText.Parse(text.Content, text.SupportRichText, chars, colors);
        bool wrap = text.HorizontalOverflow == HorizontalWrapMode.Wrap;
        float size = text.FontSize;
        float lineHeight = measurer.LineHeight(size) * text.LineSpacing;
        Wrap(measurer, size, width, wrap);
        // Taken before best fit changes the size, so both preferred measures describe the font
        // size that was set.
        PreferredHeight = lines.Count * lineHeight;
        PreferredWidth = UnwrappedWidth(measurer, size);
        if (text.ResizeTextForBestFit)
        {
            size = text.ResizeTextMaxSize;
            // Steps down by one from the maximum. If the maximum is 40 and the text first fits at
            // 37, it wraps four times; at the minimum it stops even if the text still overflows.
            while (true)
            {
                lineHeight = measurer.LineHeight(size) * text.LineSpacing;
                Wrap(measurer, size, width, wrap);
                if (size <= text.ResizeTextMinSize || Fits(width, height, lineHeight, wrap))
                {
                    break;
                }

                size--;
            }
        }

        FontSize = size;
        LineHeight = lineHeight;
        // Passing wrap as false makes Fits compare widths too, because wrapping can leave a single
        // word wider than the rectangle.
        FitsRectangle = chars.Count == 0 || Fits(width, height, lineHeight, wrap: false);
        Place(text, measurer, width, height, lineHeight);
    }

    /// <summary>
    /// The 0.01 allowance keeps rounding from rejecting lines that exactly fill the rectangle. With
    /// wrap on, widths are ignored, so one overlong word does not make best fit shrink the text.
    /// </summary>
    private bool Fits(float width, float height, float lineHeight, bool wrap)
    {
        if (lines.Count * lineHeight > height + 0.01f)
        {
            return false;
        }

        if (!wrap)
        {
            foreach ((_, _, float w) in lines)
            {
                if (w > width + 0.01f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Wrap(ITextMeasurer measurer, float size, float width, bool wrap)
    {
        lines.Clear();
        int start = 0;
        // Going one past the last character closes the final paragraph, so even an empty text
        // yields one line.
        for (int i = 0; i <= chars.Count; i++)
        {
            if (i == chars.Count || chars[i] == '\n')
            {
                WrapParagraph(measurer, size, width, wrap, start, i);
                start = i + 1;
            }
        }
    }

    private void WrapParagraph(ITextMeasurer measurer, float size, float width, bool wrap, int start, int end)
    {
        if (!wrap)
        {
            lines.Add((start, end, Measure(measurer, size, start, end)));
            return;
        }

        int lineStart = start;
        int lineEnd = start;
        float lineWidth = 0f;
        int i = start;
        while (i < end)
        {
            // The next word with the spaces before it.
            int wordEnd = i;
            while (wordEnd < end && chars[wordEnd] == ' ')
            {
                wordEnd++;
            }

            while (wordEnd < end && chars[wordEnd] != ' ')
            {
                wordEnd++;
            }

            float candidate = Measure(measurer, size, lineStart, wordEnd);
            // A first word is kept however wide it is, since the line is still empty. With
            // characters 10 wide and a width of 50, "aaa bb cc" breaks before "bb" (60 is too
            // wide), then "bb cc" fits at exactly 50.
            if (candidate > width && lineEnd > lineStart)
            {
                lines.Add((lineStart, lineEnd, lineWidth));
                lineStart = i;
                while (lineStart < end && chars[lineStart] == ' ')
                {
                    lineStart++;
                }

                lineEnd = wordEnd;
                lineWidth = Measure(measurer, size, lineStart, wordEnd);
            }
            else
            {
                lineEnd = wordEnd;
                lineWidth = candidate;
            }

            i = wordEnd;
        }

        lines.Add((lineStart, lineEnd, lineWidth));
    }

    private float UnwrappedWidth(ITextMeasurer measurer, float size)
    {
        float widest = 0f;
        int start = 0;
        for (int i = 0; i <= chars.Count; i++)
        {
            if (i == chars.Count || chars[i] == '\n')
            {
                widest = MathF.Max(widest, Measure(measurer, size, start, i));
                start = i + 1;
            }
        }

        return widest;
    }

    private void Place(Text text, ITextMeasurer measurer, float width, float height, float lineHeight)
    {
        Runs.Clear();
        int shown = lines.Count;
        if (text.VerticalOverflow == VerticalWrapMode.Truncate && lineHeight > 0f)
        {
            // At least one line is shown, however low the rectangle. A height of 50 with lines of
            // 20 shows two. Wrap leaves at least one line, which keeps the clamp's bounds in
            // order.
            shown = Math.Clamp((int)MathF.Floor((height + 0.01f) / lineHeight), 1, lines.Count);
        }

        float top = (height - (shown * lineHeight)) * text.Alignment.Vertical();
        for (int l = 0; l < shown; l++)
        {
            (int start, int end, float lineWidth) = lines[l];
            float left = (width - lineWidth) * text.Alignment.Horizontal();
            float y = top + (l * lineHeight);
            int runStart = start;
            for (int i = start; i <= end; i++)
            {
                // The extra step at the end closes the last run; the end test comes first so that
                // no colour is read past the line.
                if (i == end || colors[i] != colors[runStart])
                {
                    if (i > runStart)
                    {
                        float x = left + Measure(measurer, FontSize, start, runStart);
                        Runs.Add(new TextRun(Slice(runStart, i), x, y, colors[runStart]));
                    }

                    runStart = i;
                }
            }
        }
    }

    private float Measure(ITextMeasurer measurer, float size, int start, int end) =>
        end <= start ? 0f : measurer.Measure(Slice(start, end), size);

    private string Slice(int start, int end)
    {
        Span<char> buffer = end - start <= 256 ? stackalloc char[end - start] : new char[end - start];
        for (int i = start; i < end; i++)
        {
            buffer[i - start] = chars[i];
        }

        return new string(buffer);
    }
}
