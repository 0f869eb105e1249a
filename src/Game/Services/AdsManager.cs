using Limberland.Engine;
using Limberland.Engine.Services;

namespace Limberland.Game.Services;

/// <summary>
/// The game's link to the advert SDK: initialises it once with the application key for interstitials,
/// the bottom banner and rewarded videos, and shows and hides interstitials and the banner, reporting
/// each to analytics. While <see cref="noAds"/> is on (the default) no interstitial or banner is
/// shown. Rewarded videos are asked for by their button and are not affected by the switch.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>The advert types the SDK is initialised for.</summary>
    public const AdType AdTypes = AdType.Interstitial | AdType.Banner | AdType.RewardedVideo;

    /// <summary>Settings key of the first-open mark that the advert schedulers test; nothing in the game writes it.</summary>
    public const string KeyFirstOpen = "FirstOpen";

    /// <summary>When on, interstitials and the banner are never shown.</summary>
    public bool noAds = true;

    /// <summary>Passed to the SDK's test switch.</summary>
    public bool testMode;

    /// <summary>The SDK's application key, fixed with the build; never written to the log.</summary>
    public string appKey = string.Empty;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<AdsManager?> TheInstance = new();

    public static AdsManager? instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    public static AdsManager? Instance => instance;

    /// <summary>Whether the advert schedulers run at start-up: only once the first-open mark is set.</summary>
    public static bool FirstOpenSet => StoredSettings.ReadInt(KeyFirstOpen, 0) != 0;

    public bool InterstitalIsReady() => AdvertService.Current.IsLoaded(AdType.Interstitial);

    public bool BannerIsReady() => AdvertService.Current.IsLoaded(AdType.Banner);

    public void ShowBanner()
    {
        if (noAds)
        {
            return;
        }

        AdvertService.Current.Show(AdType.Banner);
        Analytics.LogEvent("ShowAds", "ShowBanner");
        Log.Info("Show Banner");
    }

    public void HideBanner()
    {
        AdvertService.Current.Hide(AdType.Banner);
        Analytics.LogEvent("ShowAds", "HideBanner");
        Log.Info("hide banner");
    }

    public void ShowInterstitial()
    {
        if (noAds)
        {
            return;
        }

        if (InterstitalIsReady())
        {
            AdvertService.Current.Show(AdType.Interstitial);
            Analytics.LogEvent("ShowAds", "Inerstitial");
        }

        Log.Info("inter");
    }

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

    protected override void Start()
    {
        Log.Info("ADS KEY HERE");
        AdvertService.Current.TestMode = testMode;
        AdvertService.Current.Initialize(appKey, AdTypes);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
