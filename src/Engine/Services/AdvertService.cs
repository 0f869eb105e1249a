namespace Limberland.Engine.Services;

/// <summary>
/// The desktop stand-in for an advert mediation SDK, behaving toward the game as the real one does:
/// initialised once with the application key and the advert types, adverts that finish loading a
/// moment later (and reload after each full-screen one is closed), loaded checks, show and hide, and
/// rewarded-video callbacks on a thread-pool thread (see <see cref="IRewardedVideoListener"/>).
/// <para>
/// What is on screen is state for the window to draw: <see cref="CurrentlyShowing"/> is the
/// full-screen advert up (an interstitial or a rewarded video), <see cref="IsBannerShowing"/> the
/// bottom banner. The overlay's close button calls <see cref="Close"/>; a rewarded video that plays
/// to its end calls <see cref="Complete"/>. Headless tests call both directly.
/// </para>
/// Methods are meant for the main thread but are safe from any thread.
/// </summary>
public sealed class AdvertService : IDisposable
{
    public const int AppKeyLength = 48;
    public const double RewardAmount = 1;
    public const string RewardName = "coins";

    // Installed before the world starts, so a world starts with the one its thread installed.
    private static readonly RuntimeLocal<AdvertService> CurrentService = new(() => new AdvertService(), inherited: true);

    private const AdType AllTypes = AdType.Interstitial | AdType.Banner | AdType.RewardedVideo;

    private readonly object _gate = new();
    private readonly CallbackQueue _callbacks = new();
    private readonly CancellationTokenSource _stop = new();
    private IRewardedVideoListener? _listener;
    private AdType _types;
    private AdType _loaded;
    private AdType _showing;
    private bool _bannerShowing;
    private bool _rewardEarned;
    private bool _testMode;
    private bool _disposed;

    public AdvertService()
        : this(TimeSpan.FromSeconds(1))
    {
    }

