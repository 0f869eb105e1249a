using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Player;
using Limberland.Game.Services;
using Limberland.Game.Ui;

namespace Limberland.Game.Menus;

/// <summary>
/// The menu of every scene. In the main menu (build index 0) it lists the levels, opens the one whose
/// icon is pressed and brings the consent screen back until consent is given; in a level it is the
/// in-level menu: timer, task text, hand bars, pause and resume, respawn at the checkpoint, the help
/// arrow, and winning (best time, last level reached, analytics, the win message to the room and the
/// win panel). It is also the way back to the menu and on to the next level.
/// </summary>
public sealed partial class MenuController : Component, IHandBars
{
    public const string KeyConsent = "result_gdpr_sdk";
    public const string BestTimeSuffix = "_best";

    /// <summary>How many menu icons the stored progress can open; the ones after stay open anyway.</summary>
    public const int ProgressIcons = 4;

    /// <summary>The message dialog's header when a locked level is clicked.</summary>
    public const string LockedHeader = "Locked";

    public const float LoadDelay = 0.5f;

    /// <summary>The best time counted when none is stored: one hour.</summary>
    public static readonly DateTime NoBestTime = DateTime.MinValue.AddHours(1);

    public float _defaultMusicVolume = 0.5f;
    public float _defaultSoundVolume = 0.5f;
    public Text? versionText;

    /// <summary>This object's network identity; fetched when first needed.</summary>
    public INetworkIdentity? networkView;

    /// <summary>The advert notice's text and panel, written only by the advert glue.</summary>
    public Text? notificationText;
    public Fade? notificationFade;

    public Button? skinsButton;
    public Slider? _sliderMusic;
    public Slider? _sliderSound;
    public GameObject? _imageMusicCrossOut;
    public GameObject? _imageSoundCrossOut;
    public Text? _textTask;
    public GameObject? _winPanel;
    public GameObject? _pausePanel;

    /// <summary>The main menu's level icons; icon n (from 1) opens build index n.</summary>
    public GameObject?[] level_icons = [];

    /// <summary>Tint of an icon that is not open.</summary>
    public Color level_close_color = new(0.4f, 0.4f, 0.4f, 1f);

    public Slider? slider_sens;
    public Toggle? toggle_inverse;
    public GameObject? panelGDPR;

    /// <summary>The opened-levels counter, from "Level".</summary>
    public int openLevels;

    public Bar? leftHandBar;
    public Bar? rightHandBar;
    public Bar? handsBar;

    /// <summary>The level clock, written by the level controller.</summary>
    public Text? timerText;

    /// <summary>The win has been handled in this scene.</summary>
    public bool won;

    public LevelController? levelController;

    /// <summary>A scene load has been started by this menu.</summary>
    public bool loading;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<MenuController?> TheInstance = new();

    /// <summary>The menu of the current scene; set when it starts. A destroyed one (a scene left) counts as none.</summary>
    public static MenuController? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    private static string ModeText => LevelHooks.IsConnected ? "online" : "offline";

    /// <summary>Back to the main menu, leaving the room.</summary>
    public void MainMenu()
    {
        if (LevelHooks.IsConnected)
        {
            LevelHooks.Room!.Disconnect();
        }

        Time.TimeScale = 1f;
        GoTo(0);
    }

    /// <summary>Opens the last level reached.</summary>
    public void ContinueGame() => GoTo(openLevels);

    /// <summary>A level icon: opens build index <paramref name="n"/> when its icon is open.</summary>
    public void LoadLevel(int n)
    {
        bool progressAllows = n > ProgressIcons || openLevels >= n;
        GameObject? icon = n >= 1 && n <= level_icons.Length ? level_icons[n - 1] : null;
        bool locked = icon is not null && icon.Transform.ChildCount >= 3 && icon.Transform.GetChild(2).GameObject.ActiveSelf;
        if (progressAllows && !locked)
        {
            GoTo(n);
            return;
        }

        // A locked level says why, rather than ignore the click.
        Error.Instance?.Show(LockedText(n), LockedHeader);
    }

