using System.Globalization;
using System.Text;
using Limberland.Engine;
using Limberland.Engine.Input;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Services;
using Limberland.Game.Ui;

namespace Limberland.Game.Economy;

/// <summary>
/// The daily presents calendar. Two tracks of tiles: the default track, played once, then the track of
/// the current month, which a new month starts again from its first day. On each new day of play one
/// more tile becomes reachable once the last reachable one was taken. A visit is only counted on a
/// trusted date: the calendar waits for the network date and for a connection.
/// A track is a root object whose children, in order, are the tiles of days 0, 1, 2 ...
/// </summary>
public sealed partial class DailyManager : Component
{
    public const string KeyDays = "DailyDay";
    public const string KeyDaysDefault = "DailyDayDefault";
    public const string KeyLastVisitDay = "LastVisitDay";
    public const string KeyLastVisitMonth = "LastVisitMonth";
    public const string KeyLastVisitYear = "LastVisitYear";
    public const string KeyTutorial = "Tutorial";
    public const string MonthlyFlag = "day_";
    public const string DefaultFlag = "daydefault_";

    /// <summary>Days of the monthly track's flags: "day_0" to "day_31".</summary>
    public const int MonthlyFlagCount = 32;

    /// <summary>Scaled seconds between showing a track with an open tile and opening the window.</summary>
    public const float OpenDelay = 1f;

    private const int Taken = 1;

    /// <summary>Monthly counter: days 0 to counter - 1 of the monthly track are reachable.</summary>
    public int days;

    /// <summary>Default counter.</summary>
    public int daysDefault;

    /// <summary>Shown when both tracks are complete or empty.</summary>
    public GameObject? emptyText;

    /// <summary>Says why the window is empty while the calendar waits for the network date or a connection.</summary>
    public GameObject? offlineText;

    /// <summary>Duplicate tiles made for rewards.</summary>
    public List<GameObject> trash = [];

    /// <summary>The daily window.</summary>
    public Fade? fade;

    /// <summary>Every tile evaluated so far, in the order evaluated.</summary>
    public List<DailyPresent> buttons = [];

    /// <summary>The twelve monthly track roots, January first.</summary>
    public List<GameObject?> monthDaily = [];

    public GameObject? defaultDaily;

    /// <summary>Set while the default track is shown: its flags are marked and events say "default".</summary>
    public bool defaultDailyMode;

    public Fade? choiseWindow;
    public Image? choiseImage;
    public Text? choiseText;
    public Button? choiseItem;
    public Button? choiseGears;
    public Fade? resultPanel;
    public Text? resultText;
    public Text? resultName;
    public Image? resultIcon;
    public GameObject? resultPreview;

    /// <summary>The tile being rewarded.</summary>
    public DailyPresent? currentPresent;

    /// <summary>Template of the duplicate tiles: a coins tile worth what an owned item turns into.</summary>
    public ObjectTemplate? dailyTemplate;

    public int lastVisitYear;
    public int lastVisitDay;
    public int lastVisitMonth;

    /// <summary>Debug log lines and the debug keys F, R and D.</summary>
    public bool debug;

    public Routine? initRoutine;

    private DateTime today;
    private bool newDay;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<DailyManager?> TheInstance = new();

    public static DailyManager? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>Whether the connection is up and the network date knows a day.</summary>
    public bool connected => InternetConnection.IsConnected && TimeManager.instance is { currentDayInMonth: not 0 };

    public bool isDefaultCompleteOrEmpty => EvaluateTrack(defaultDaily, DefaultFlag, daysDefault, true);

    public bool isMonthlyCompleteOrEmpty => EvaluateTrack(CurrentMonthRoot(), MonthlyFlag, days, false);

    public static string CoinsText(int coins) => coins.ToString(CultureInfo.InvariantCulture) + " coin(s)";

    /// <summary>Coins offered instead of an item: half its price, rounded up.</summary>
    public static int ChoiceCoins(int price) => (int)Math.Ceiling(price * 0.5);

    public void Init()
    {
        Log("Init");
        StopRoutine(initRoutine);
        initRoutine = StartRoutine(InitRoutine());
    }

    /// <summary>The connectivity probe's callback: the visit is counted once connected.</summary>
    public void OnConnected() => Init();

    /// <summary>Reads the counters and the last visit, then stores today as the last visit.</summary>
    public void LoadVisitData()
    {
        days = ReadCounter(KeyDays);
        daysDefault = ReadCounter(KeyDaysDefault);
        lastVisitDay = StoredSettings.ReadInt(KeyLastVisitDay, -1);
        lastVisitMonth = StoredSettings.ReadInt(KeyLastVisitMonth, -1);
        lastVisitYear = StoredSettings.ReadInt(KeyLastVisitYear, -1);

        DateTime? last = LastVisit();
        newDay = last is null || today > last.Value;
        if (last is { } before && today < before)
        {
            // A clock set back must not hand out the days in between again: the later visit stays.
            Engine.Log.Warning($"[Daily]: today ({Show(today)}) is before the last visit ({Show(before)}); no new day is counted");
            return;
        }

        Settings.SetInt(KeyLastVisitDay, today.Day);
        Settings.SetInt(KeyLastVisitMonth, today.Month);
        Settings.SetInt(KeyLastVisitYear, today.Year);
    }