    /// <param name="loadDelay">How long an advert takes to load after it is asked for.</param>
    public AdvertService(TimeSpan loadDelay)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(loadDelay, TimeSpan.Zero);
        LoadDelay = loadDelay;
    }

    /// <summary>The service the game talks to; the app may replace it (tests use their own).</summary>
    public static AdvertService Current
    {
        get => CurrentService.Value;
        set => CurrentService.Value = value;
    }

    public TimeSpan LoadDelay { get; }

    /// <summary>Test adverts only; the overlay marks them as such. Set before <see cref="Initialize"/>.</summary>
    public bool TestMode
    {
        get { lock (_gate) { return _testMode; } }
        set { lock (_gate) { _testMode = value; } }
    }

    public bool IsInitialized
    {
        get { lock (_gate) { return _types != AdType.None; } }
    }

    /// <summary>The full-screen advert on screen: <see cref="AdType.None"/>, an interstitial or a rewarded video.</summary>
    public AdType CurrentlyShowing
    {
        get { lock (_gate) { return _showing; } }
    }

    public bool IsBannerShowing
    {
        get { lock (_gate) { return _bannerShowing; } }
    }

    /// <summary>Whether the rewarded video on screen has been watched to the end.</summary>
    public bool RewardEarned
    {
        get { lock (_gate) { return _rewardEarned; } }
    }

    /// <summary>Whether <paramref name="appKey"/> has the form of an application key: 48 lowercase hexadecimal digits.</summary>
    public static bool IsValidAppKey(string appKey) =>
        appKey.Length == AppKeyLength && appKey.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));

    /// <summary>Sets (or with null clears) the receiver of the rewarded-video callbacks.</summary>
    public void SetRewardedVideoListener(IRewardedVideoListener? listener)
    {
        lock (_gate)
        {
            _listener = listener;
        }
    }

    /// <summary>
    /// Starts the SDK for the given advert types and begins loading them. A malformed key is logged
    /// as an error (the key itself is not written out) and leaves adverts off; so does a second call.
    /// </summary>
    public bool Initialize(string appKey, AdType types)
    {
        ArgumentNullException.ThrowIfNull(appKey);
        if (types == AdType.None || (types & ~AllTypes) != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(types), types, "Name one or more advert types.");
        }

        lock (_gate)
        {
            if (_types != AdType.None)
            {
                Log.Warning("Adverts: already initialised; a second initialisation is ignored");
                return false;
            }

            if (!IsValidAppKey(appKey))
            {
                Log.Error($"Adverts: the application key must be {AppKeyLength} lowercase hexadecimal digits " +
                    $"(got {appKey.Length} characters); adverts stay off");
                return false;
            }

            _types = types;
            Log.Info($"Adverts: initialised for {types}, test mode {(_testMode ? "on" : "off")}");
            foreach (AdType type in new[] { AdType.Interstitial, AdType.Banner, AdType.RewardedVideo })
            {
                if (types.HasFlag(type))
                {
                    ScheduleLoad(type);
                }
            }

            return true;
        }
    }

    public bool IsLoaded(AdType type)
    {
        RequireSingle(type);
        lock (_gate)
        {
            return _loaded.HasFlag(type);
        }
    }

    /// <summary>
    /// Shows a loaded advert: a full-screen one unless another is up, the banner at the bottom.
    /// False when it cannot be shown; for a rewarded video the listener also hears "show failed".
    /// </summary>
    public bool Show(AdType type)
    {
        RequireSingle(type);
        lock (_gate)
        {
            if (!_loaded.HasFlag(type))
            {
                NotifyShowFailed(type);
                return false;
            }

            if (type == AdType.Banner)
            {
                _bannerShowing = true;
                return true;
            }

            if (_showing != AdType.None)
            {
                NotifyShowFailed(type);
                return false;
            }

            _loaded &= ~type;
            _showing = type;
            _rewardEarned = false;
            if (type == AdType.RewardedVideo)
            {
                Notify(listener => listener.OnRewardedVideoShown());
            }

            return true;
        }
    }

    /// <summary>Hides the banner. Full-screen adverts are not hidden by the game; the player closes them.</summary>
    public void Hide(AdType type)
    {
        if (type != AdType.Banner)
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "Only the banner can be hidden; full-screen adverts are closed.");
        }

        lock (_gate)
        {
            _bannerShowing = false;
        }
    }

    /// <summary>The rewarded video on screen has played to its end: the reward is earned.</summary>
    public void Complete()
    {
        lock (_gate)
        {
            if (_showing != AdType.RewardedVideo || _rewardEarned)
            {
                throw new InvalidOperationException("No rewarded video is playing.");
            }

            _rewardEarned = true;
            Notify(listener => listener.OnRewardedVideoFinished(RewardAmount, RewardName));
        }
    }

    /// <summary>The player closed the full-screen advert; the next one of its type starts loading.</summary>
    public void Close()
    {
        lock (_gate)
        {
            if (_showing == AdType.None)
            {
                throw new InvalidOperationException("No full-screen advert is showing.");
            }

            AdType closed = _showing;
            bool finished = _rewardEarned;
            _showing = AdType.None;
            _rewardEarned = false;
            if (closed == AdType.RewardedVideo)
            {
                Notify(listener => listener.OnRewardedVideoClosed(finished));
            }

            ScheduleLoad(closed);
        }
    }

    /// <summary>Stops loading; nothing loads or is reported afterwards.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _stop.Cancel();
        }
    }

    private static void RequireSingle(AdType type)
    {
        if (type is not (AdType.Interstitial or AdType.Banner or AdType.RewardedVideo))
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "Name exactly one advert type.");
        }
    }

    // Called under the lock.
    private void ScheduleLoad(AdType type)
    {
        if (_disposed)
        {
            return;
        }

        _ = Task.Delay(LoadDelay, _stop.Token).ContinueWith(
            _ => FinishLoad(type),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
    }

    private void FinishLoad(AdType type)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _loaded |= type;
            if (type == AdType.RewardedVideo)
            {
                Notify(listener => listener.OnRewardedVideoLoaded(false));
            }
        }
    }

    // Called under the lock.
    private void NotifyShowFailed(AdType type)
    {
        if (type == AdType.RewardedVideo)
        {
            Notify(listener => listener.OnRewardedVideoShowFailed());
        }
    }

    // Called under the lock, so callbacks are queued in the order their causes happened.
    private void Notify(Action<IRewardedVideoListener> callback)
    {
        if (_listener is { } listener && !_disposed)
        {
            _callbacks.Post(() => callback(listener));
        }
    }
}
