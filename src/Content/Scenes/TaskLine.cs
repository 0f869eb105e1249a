using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Levels;

namespace Limberland.Content.Scenes;

/// <summary>One line of the task panel: a round status mark and the task's text.</summary>
internal static class TaskLine
{
    public const float Height = 44f;

    public static readonly Color OpenColor = Color.FromBytes(210, 210, 210);

    public static ObjectTemplate Template { get; } = new("TaskLine", () => Build(string.Empty));

    public static GameObject Build(string description)
    {
        var line = new GameObject("TaskLine");
        RectTransform rect = line.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(300f, Height);
        line.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.35f), RaycastTarget = false });
        Image status = ScreenKit.Box("Image_status", line.Transform, new Vector2(28f, 28f), new Vector2(0f, 0.5f), new Vector2(26f, 0f), OpenColor, catchesPointer: false);
        Text text = ScreenKit.Label("Text_task", line.Transform, description, new Vector2(280f, Height), new Vector2(0f, 0.5f), new Vector2(190f, 0f), 22,
            Color.White, TextAnchor.MiddleLeft);
        line.AddComponent(new TaskUIScript { status = status, text = text });
        return line;
    }
}
