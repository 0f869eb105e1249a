using Limberland.Engine;
using Limberland.Engine.Services;

namespace Limberland.Game.Services;

/// <summary>
/// The network date: the date-time from a web server's "date" header, advanced by one second per
/// real second. When the server does not answer within five seconds of game time, fails, or sends no
/// usable date, the device's clock is taken instead, so that features waiting for a date go on.
/// Also the host of the connectivity probe's routine (<see cref="InternetConnection"/>).
/// </summary>
public sealed class TimeManager : Component
{
    /// <summary>Game seconds to wait for the date server before taking the local clock.</summary>
    public const float FetchTimeLimit = 5f;

    /// <summary>Longest real time a request may take before the transport gives up on it.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    private DateTime _currentDateTime;
    private Routine? tickRoutine;

    /// <summary>The address whose response's "date" header gives the network date; set with the build.</summary>
    public string dateServerAddress = string.Empty;

    /// <summary>The public web page the connectivity probe requests; set with the build.</summary>
    public string probeAddress = string.Empty;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<TimeManager?> TheInstance = new();

    public static TimeManager? instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>True once a date-time is known, from the network or the local clock; never reset.</summary>
    public bool sync { get; private set; }

    public DateTime currentDateTime => _currentDateTime;

    public int currentDayInMonth => _currentDateTime.Day;

    public int currentMonth => _currentDateTime.Month;

    public int currentYear => _currentDateTime.Year;

    /// <summary>Starts a new fetch of the network date; one already running goes on.</summary>
    public void GetCurrentTime() => StartRoutine(FetchTimeRoutine());

    protected override void Awake()
    {
        if (instance is not null)
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }

        GameObject.DontDestroyOnLoad(GameObject);
        instance = this;
    }

    protected override void Start() => GetCurrentTime();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            InternetConnection.Reset();
        }
    }

    private IEnumerator<object?> FetchTimeRoutine()
    {
        using HttpGetOperation request = HttpGet.Start(dateServerAddress, RequestTimeout);
        float waited = 0f;
        while (!request.IsDone)
        {
            waited += Time.DeltaTime;
            if (waited > FetchTimeLimit)
            {
                Log.Info($"Network date: no answer within {FetchTimeLimit} s; using the local clock");
                UseLocalClock();
                yield break;
            }

            yield return Wait.Frame;
        }

        if (!request.Succeeded)
        {
            Log.Info($"Network date: the request failed ({LogQuote.Of(request.Error ?? "no reason given")}); using the local clock");
            UseLocalClock();
            yield break;
        }

        string? header = request.GetHeader("date");
        if (!NetworkDateHeader.TryParse(header, out DateTimeOffset date))
        {
            Log.Warning(header is null
                ? "Network date: the answer has no \"date\" header; using the local clock"
                : $"Network date: the \"date\" header {LogQuote.Of(header)} is not a usable date; using the local clock");
            UseLocalClock();
            yield break;
        }

        _currentDateTime = date.LocalDateTime;
        sync = true;
        StopRoutine(tickRoutine);
        tickRoutine = StartRoutine(TickRoutine());
    }

    private void UseLocalClock()
    {
        // A tick left running by an earlier network fetch goes on; none is started for the local clock.
        _currentDateTime = DateTime.Now;
        sync = true;
    }

    private IEnumerator<object?> TickRoutine()
    {
        // Counts real frame time and adds whole seconds, so the clock does not lose the part of a frame
        // by which each one-second wait would overshoot.
        _currentDateTime = _currentDateTime.AddSeconds(1);
        float carried = 0f;
        while (true)
        {
            yield return Wait.Frame;
            carried += Time.UnscaledDeltaTime;
            while (carried >= 1f)
            {
                carried -= 1f;
                _currentDateTime = _currentDateTime.AddSeconds(1);
            }
        }
    }
}
