using System.Globalization;
using Limberland.Engine;

namespace Limberland.Game.Levels.Scripts;

/// <summary>
/// How the level scripts write their task lines and point the quest arrow: a line's text, a counted
/// line ("description: have / need"), a done mark, and the arrow's target. A level without its task
/// panel, a line or a target simply skips the write.
/// </summary>
public static class LevelTasks
{
    /// <summary>Entry <paramref name="index"/> of the level's task descriptions, or empty text.</summary>
    public static string Description(this LevelController level, int index) =>
        index >= 0 && index < level.task_descr.Length ? level.task_descr[index] : string.Empty;

    public static void WriteTask(this LevelController level, int index, string text) => Line(level, index)?.SetDescription(text);

    /// <summary>The line's description alone.</summary>
    public static void WriteTask(this LevelController level, int index) => level.WriteTask(index, level.Description(index));

    /// <summary>The line's description with a count: "description: have / need".</summary>
    public static void WriteCount(this LevelController level, int index, int have, int need) =>
        level.WriteTask(index, $"{level.Description(index)}: {have} / {need}");

    /// <summary>The line's description with a value in its plain number text: "description: 1.5".</summary>
    public static void WriteValue(this LevelController level, int index, float value) =>
        level.WriteTask(index, level.Description(index) + ": " + value.ToString(CultureInfo.InvariantCulture));

    public static void CompleteTask(this LevelController level, int index) => Line(level, index)?.Complete();

    public static void PointAt(this LevelController level, Transform? target)
    {
        if (target is { GameObject.IsDestroyed: false })
        {
            level.SetQuestTarget(target);
        }
    }

    /// <summary>Entry <paramref name="index"/> of <paramref name="points"/>, or nothing outside the list.</summary>
    public static Transform? At(this Transform?[] points, int index) => index >= 0 && index < points.Length ? points[index] : null;

    /// <summary>The index after <paramref name="index"/>, back to 0 past the last of <paramref name="count"/>.</summary>
    public static int Next(int index, int count) => count <= 0 || index + 1 >= count ? 0 : index + 1;

    private static TaskUIScript? Line(LevelController level, int index) =>
        index >= 0 && index < level.tasks.Length && level.tasks[index] is { IsDestroyed: false } line ? line : null;
}
