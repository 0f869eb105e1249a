using Limberland.Engine;
using Limberland.Game.Services;
using Limberland.Game.Ui;

namespace Limberland.Game.Levels;

/// <summary>
/// The level catalogue, kept for the whole run: its entries are its active children in sibling order.
/// It finds entries by id, remembers the level selected or being played, and loads a level's scene
/// behind the loading overlay (through the room inside an online room, so every member follows),
/// counting the loads and reporting each start to analytics.
/// </summary>
public sealed class LevelsManager : Component
{
    public const float LoadDelay = 0.5f;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<LevelsManager?> TheInstance = new();

    public static LevelsManager? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>The level selected or being played; the first entry after creation.</summary>
    public Level? currentLevel;

    /// <summary>Catalogue loads since the application started.</summary>
    public int levelsCount;

    /// <summary>Game-clock time of the last catalogue load.</summary>
    public float startLevelTime;

    public readonly List<Level> levels = new();

    /// <summary>The last level reached ("Level", 1 unless a win stored more).</summary>
    public int unlockedLevel => LevelProgress.Read();

    /// <summary>The entry with this id, followed one redirect step unless <paramref name="noRedirect"/>; the first entry when none has it.</summary>
    public Level? GetLevelByID(string id, bool noRedirect)
    {
        foreach (Level level in levels)
        {
            if (string.Equals(level.id, id, StringComparison.Ordinal))
            {
                return noRedirect ? level : level.GetLevel();
            }
        }

        Log.Info("[LevelsManager] Level with id " + id + " not found!");
        return First;
    }

    /// <summary>The entry whose scene is <paramref name="sceneName"/>, or null.</summary>
    public Level? FindByScene(string sceneName) =>
        levels.Find(level => string.Equals(level.sceneName, sceneName, StringComparison.Ordinal));

    /// <summary>Makes an entry (or what it redirects to) the current level; loads nothing.</summary>
    public void SelectLevel(Level? entry) => currentLevel = entry is null ? First : entry.GetLevel();

    /// <summary>Makes the entry of the scene named <paramref name="sceneName"/> the current one; none when no entry names it.</summary>
    public void SelectScene(string sceneName) => currentLevel = FindByScene(sceneName);

    /// <summary>Loads an entry as it is (no redirect step).</summary>
    public void LoadLevel(Level entry)
    {
        currentLevel = entry;
        LoadLevel(string.Empty);
    }

    /// <summary>Loads the entry with this id (following its redirects), or the current level when the id is empty.</summary>
    public void LoadLevel(string id)
    {
        if (!string.IsNullOrEmpty(id))
        {
            currentLevel = GetLevelByID(id, false)?.GetLevel();
        }

        StartRoutine(LoadRoutine());
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false })
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        foreach (Transform child in Transform.Children)
        {
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<Level>() is { } level)
            {
                levels.Add(level);
            }
        }

        if (levels.Count == 0)
        {
            Log.Error("[LevelsManager] The catalogue has no active entries");
        }

        currentLevel = First;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private Level? First => levels.Count > 0 ? levels[0] : null;

    private IEnumerator<object?> LoadRoutine()
    {
        Loading.Instance?.Open();
        yield return Wait.Seconds(LoadDelay);
        if (AdsManager.Instance is { noAds: false } ads && AdsManager.FirstOpenSet)
        {
            ads.HideBanner();
            Log.Info("Banner - Hide Here");
        }

        currentLevel ??= First;
        if (currentLevel is null)
        {
            Loading.Instance?.Close();
            yield break;
        }

        string mode;
        if (LevelHooks.InRoom)
        {
            LevelHooks.Room!.LoadLevel(currentLevel.sceneName);
            mode = "online";
        }
        else if (SceneManager.HasScene(currentLevel.sceneName))
        {
            SceneLoadOperation load = SceneManager.LoadSceneAsync(currentLevel.sceneName);
            Loading.Instance?.ShowProgress(load);
            mode = "offline";
        }
        else
        {
            // An entry naming a scene the build does not have: say so and stay here rather than fail.
            Log.Error("[LevelsManager] Level " + currentLevel.id + " names the scene " + currentLevel.sceneName + ", which is not in the build");
            Loading.Instance?.Close();
            yield break;
        }

        Analytics.LevelStart(currentLevel.id, levelsCount, mode);
        levelsCount++;
        startLevelTime = Time.Now;
    }
}
