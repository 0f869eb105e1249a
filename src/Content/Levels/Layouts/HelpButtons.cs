using System.Numerics;
using Limberland.Content.Scenes;
using Limberland.Engine;
using Limberland.Engine.Rendering;

namespace Limberland.Content.Levels.Layouts;

/// <summary>A column of the level's own help buttons under the pause and help buttons: each points the quest arrow somewhere.</summary>
internal static class HelpButtons
{
    public const string CanvasName = "LevelHelpCanvas";

    /// <summary>Under the level screen, so that its pause and win panels cover these buttons too.</summary>
    public const int SortingOrder = -10;

    private static readonly Vector2 Size = new(290f, 46f);
    private static readonly Color Tint = Color.FromBytes(70, 110, 170);

    public static GameObject Build(params (string Label, Action Click)[] buttons)
    {
        GameObject canvas = ScreenKit.Canvas(CanvasName, SortingOrder);
        for (int i = 0; i < buttons.Length; i++)
        {
            (string label, Action click) = buttons[i];
            ScreenKit.Button("Button_" + label.Replace(' ', '_'), canvas.Transform, label, Size, ScreenKit.TopRight, new Vector2(-165f, -110f - (54f * i)), Tint, 22)
                .OnClick.Bind(click);
        }

        return canvas;
    }
}