    /// <summary>What a click on locked level <paramref name="n"/> tells the player.</summary>
    public static string LockedText(int n) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Finish level {n - 1} to open level {n}.");

    /// <summary>The following build index, at once; from the last adventure level, the main menu.</summary>
    public void NextLevel()
    {
        Time.TimeScale = 1f;
        int next = SceneManager.ActiveScene.BuildIndex + 1;
        SceneManager.LoadScene(next < SceneManager.SceneCountInBuildSettings && IsAdventureScene(next) ? next : 0);
    }

    // The battle maps follow the levels in the build; "next level" never walks into one.
    private static bool IsAdventureScene(int buildIndex)
    {
        Level? entry = LevelsManager.Instance?.FindByScene(SceneManager.SceneName(buildIndex));
        return entry is null || entry.type == LevelType.Adventure;
    }

    /// <summary>Starts the scene again, at once.</summary>
    public void Restart()
    {
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
        Time.TimeScale = 1f;
    }

    public void SetLose() => openLevels = SceneManager.ActiveScene.BuildIndex;

    public void SetOpenLevels(int n)
    {
        openLevels = n;
        Settings.SetInt(LevelProgress.KeyLevel, n);
        DisplayLevels();
    }

    public void Pause() => Time.TimeScale = 0f;

    public void Continue() => Time.TimeScale = 1f;

