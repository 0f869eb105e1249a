using System.Globalization;
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.Services;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Services;

namespace Limberland.Game.Economy;

/// <summary>
/// The menu's button that pays one coin for a rewarded video watched to its end, with the coin counter
/// beside it. After a paid video it locks for three minutes of network time and shows the time left;
/// the end of the lock is stored, so it survives a restart. The counter flashes red when the wallet
/// reports missing coins. The advert SDK's callbacks come off the main thread: the one that pays only
/// leaves a note for the next frame.
/// </summary>
public sealed class WatchAds : Component, IRewardedVideoListener
{
    public const string KeyUnlockDate = "adsUnlockDate";
    public const string ConnectingCaption = "Connecting...";
    public const string WatchCaption = "Watch ads to get 1";

    public static readonly TimeSpan LockTime = TimeSpan.FromMinutes(3);

    /// <summary>Scaled seconds of one phase of the shortfall flash, which has six.</summary>
    public const float FlashPhase = 0.15f;

    private const int FlashPhases = 6;

    /// <summary>A red that reads on the pale flash of the bar behind the counter.</summary>
    public static readonly Color FlashColor = Color.FromBytes(210, 20, 20);

    /// <summary>The bar behind the counter turns pale while it flashes, so the red number stands out plainly.</summary>
    public static readonly Color FlashBackground = Color.FromBytes(255, 236, 236);

    private static readonly Vector3 FlashScale = new(1.2f);

    public Text? coinsText;
    public Text? watchText;

    /// <summary>The bar behind the counter, flashed along with it; may be unset.</summary>
    public Image? coinsBackground;

    /// <summary>The running unlock countdown; while set, the button is locked.</summary>
    public Routine? countdownRoutine;

    public Color coinsTextColor;
    public Color coinsBackgroundColor;
    public Routine? flashRoutine;

    private volatile bool rewardPending;
    private bool subscribed;

    /// <summary>Set by the finished callback, from any thread; consumed in the next frame.</summary>
    public bool RewardPending => rewardPending;

    /// <summary>The network date.</summary>
    public static DateTime Now => TimeManager.instance?.currentDateTime ?? DateTime.MinValue;

    /// <summary>The countdown caption: minutes, a colon, and two-digit seconds ("2:07").</summary>
    public static string Countdown(TimeSpan left) =>
        left.Minutes.ToString(CultureInfo.InvariantCulture) + ":" + (left.Seconds <= 9 ? "0" : string.Empty) + left.Seconds.ToString(CultureInfo.InvariantCulture);

    public void OnWatchAdsClicked()
    {
        if (countdownRoutine is null)
        {
            ShowAds();
        }
    }

    public void ShowAds()
    {
        Log.Info("ShowAds_RewardedButton_Start");
        AdvertService adverts = AdvertService.Current;
        if (adverts.IsLoaded(AdType.RewardedVideo) && adverts.Show(AdType.RewardedVideo))
        {
            Analytics.LogEvent("EVENT_INCREASE_BALANCE", "Start Show");
        }
    }

