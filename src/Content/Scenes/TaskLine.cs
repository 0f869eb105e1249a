using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Levels;

namespace Limberland.Content.Scenes;

/// <summary>One line of the task panel: a round status mark and the task's text.</summary>
internal static class TaskLine
{
    public const float Width = 400f;

    public const float Height = 44f;

    public static readonly Color OpenColor = Color.FromBytes(210, 210, 210);

    public static ObjectTemplate Template { get; } = new("TaskLine", () => Build(string.Empty));

    public static GameObject Build(string description)
    {
        var line = new GameObject("TaskLine");
        RectTransform rect = line.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(Width, Height);
        line.AddComponent(new Image { Color = ScreenKit.Plate, RaycastTarget = false });
        Image status = ScreenKit.Box("Image_status", line.Transform, new Vector2(28f, 28f), new Vector2(0f, 0.5f), new Vector2(26f, 0f), OpenColor, catchesPointer: false);

        // The text takes the rest of the line; a long task with its count shrinks to fit rather than run out.
        const float textLeft = 50f;
        const float textWidth = Width - textLeft - 8f;
        Text text = ScreenKit.Label("Text_task", line.Transform, description, new Vector2(textWidth, Height), new Vector2(0f, 0.5f),
            new Vector2(textLeft + (textWidth / 2f), 0f), 22, Color.White, TextAnchor.MiddleLeft);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 14;
        text.ResizeTextMaxSize = 22;
        line.AddComponent(new TaskUIScript { status = status, text = text });
        return line;
    }
}
