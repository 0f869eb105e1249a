using Limberland.Engine;
using Limberland.Engine.Services;

namespace Limberland.Game.Services;

/// <summary>
/// Whether the internet can be reached, found by requesting a public web page. The answer is cached
/// and re-checked at most every 10 s of network time; a callback can wait for the next successful
/// probe, and a connection that comes back asks the network date to be fetched again. The probe's
/// routine runs on the <see cref="TimeManager"/>, which also holds the probe address.
/// </summary>
public static class InternetConnection
{
    /// <summary>Network time between two probes started by <see cref="IsConnected"/>.</summary>
    public static readonly TimeSpan CheckInterval = TimeSpan.FromSeconds(10);

    private const string LogTag = "[Internet Connection] ";

    // Kept by the running world, so that worlds side by side each probe for themselves.
    private static readonly RuntimeLocal<bool> TheConnected = new();
    private static readonly RuntimeLocal<DateTime> TheNextCheckTime = new(DateTime.MinValue);
    private static readonly RuntimeLocal<Routine?> TheProbeRoutine = new();
    private static readonly RuntimeLocal<TimeManager?> TheRoutineHost = new();
    private static readonly RuntimeLocal<bool> TheWasConnected = new();
    private static readonly RuntimeLocal<Action?> TheOnConnected = new();
    private static readonly RuntimeLocal<ConnectionState> TheState = new(ConnectionState.NotConnected);

    public static ConnectionState state { get => TheState.Value; private set => TheState.Value = value; }

    private static bool connected { get => TheConnected.Value; set => TheConnected.Value = value; }

    private static DateTime nextCheckTime { get => TheNextCheckTime.Value; set => TheNextCheckTime.Value = value; }

    private static Routine? probeRoutine { get => TheProbeRoutine.Value; set => TheProbeRoutine.Value = value; }

    private static TimeManager? routineHost { get => TheRoutineHost.Value; set => TheRoutineHost.Value = value; }

    private static bool wasConnected { get => TheWasConnected.Value; set => TheWasConnected.Value = value; }

    private static Action? onConnected { get => TheOnConnected.Value; set => TheOnConnected.Value = value; }

    /// <summary>The network date; the device's clock while no network date component exists.</summary>
    public static DateTime Now
    {
        get
        {
            routineHost ??= TimeManager.instance;
            return routineHost?.currentDateTime ?? DateTime.Now;
        }
    }

    /// <summary>The last probe's answer; starts a new probe when the last one is old enough.</summary>
    public static bool IsConnected
    {
        get
        {
            DateTime now = Now;
            if (now > nextCheckTime)
            {
                Check();
                return connected;
            }

            if (connected)
            {
                SetConnected();
                return true;
            }

            SetDisconnected();
            return false;
        }
    }

    /// <summary>Runs <paramref name="callback"/> once after the next successful probe, and starts a probe unless one runs.</summary>
    public static void Check(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        onConnected = callback;
        if (probeRoutine is not null)
        {
            Log.Info(LogTag + "Already connecting");
            return;
        }

        Check();
    }

    /// <summary>Starts a probe unless one runs.</summary>
    public static void Check()
    {
        if (probeRoutine is not null)
        {
            return;
        }

        // Set first, so that without a host the warning comes once per interval, not on every look.
        nextCheckTime = Now + CheckInterval;
        if (routineHost is null || routineHost.IsDestroyed)
        {
            Log.Warning(LogTag + "No network date component to run the probe on; the connection is not checked");
            return;
        }

        probeRoutine = routineHost.StartRoutine(ProbeRoutine(routineHost.probeAddress));
    }

    /// <summary>Forgets everything, for when the host of the probe goes away with its world.</summary>
    internal static void Reset()
    {
        connected = false;
        nextCheckTime = DateTime.MinValue;
        probeRoutine = null;
        routineHost = null;
        wasConnected = false;
        onConnected = null;
        state = ConnectionState.NotConnected;
    }

    private static IEnumerator<object?> ProbeRoutine(string address)
    {
        state = ConnectionState.Connecting;
        using HttpGetOperation request = HttpGet.Start(address, TimeManager.RequestTimeout);
        while (!request.IsDone)
        {
            yield return Wait.Frame;
        }

        if (request.Succeeded)
        {
            SetConnected();
            Action? callback = onConnected;
            onConnected = null;
            callback?.Invoke();
        }
        else
        {
            SetDisconnected();
        }

        probeRoutine = null;
    }

    private static void SetConnected()
    {
        if (!wasConnected)
        {
            TimeManager.instance?.GetCurrentTime();
            Log.Info(LogTag + "Connected");
        }

        state = ConnectionState.Connected;
        connected = true;
        wasConnected = true;
    }

    private static void SetDisconnected()
    {
        if (wasConnected)
        {
            Log.Info(LogTag + "Disconnected");
        }

        state = ConnectionState.NotConnected;
        connected = false;
        wasConnected = false;
    }
}