    public void UpdateCoins()
    {
        if (coinsText is not null && CoinsManager.Instance is { } wallet)
        {
            coinsText.Content = wallet.coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Flashes the coin counter red, from the start again when a flash runs.</summary>
    public void NotEnought()
    {
        StopRoutine(flashRoutine);
        flashRoutine = StartRoutine(NotEnoughFlashRoutine());
    }

    /// <summary>Pays the coin of a finished video and locks the button for <see cref="LockTime"/>.</summary>
    public void GrantReward()
    {
        CoinsManager? wallet = CoinsManager.Instance;
        if (wallet is null)
        {
            Log.Error("Rewarded video: there is no coin wallet; the coin is not paid");
            return;
        }

        wallet.Add(1);
        UpdateCoins();
        DateTime unlock = Now + LockTime;
        Settings.SetString(KeyUnlockDate, unlock.ToString("o", CultureInfo.InvariantCulture));
        UnlockCountdown(unlock);
    }

    /// <summary>Locks the button until <paramref name="unlock"/>, counting down every game second.</summary>
    public void UnlockCountdown(DateTime unlock)
    {
        StopRoutine(countdownRoutine);
        Routine countdown = StartRoutine(UnlockCountdownRoutine(unlock));

        // The first step runs at once and may already find the lock over.
        countdownRoutine = countdown.IsRunning ? countdown : null;
    }

    public void OnRewardedVideoLoaded(bool precache)
    {
    }

    public void OnRewardedVideoFailedToLoad() => Log.Info("EVENT_INCREASE_BALANCE_FAIL onRewardedVideoFailedToLoad");

    public void OnRewardedVideoShowFailed()
    {
        Analytics.LogEvent("EVENT_INCREASE_BALANCE_FAIL", "onRewardedVideoFailed");
        Log.Info("EVENT_INCREASE_BALANCE_FAIL onRewardedVideoFailed");
    }

    public void OnRewardedVideoShown()
    {
        Analytics.LogEvent("EVENT_INCREASE_BALANCE_FAIL", "onRewardedVideoShown");
        Log.Info("EVENT_INCREASE_BALANCE_FAIL onRewardedVideoShown");
    }

    public void OnRewardedVideoFinished(double amount, string name)
    {
        Log.Info("Ads - Reward Video Finished");
        Analytics.LogEvent("EVENT_INCREASE_BALANCE_SUCCEESS", "onRewardedVideoFinished");
        rewardPending = true;
    }

    public void OnRewardedVideoClosed(bool finished)
    {
        string value = "onRewardedVideoClosed " + (finished ? "True" : "False");
        Analytics.LogEvent("EVENT_INCREASE_BALANCE_FAIL", value);
        Log.Info("EVENT_INCREASE_BALANCE_FAIL " + value);
    }

    public void OnRewardedVideoExpired() => Log.Info("EVENT_INCREASE_BALANCE_FAIL onRewardedVideoExpired");

    public void OnRewardedVideoClicked()
    {
    }

    protected override void Start() => StartRoutine(StartUp());

    protected override void Update()
    {
        if (rewardPending)
        {
            rewardPending = false;
            GrantReward();
        }
    }

    protected override void OnDestroy()
    {
        AdvertService.Current.SetRewardedVideoListener(null);
        if (subscribed)
        {
            CoinsManager.CoinsChanged -= UpdateCoins;
            CoinsManager.NotEnought -= NotEnought;
        }
    }

    private IEnumerator<object?> StartUp()
    {
        AdvertService.Current.SetRewardedVideoListener(this);
        if (LevelHooks.InRoom)
        {
            GameObject.SetActive(false);
            yield break;
        }

        coinsTextColor = coinsText?.Color ?? Color.White;
        coinsBackgroundColor = coinsBackground?.Color ?? Color.Clear;
        UpdateCoins();
        CoinsManager.CoinsChanged += UpdateCoins;
        CoinsManager.NotEnought += NotEnought;
        subscribed = true;
        SetCaption(ConnectingCaption);

        while (TimeManager.instance is not { sync: true })
        {
            yield return Wait.Frame;
        }

        DateTime unlock = ReadUnlock();
        if (Now > unlock)
        {
            SetCaption(WatchCaption);
        }
        else
        {
            UnlockCountdown(unlock);
        }
    }

    /// <summary>
    /// The stored end of the lock. Absent or unreadable means unlocked; an end further away than one
    /// lock (a damaged store, or one written under a clock far ahead) is cut to one lock from now.
    /// </summary>
    private static DateTime ReadUnlock()
    {
        string text = StoredSettings.ReadString(KeyUnlockDate, string.Empty);
        if (text.Length == 0)
        {
            return DateTime.MinValue;
        }

        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime unlock))
        {
            StoredSettings.ReportRejected(KeyUnlockDate, LogQuote.Of(text), "a date and time", "unlocked");
            return DateTime.MinValue;
        }

        DateTime latest = Now + LockTime;
        if (unlock > latest)
        {
            StoredSettings.ReportRejected(KeyUnlockDate, LogQuote.Of(text), "a time within " + Countdown(LockTime) + " from now", "a full lock from now");
            return latest;
        }

        return unlock;
    }

    private IEnumerator<object?> UnlockCountdownRoutine(DateTime unlock)
    {
        while (true)
        {
            SetCaption(Countdown(unlock - Now));
            if (unlock <= Now)
            {
                SetCaption(WatchCaption);
                countdownRoutine = null;
                yield break;
            }

            yield return Wait.Seconds(1f);
        }
    }

    private IEnumerator<object?> NotEnoughFlashRoutine()
    {
        if (coinsText is null)
        {
            yield break;
        }

        for (int phase = 0; phase < FlashPhases; phase++)
        {
            bool toFlash = phase % 2 == 0;
            Color color = toFlash ? FlashColor : coinsTextColor;
            Color background = toFlash ? FlashBackground : coinsBackgroundColor;
            Vector3 scale = toFlash ? FlashScale : Vector3.One;
            float elapsed = 0f;
            bool extraFrame = false;
            while (!extraFrame)
            {
                extraFrame = elapsed >= FlashPhase;
                float t = Math.Clamp(10f * Time.DeltaTime, 0f, 1f);
                coinsText.Color = Color.Lerp(coinsText.Color, color, t);
                coinsText.Transform.LocalScale = Vector3.Lerp(coinsText.Transform.LocalScale, scale, t);
                if (coinsBackground is not null)
                {
                    coinsBackground.Color = Color.Lerp(coinsBackground.Color, background, t);
                }

                yield return Wait.Frame;
                elapsed += Time.DeltaTime;
            }
        }

        // The easing never quite arrives: leave the counter exactly as it was.
        coinsText.Color = coinsTextColor;
        coinsText.Transform.LocalScale = Vector3.One;
        if (coinsBackground is not null)
        {
            coinsBackground.Color = coinsBackgroundColor;
        }

        flashRoutine = null;
    }

    private void SetCaption(string caption)
    {
        if (watchText is not null)
        {
            watchText.Content = caption;
        }
    }
}
