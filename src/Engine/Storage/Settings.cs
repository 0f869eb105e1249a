namespace Limberland.Engine.Storage;

/// <summary>
/// The game's access point to its settings: static calls on the <see cref="Current"/> store. It starts
/// as an in-memory store; the app installs the real one at start-up
/// (<c>Settings.Current = SettingsStore.Open(Path.Combine(dataDir, "settings.db"))</c>) and disposes it
/// when it quits. Tests install a store of their own (or a fresh in-memory one) the same way.
/// </summary>
public static class Settings
{
    // Installed before the world starts, so a world starts with the store its thread installed.
    private static readonly RuntimeLocal<SettingsStore> CurrentStore = new(SettingsStore.InMemory, inherited: true);

    public static SettingsStore Current
    {
        get => CurrentStore.Value;
        set => CurrentStore.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    public static void Save() => Current.Save();
}