    /// <summary>Advances the monthly counter by the new-day rule; true when it changed.</summary>
    public bool AddDay() => Advance(ref days, MonthlyFlag, KeyDays);

    public bool AddDayDefault() => Advance(ref daysDefault, DefaultFlag, KeyDaysDefault);

    public void SubstructDay()
    {
        days = Math.Max(0, days - 1);
        Settings.SetInt(KeyDays, days);
    }

    public void SubstructDayDefault()
    {
        daysDefault = Math.Max(0, daysDefault - 1);
        Settings.SetInt(KeyDaysDefault, daysDefault);
    }

    public void ResetMonthly()
    {
        days = 0;
        Settings.SetInt(KeyDays, 0);
        if (debug)
        {
            Engine.Log.Info("[Daily]: Reset");
        }

        ClearMonthlyDays();
    }

    public void ClearMonthlyDays()
    {
        for (int k = 0; k < MonthlyFlagCount; k++)
        {
            Settings.SetInt(MonthlyFlag + Show(k), 0);
        }
    }

    public void ShowDefaultDaily()
    {
        defaultDailyMode = true;
        offlineText?.SetActive(false);
        emptyText?.SetActive(false);
        defaultDaily?.SetActive(true);
        OpenIfAnyOpen();
    }

    public void ShowMonthlyDaily()
    {
        offlineText?.SetActive(false);
        emptyText?.SetActive(false);
        CurrentMonthRoot()?.SetActive(true);
        OpenIfAnyOpen();
    }

    public void HideMonths()
    {
        foreach (GameObject? root in monthDaily)
        {
            if (root is { IsDestroyed: false })
            {
                root.SetActive(false);
            }
        }

        if (defaultDaily is { IsDestroyed: false })
        {
            defaultDaily.SetActive(false);
        }
    }

    /// <summary>When a tile is open, opens the window a second later.</summary>
    public void OpenIfAnyOpen()
    {
        if (buttons.Exists(b => b.status == DailyPresentStatus.Open))
        {
            StartRoutine(OpenLater());
        }
    }

    /// <summary>For a scene button: opens the daily window.</summary>
    public void ShowDaily() => fade?.Open();

    /// <summary>For a scene binding: the tile being rewarded.</summary>
    public void ShowItem(DailyPresent tile) => currentPresent = tile;

    /// <summary>For a debug button: deletes every stored setting.</summary>
    public void ClearPrefs() => Settings.DeleteAll();

    /// <summary>With <see cref="debug"/>: the monthly flags, one line per day.</summary>
    public void LogDaysInfo()
    {
        if (!debug)
        {
            return;
        }

        var table = new StringBuilder();
        for (int k = 0; k < MonthlyFlagCount; k++)
        {
            table.Append('[').Append(Show(k)).Append("][").Append(Show(Settings.GetInt(MonthlyFlag + Show(k)))).Append(']').Append('\n');
        }

        Log(table.ToString());
    }

    /// <summary>Writes "[Daily] " and the message, with <see cref="debug"/> only.</summary>
    public void Log(string message)
    {
        if (debug)
        {
            Engine.Log.Info("[Daily] " + message);
        }
    }

    protected override void Awake() => Instance = this;

    protected override void Start() => StartRoutine(StartUp());

