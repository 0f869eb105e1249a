using System.Globalization;
using System.Text.RegularExpressions;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Ui;

namespace Limberland.Game.Services;

/// <summary>
/// An on-screen log viewer for testing: every accepted log message becomes one coloured, time-stamped
/// line in a scrolling list; tapping a line opens a window with the message's type, text and stack
/// trace. Which types are listed is set on the component. Messages logged on other threads are not
/// shown, since lines are scene objects that only the main thread may make.
/// </summary>
public sealed partial class MobileConsole : Component
{
    private readonly Queue<GameObject> lines = new();
    private Runtime? runtime;
    private int mainThread;
    private bool handling;

    /// <summary>The list's vertical scrollbar.</summary>
    public Scrollbar? scrollbar;

    /// <summary>Parent of the line objects.</summary>
    public Transform? logsList;

    /// <summary>One line: it holds a text widget and a button.</summary>
    public ObjectTemplate? logTemplate;

    /// <summary>The detail window.</summary>
    public Fade? logWindow;

    public Text? logHeader;

    public Text? logText;

    /// <summary>Show normal messages.</summary>
    public bool logs = true;

    /// <summary>Show error messages.</summary>
    public bool errors = true;

    /// <summary>Show warnings.</summary>
    public bool warnings = true;

    /// <summary>The most lines kept; the oldest go first, so a long session cannot fill memory.</summary>
    public int maxLines = 500;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<MobileConsole?> TheInstance = new();

    public static MobileConsole? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>Adds a line for a message of the platform log, unless its type is filtered out.</summary>
    public void HandleLog(string message, string stackTrace, LogType type)
    {
        if (handling || Environment.CurrentManagedThreadId != mainThread || !Runtime.HasCurrent || Runtime.Current != runtime ||
            logTemplate is null || logsList is null || !Accepts(type))
        {
            return;
        }

        // Making the line may log in turn; that line is dropped rather than looping.
        handling = true;
        try
        {
            AddLine(new LogEntry(type, message, stackTrace));
        }
        finally
        {
            handling = false;
        }
    }

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Enabled = false;
            GameObject.Destroy(GameObject);
            return;
        }

        Instance = this;
        runtime = Runtime.Current;
        mainThread = Environment.CurrentManagedThreadId;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable() => Log.MessageReceived += HandleLog;

    protected override void OnDisable() => Log.MessageReceived -= HandleLog;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // Asserts and exceptions are always listed, whatever the switches say.
    private bool Accepts(LogType type) => type switch
    {
        LogType.Info => logs,
        LogType.Warning => warnings,
        LogType.Error => errors,
        _ => true,
    };

    private void AddLine(LogEntry entry)
    {
        GameObject line = GameObject.Instantiate(logTemplate!, logsList);
        lines.Enqueue(line);
        while (lines.Count > Math.Max(1, maxLines))
        {
            GameObject.Destroy(lines.Dequeue());
        }

        if (line.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.Content += ColourTag(entry.type) + "[" + DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + "] " +
                Defuse(entry.logString) + "</color>\n";
        }

        line.GetComponentInChildren<Button>(includeInactive: true)?.OnClick.AddListener(() => ShowEntry(entry));
        if (scrollbar is not null)
        {
            scrollbar.Value = 0f;
        }
    }

    private void ShowEntry(LogEntry entry)
    {
        if (logHeader is not null)
        {
            logHeader.Content = TypeName(entry.type);
        }

        if (logText is not null)
        {
            logText.Content = entry.logString + "\n\n" + entry.stackTrace;
        }

        logWindow?.Open();
    }

    private static string ColourTag(LogType type) => type switch
    {
        LogType.Info => "<color=white>",
        LogType.Warning => "<color=yellow>",
        _ => "<color=red>",
    };

    private static string TypeName(LogType type) => type switch
    {
        LogType.Info => "Log",
        LogType.Warning => "Warning",
        LogType.Assert => "Assert",
        LogType.Exception => "Exception",
        _ => "Error",
    };

    // A message is outside text: colour tags inside it must not recolour or end its line's colour.
    private static string Defuse(string message) => ColourMarkup().Replace(message, "\u2039$1");

    [GeneratedRegex("<(/?color)", RegexOptions.IgnoreCase)]
    private static partial Regex ColourMarkup();
}
