using System.Numerics;
using Limberland.Engine.Rendering;

namespace Limberland.Engine.UI;

/// <summary>
/// One run of text on one line, in a single colour, in window pixels (origin top-left, y down).
/// <see cref="Position"/> is the top-left of the run's line box; <see cref="FontSize"/> is the glyph
/// height in pixels, the size the painter's <see cref="ITextMeasurer"/> was asked about (scaled by the
/// canvas). Rich-text tags are already resolved: <see cref="Text"/> is plain. With a
/// <see cref="Rotation"/> (degrees clockwise) the run turns about <see cref="Pivot"/>, as for images:
/// raylib <c>DrawTextPro(font, Text, Pivot, origin: Pivot - Position, Rotation, FontSize, spacing, tint)</c>.
/// The string is kept between frames, so drawing it allocates nothing.
/// </summary>
public readonly record struct UiTextCommand(
    string Text,
    Vector2 Position,
    float FontSize,
    Color Color,
    Vector2 Pivot,
    float Rotation);
