namespace Limberland.Engine.Storage;

/// <summary>
/// Moves an unusable settings file out of the way, together with its SQLite side files, so that a
/// fresh file can start in its place while the old one stays on disk for inspection or rescue.
/// </summary>
internal static class SettingsFileQuarantine
{
    // The write-ahead log belongs to its database: left behind, it could be replayed into the new file.
    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Renames <paramref name="path"/> to "&lt;path&gt;.corrupt-&lt;UTC time&gt;" and returns the new path.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stem = $"{path}.corrupt-{utcNow:yyyyMMdd-HHmmss}";
        string target = stem;
        for (int n = 1; File.Exists(target) || SideFileSuffixes.Any(s => File.Exists(target + s)); n++)
        {
            target = $"{stem}-{n}";
        }

        File.Move(path, target);
        foreach (string suffix in SideFileSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        return target;
    }
}
