using Limberland.Engine.Storage;
using Limberland.Game.Services;

namespace Limberland.Game.Levels;

/// <summary>
/// The last level reached, kept under "Level": a win raises it to the won scene's build index plus 1,
/// and a menu icon or catalogue entry opens once the value reaches it.
/// </summary>
public static class LevelProgress
{
    public const string KeyLevel = "Level";

    public const int DefaultLevel = 1;

    /// <summary>The stored value; a missing, mistyped or non-positive one reads as 1, the latter two with a log line.</summary>
    public static int Read() =>
        StoredSettings.ReadInt(KeyLevel, DefaultLevel, n => n >= 1, "a level number of 1 or more");

    /// <summary>
    /// Records that <paramref name="level"/> has been reached. The stored value never goes down, so
    /// replaying an earlier level does not lock again the levels opened since.
    /// </summary>
    public static void Reach(int level)
    {
        if (level > Read())
        {
            Settings.SetInt(KeyLevel, level);
        }
    }
}