    /// <summary>Back to the last checkpoint from the pause panel.</summary>
    public void CheckPoint()
    {
        GetLevelController()?.Respawn();
        _pausePanel?.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void OnHelpEnable() => GameObject.FindObjectOfType<LevelController>()?.OnHelpEnable();

    public void SetTask(string text)
    {
        if (_textTask is not null)
        {
            _textTask.Content = text;
        }
    }

    /// <summary>The level is won: best time, last level reached, analytics, the room, the win panel; once per scene.</summary>
    public void SetWin(bool sendRpc)
    {
        if (won)
        {
            return;
        }

        won = true;
        LevelsManager? catalogue = LevelsManager.Instance is { IsDestroyed: false } c ? c : null;
        string levelId = catalogue?.currentLevel?.id ?? string.Empty;
        LevelController? level = LevelController.HasLive ? LevelController.Instance : null;
        if (level is not null)
        {
            KeepBestTime(levelId + BestTimeSuffix, level.timeSpan);
        }

        double seconds = level?.timeSpan.TimeOfDay.TotalSeconds ?? 0d;
        Analytics.LevelFinish(levelId, catalogue?.levelsCount ?? 0, ModeText, "win", seconds);

        openLevels = SceneManager.ActiveScene.BuildIndex;
        LevelProgress.Reach(openLevels + 1);
        if (LevelHooks.InRoom && sendRpc && GetNetworkView() is not null)
        {
            LevelHooks.Room!.SendToOthers(GameObject, nameof(RPCWin), false);
        }

        _winPanel?.SetActive(true);
        Time.TimeScale = 0f;
    }

    /// <summary>Another member of the room won.</summary>
    public void RPCWin() => SetWin(false);

    /// <summary>The stored best time under <paramref name="key"/>; one hour when there is none or it cannot be read.</summary>
    public static DateTime ReadBestTime(string key)
    {
        string text = StoredSettings.ReadString(key, TimeOfDayText.Format(NoBestTime), t => TimeOfDayText.TryParse(t, out _), "a time of day");
        return TimeOfDayText.TryParse(text, out DateTime best) ? best : NoBestTime;
    }

    /// <summary>Tints and locks the icons that the stored progress has not opened yet.</summary>
    public void DisplayLevels()
    {
        if (openLevels > ProgressIcons)
        {
            openLevels = ProgressIcons;
        }

        if (level_icons.Length == 0 || openLevels >= level_icons.Length)
        {
            return;
        }

        for (int i = Math.Max(0, openLevels); i < level_icons.Length; i++)
        {
            if (level_icons[i] is not { } icon)
            {
                continue;
            }

            if (icon.GetComponent<Image>() is { } image)
            {
                image.Color = level_close_color;
            }

            if (icon.Transform.ChildCount >= 3)
            {
                icon.Transform.GetChild(2).GameObject.SetActive(i < ProgressIcons);
            }
        }
    }

    public INetworkIdentity? GetNetworkView() => networkView ??= GetComponent<INetworkIdentity>();

    public LevelController? GetLevelController()
    {
        if (levelController is null || levelController.IsDestroyed)
        {
            levelController = GameObject.FindObjectOfType<LevelController>();
        }

        return levelController;
    }

    void IHandBars.SetValues(float left, float right, float both)
    {
        if (leftHandBar is null)
        {
            return;
        }

        leftHandBar.SetValue(left);
        rightHandBar?.SetValue(right);
        handsBar?.SetValue(both);
    }

    protected override void Start() => StartRoutine(StartUp());

    protected override void OnDestroy()
    {
        if (PlayerHooks.HandBars == this)
        {
            PlayerHooks.HandBars = null;
        }
    }

    private static void KeepBestTime(string key, DateTime time)
    {
        DateTime best = ReadBestTime(key);
        if (time < best)
        {
            string text = TimeOfDayText.Format(time);
            Settings.SetString(key, text);
            Log.Info("new record " + text + " < " + TimeOfDayText.Format(best));
        }
    }

    private IEnumerator<object?> StartUp()
    {
        Instance = this;
        PlayerHooks.HandBars = this;
        if (versionText is not null)
        {
            versionText.Content = Application.Version;
        }

        if (slider_sens is not null)
        {
            slider_sens.Value = ReadSensitivity();
        }

        ShowStoredSettings();
        Loading.Instance?.CloseWithDelay(LoadDelay);
        openLevels = LevelProgress.Read();
        if (SceneManager.ActiveScene.BuildIndex == 0)
        {
            DisplayLevels();
        }

        if (_sliderMusic is not null)
        {
            yield return Wait.Frame;
        }

        StartRoutine(ConsentCheck());
    }

    // Repeats for the life of the scene, also once consent is given (it then only waits).
    private IEnumerator<object?> ConsentCheck()
    {
        while (true)
        {
            if (Settings.GetInt(KeyConsent, 0) != 1)
            {
                panelGDPR?.SetActive(true);
            }

            yield return Wait.Seconds(1f);
        }
    }

    private void GoTo(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= SceneManager.SceneCountInBuildSettings)
        {
            Log.Warning($"There is no scene at build index {buildIndex} to open");
            return;
        }

        if (buildIndex == 0 && LevelsManager.Instance is { IsDestroyed: false } catalogue)
        {
            double seconds = Math.Round(Time.Now - catalogue.startLevelTime, MidpointRounding.AwayFromZero);
            Analytics.LevelFinish(catalogue.currentLevel?.id ?? string.Empty, catalogue.levelsCount, ModeText, "leave", seconds);
        }

        if (Loading.Instance is { } overlay)
        {
            overlay.Open();
            StartRoutine(DelayedLoad(buildIndex));
        }
        else
        {
            LoadSceneAsync(buildIndex);
        }
    }

    private IEnumerator<object?> DelayedLoad(int buildIndex)
    {
        yield return Wait.Seconds(LoadDelay);
        LoadSceneAsync(buildIndex);
    }

    private void LoadSceneAsync(int buildIndex)
    {
        if (loading)
        {
            return;
        }

        if (AdsManager.Instance is { } ads)
        {
            ads.HideBanner();
            Log.Info("Banner - Hide Here");
            ads.ShowInterstitial();
        }

        loading = true;
        SceneLoadOperation load = SceneManager.LoadSceneAsync(buildIndex);
        Loading.Instance?.ShowProgress(load);
    }
}
