/*
 * Checks how a Text is wrapped, aligned, coloured, sized and truncated. Each test builds a
 * UiScene, creates a label through UiFactory and reads the result from the text commands that
 * Paint records or from the label's own measured properties. The expected numbers follow from the
 * headless measurer's fixed widths, except where WideMeasurer takes its place.
 */
using System.Numerics;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;

namespace Limberland.Engine.Tests.UI;

// The headless measurer makes every character half the font size wide and a line the font size high.
public sealed class TextLayoutTests
{
    /// <summary>
    /// At size 10 "hello world" is 55 wide, and " foo" would make it 75, past the box's 60. That
    /// leaves 5 spare across and, with two lines in a height of 40, 20 spare down: centring takes
    /// half of each, lower right the whole.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 2.5f, 10f)]
    [InlineData(TextAnchor.LowerRight, 5f, 20f)]
    public void LinesWrapBetweenWordsAndAlignInTheRect(TextAnchor alignment, float firstX, float top)
    {
        using var ui = new UiScene(800, 600);
        Text text = UiFactory.CreateText("Label", ui.Root, "hello world foo", new Vector2(60f, 40f), 10);
        text.RectTransform.Pivot = new Vector2(0f, 1f);
        text.Alignment = alignment;

        List<UiTextCommand> runs = ui.Paint().Texts;

        Assert.Equal(new[] { "hello world", "foo" }, runs.Select(r => r.Text));
        // The rect's top-left is the window centre (400, 300).
        UiAssert.Near(new Vector2(400f + firstX, 300f + top), runs[0].Position);
        Assert.Equal(300f + top + 10f, runs[1].Position.Y, 3);
    }

    [Fact]
    public void ColourMarkupSplitsRunsAndUnknownTagsStayAsTyped()
    {
        using var ui = new UiScene(800, 600);
        Text text = UiFactory.CreateText("Log", ui.Root, "a<color=red>bc</color>d <b>x</b> <color=#00FF0080>g</color>", new Vector2(400f, 20f), 10);
        text.Color = Color.White;

        List<UiTextCommand> runs = ui.Paint().Texts;

        Assert.Equal(new[] { "a", "bc", "d <b>x</b> ", "g" }, runs.Select(r => r.Text));
        Assert.Equal(Color.White, runs[0].Color);
        Assert.Equal(Color.Red, runs[1].Color);
        // The "a" is 5 wide, so the next run starts 5 further on. In the last tag the alpha byte
        // 80 is 128 in decimal, and 128 / 255 gives 0.502.
        Assert.Equal(runs[0].Position.X + 5f, runs[1].Position.X, 3);
        Assert.Equal(0.502f, runs[3].Color.A, 2);
        Assert.Equal(1f, runs[3].Color.G, 3);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        using var ui = new UiScene();
        Text text = UiFactory.CreateText("Title", ui.Root, "abcdefghij", new Vector2(50f, 100f), 14);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 2;
        text.ResizeTextMaxSize = 40;

        // Ten characters are 5 times the size wide, so a width of 50 allows 10; five characters
        // allow 20. A hundred would need size 1, so the minimum of 2 stands and the text
        // overflows.
        Assert.Equal(10f, text.FontSizeUsed);
        text.Content = "abcde";
        Assert.Equal(20f, text.FontSizeUsed);
        text.Content = new string('x', 100);
        Assert.Equal(2f, text.FontSizeUsed);
    }

    // A box of 60 x 25 at size 10: twelve characters a line, two lines.
    [Theory]
    [InlineData("hello", false, false, true)]
    [InlineData("one two three four", false, false, true)]
    [InlineData("one two three four five six", false, false, false)]
    [InlineData("unbreakablewords", false, false, false)]
    [InlineData("one\ntwo\nthree", false, false, false)]
    [InlineData("hello world!!", true, false, false)]
    [InlineData("one two three four five six", false, true, true)]
    [InlineData("", false, false, true)]
    public void FitsSaysWhetherEveryLineLiesInsideTheBox(string content, bool oneLine, bool bestFit, bool fits)
    {
        using var ui = new UiScene();
        Text text = UiFactory.CreateText("Label", ui.Root, content, new Vector2(60f, 25f), 10);
        text.HorizontalOverflow = oneLine ? HorizontalWrapMode.Overflow : HorizontalWrapMode.Wrap;
        // Best fit rescues the six-word text: at size 10 it needs three lines, 30 high, but at 9
        // "one two three" is 58.5 wide and two lines are 18 high.
        text.ResizeTextForBestFit = bestFit;
        text.ResizeTextMinSize = 4;
        text.ResizeTextMaxSize = 10;

        Assert.Equal(fits, text.Fits);
    }

    [Fact]
    public void TruncationHidesLinesBelowTheRectButPreferredHeightCountsThemAll()
    {
        using var ui = new UiScene();
        Text text = UiFactory.CreateText("Body", ui.Root, "one\ntwo\nthree", new Vector2(100f, 25f), 10);

        // Two lines end at 20; a third would end at 30, past the rect's 25, so it is not painted.
        Assert.Equal(new[] { "one", "two" }, ui.Paint().Texts.Select(t => t.Text));
        Assert.Equal(30f, text.PreferredHeight);
        Assert.Equal(25f, text.PreferredWidth);

        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, ui.Paint().Texts.Count);
    }

    [Fact]
    public void APainterMeasurerChangesTheLayout()
    {
        using var ui = new UiScene();
        Text text = UiFactory.CreateText("Label", ui.Root, "aa bb", new Vector2(30f, 40f), 10);
        Assert.Single(ui.Paint().Texts);

        // The label has already been laid out once, so the new measurer must displace that result:
        // "aa bb" grows from 25 to 50 wide and no longer fits in 30.
        ui.Ui.TextMeasurer = new WideMeasurer();

        Assert.Equal(new[] { "aa", "bb" }, ui.Paint().Texts.Select(t => t.Text));
        Assert.Equal(50f, text.PreferredWidth);
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        public float Measure(string text, float fontSize) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize;
    }
}
