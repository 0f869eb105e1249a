using Limberland.Engine.Rendering;

namespace Limberland.Engine.UI;

/// <summary>A laid-out piece of one line: its characters, its left edge and line top (from the rectangle's top-left, y down) and its markup colour.</summary>
internal readonly record struct TextRun(string Text, float X, float Y, Color? Color);
