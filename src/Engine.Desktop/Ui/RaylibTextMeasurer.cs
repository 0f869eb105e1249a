using Limberland.Engine.UI;
using Raylib_cs;

namespace Limberland.Engine.Desktop.Ui;

/// <summary>Measures text with the very faces the painter draws, so layout and picture agree.</summary>
internal sealed unsafe class RaylibTextMeasurer(FontLibrary fonts, Utf8Scratch scratch) : ITextMeasurer
{
    /// <summary>Line box height over glyph size: the face's ascent plus descent.</summary>
    public const float LineFactor = 1.17f;

    public float Measure(string text, float fontSize)
    {
        if (text.Length == 0 || fontSize <= 0f)
        {
            return 0f;
        }

        return Raylib.MeasureTextEx(fonts.Get(fontSize), scratch.Encode(text), fontSize, 0f).X;
    }

    public float LineHeight(float fontSize) => fontSize * LineFactor;
}