    protected override void Update()
    {
        if (!debug || TimeManager.instance is not { sync: true } network)
        {
            return;
        }

        int day = network.currentDayInMonth;
        if (Controls.GetKeyDown(Key.F))
        {
            Settings.SetInt(KeyLastVisitDay, day - 1);
            AddDayDefault();
            AddDay();
            LogCounters();
        }

        if (Controls.GetKeyDown(Key.R))
        {
            Settings.SetInt(KeyLastVisitDay, day - 1);
            Settings.SetInt(KeyDays, ++days);
            Settings.SetInt(KeyDaysDefault, ++daysDefault);
            LogCounters();
        }

        if (Controls.GetKeyDown(Key.D))
        {
            Settings.SetInt(KeyLastVisitMonth, 11);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static bool Synced => TimeManager.instance is { sync: true };

    private IEnumerator<object?> StartUp()
    {
        HideMonths();
        offlineText?.SetActive(true);
        LogDaysInfo();
        while (!Synced)
        {
            yield return Wait.Frame;
        }

        Init();
    }

    private IEnumerator<object?> InitRoutine()
    {
        while (!Synced)
        {
            Engine.Log.Info("Wait for sync");
            yield return Wait.Frame;
        }

        if (StoredSettings.ReadInt(KeyTutorial, 0) == 1)
        {
            offlineText?.SetActive(false);
            yield break;
        }

        if (!connected)
        {
            Log("[Daily]: try connect");
            InternetConnection.Check(OnConnected);
            yield break;
        }

        Log("[Daily]: connected");
        today = TimeManager.instance!.currentDateTime.Date;
        LoadVisitData();
        CountVisit();
    }

    /// <summary>
    /// One counted visit: a new day advances the shown track's counter, a new month starts the monthly
    /// track again before its tiles are looked at, and the track in play (or the empty text) is shown.
    /// </summary>
    private void CountVisit()
    {
        bool advancedDefault = newDay && AddDayDefault();
        if (!isDefaultCompleteOrEmpty)
        {
            Log("isDefaultCompleteOrEmpty");
            ShowDefaultDaily();
            return;
        }

        Log("!isDefaultCompleteOrEmpty");

        // The default track is finished: its counter stays where the last visit left it.
        if (advancedDefault)
        {
            SubstructDayDefault();
        }

        if (IsNewMonth())
        {
            ResetMonthly();
        }

        if (newDay)
        {
            AddDay();
        }

        if (!isMonthlyCompleteOrEmpty)
        {
            Log("!isMonthlyCompleteOrEmpty");
            ShowMonthlyDaily();
            return;
        }

        Log("isMonthlyCompleteOrEmpty");
        offlineText?.SetActive(false);
        emptyText?.SetActive(true);
    }

    private bool IsNewMonth() =>
        lastVisitYear < today.Year || (lastVisitYear == today.Year && lastVisitMonth < today.Month);

    /// <summary>The stored last visit as a date, or null when there is none or it is not a date.</summary>
    private DateTime? LastVisit()
    {
        if (lastVisitDay == -1 && lastVisitMonth == -1 && lastVisitYear == -1)
        {
            return null;
        }

        if (lastVisitYear is >= 1 and <= 9999 && lastVisitMonth is >= 1 and <= 12
            && lastVisitDay >= 1 && lastVisitDay <= DateTime.DaysInMonth(lastVisitYear, lastVisitMonth))
        {
            return new DateTime(lastVisitYear, lastVisitMonth, lastVisitDay);
        }

        Engine.Log.Warning($"[Daily]: the stored last visit {Show(lastVisitYear)}-{Show(lastVisitMonth)}-{Show(lastVisitDay)} is not a date; this visit counts as a first one");
        lastVisitDay = lastVisitMonth = lastVisitYear = -1;
        return null;
    }

    // A counter grows by one per new day, and only once the last reachable day was taken.
    private bool Advance(ref int counter, string flagPrefix, string key)
    {
        int next = counter;
        if (counter > 0 && ReadFlag(flagPrefix, counter - 1) == Taken)
        {
            next = counter + 1;
        }
        else if (counter == 0)
        {
            next = 1;
        }

        if (next == counter)
        {
            return false;
        }

        counter = next;
        Settings.SetInt(key, counter);
        return true;
    }

    /// <summary>
    /// Whether a track is complete or empty (a missing root counts as complete). Each tile's status is
    /// decided the first time it is looked at: closed beyond the counter, open when reachable and not
    /// taken, passed when taken.
    /// </summary>
    private bool EvaluateTrack(GameObject? root, string flagPrefix, int counter, bool isDefault)
    {
        if (root is null || root.IsDestroyed)
        {
            return true;
        }

        bool complete = true;
        IReadOnlyList<Transform> children = root.Transform.Children;
        for (int k = 0; k < children.Count; k++)
        {
            if (children[k].GameObject.GetComponent<DailyPresent>() is not { } tile)
            {
                continue;
            }

            bool firstSeen = !tile.inited;
            if (firstSeen)
            {
                buttons.Add(tile);
                tile.day = k;
                tile.dailyManager = this;
                SetStatus(tile, DailyPresentStatus.Closed);
            }

            if (k > counter - 1)
            {
                complete = false;
            }
            else if (ReadFlag(flagPrefix, k) is var flag && flag == 0)
            {
                complete = false;
                if (firstSeen)
                {
                    SetStatus(tile, DailyPresentStatus.Open);
                    Log(isDefault ? $"Day {Show(k)} opened {Show(flag)}" : $"Day {Show(k)} opened");
                }
            }
            else if (firstSeen)
            {
                SetStatus(tile, DailyPresentStatus.Passed);
                Log("Passed " + Show(k));
            }

            tile.inited = true;
        }

        return complete;
    }

    private GameObject? CurrentMonthRoot()
    {
        int month = TimeManager.instance?.currentMonth ?? today.Month;
        return month >= 1 && month <= monthDaily.Count ? monthDaily[month - 1] : null;
    }

    private string FlagKey(int day) => (defaultDailyMode ? DefaultFlag : MonthlyFlag) + Show(day);

    private static int ReadFlag(string prefix, int day) => StoredSettings.ReadInt(prefix + Show(day), 0);

    private static int ReadCounter(string key) => StoredSettings.ReadInt(key, 0, n => n >= 0, "a count of 0 or more");

    private static void SetStatus(DailyPresent tile, DailyPresentStatus status)
    {
        tile.status = status;
        tile.UpdateStatus();
    }

    private void LogCounters()
    {
        Engine.Log.Info("[Daily]: " + Show(days));
        Engine.Log.Info("[Daily]: Default " + Show(daysDefault));
    }

    private IEnumerator<object?> OpenLater()
    {
        yield return Wait.Seconds(OpenDelay);
        fade?.Open();
    }

    private static string Show(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Show(DateTime date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
