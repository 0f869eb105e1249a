namespace Limberland.Engine.UI;

/// <summary>
/// Measures text for layout (wrapping, alignment, best fit, the caret). The painter sets its own on
/// <see cref="UiSystem.TextMeasurer"/> so that layout matches the font it draws with; until then (and
/// headless) <see cref="HeadlessTextMeasurer"/> is used. Sizes are glyph heights, in the same unit as the
/// answer.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of <paramref name="text"/> (plain, one line) at <paramref name="fontSize"/>.</summary>
    float Measure(string text, float fontSize);

    /// <summary>Distance from one line's top to the next one's at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
