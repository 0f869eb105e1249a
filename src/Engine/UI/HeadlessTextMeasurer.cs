namespace Limberland.Engine.UI;

/// <summary>A measurer without a font: every character is half as wide as the size, a line is the size high.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static HeadlessTextMeasurer Instance { get; } = new();

    public float Measure(string text, float fontSize) => text.Length * fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize;
}
