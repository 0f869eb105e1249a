using System.Globalization;
using Limberland.Engine;
using Limberland.Engine.Services;
using Limberland.Engine.UI;

namespace Limberland.Game.Services;

/// <summary>
/// Draws what the advert SDK has on screen, over everything else, kept across scene loads: a
/// full-screen interstitial or rewarded video, and the bottom banner, each with its Close button. A
/// rewarded video plays for <see cref="WatchSeconds"/> of game time and is then watched to its end;
/// closed before that, it pays nothing. A later copy (from another scene's content) removes itself.
/// </summary>
public sealed class AdvertOverlay : Component
{
    /// <summary>Game seconds a rewarded video plays before it counts as watched.</summary>
    public const float WatchSeconds = 5f;

    public const string InterstitialTitle = "Advert";
    public const string RewardedTitle = "Rewarded video";
    public const string InterstitialCaption = "Back to the game in a moment";
    public const string WatchedCaption = "Watched! Close it to collect your reward.";

    /// <summary>The full-screen advert's panel, with its title, caption and Close button.</summary>
    public GameObject? fullScreen;

    public Text? title;
    public Text? caption;

    /// <summary>The bottom banner, with its own Close button.</summary>
    public GameObject? banner;

    private static readonly RuntimeLocal<AdvertOverlay?> TheInstance = new();

    private AdType shown;
    private float playing;

    /// <summary>The one overlay of this world.</summary>
    public static AdvertOverlay? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>Seconds left of the rewarded video on screen; 0 once it is watched or when none plays.</summary>
    public float SecondsLeft => shown == AdType.RewardedVideo ? Math.Max(0f, WatchSeconds - playing) : 0f;

    /// <summary>The full-screen advert's Close button.</summary>
    public void Close()
    {
        if (AdvertService.Current.CurrentlyShowing != AdType.None)
        {
            AdvertService.Current.Close();
        }

        Refresh();
    }

    /// <summary>The banner's Close button.</summary>
    public void CloseBanner()
    {
        AdvertService.Current.Hide(AdType.Banner);
        Refresh();
    }

    /// <summary>The caption of a rewarded video with <paramref name="secondsLeft"/> to play.</summary>
    public static string Countdown(float secondsLeft) =>
        "Your reward in " + ((int)MathF.Ceiling(secondsLeft - 0.001f)).ToString(CultureInfo.InvariantCulture) + " s";

    protected override void Awake()
    {
        if (Instance is not null)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        Refresh();
    }

    protected override void Update()
    {
        AdvertService adverts = AdvertService.Current;
        if (shown == AdType.RewardedVideo && adverts.CurrentlyShowing == AdType.RewardedVideo && !adverts.RewardEarned)
        {
            // Real frame time: a video over a paused level still plays.
            playing += Time.UnscaledDeltaTime;
            if (playing >= WatchSeconds)
            {
                adverts.Complete();
            }
        }

        Refresh();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Refresh()
    {
        AdvertService adverts = AdvertService.Current;
        AdType now = adverts.CurrentlyShowing;
        if (now != shown)
        {
            shown = now;
            playing = 0f;
        }

        fullScreen?.SetActive(now != AdType.None);
        banner?.SetActive(adverts.IsBannerShowing);
        if (title is not null)
        {
            title.Content = (adverts.TestMode ? "Test: " : string.Empty) + (now == AdType.RewardedVideo ? RewardedTitle : InterstitialTitle);
        }

        if (caption is not null)
        {
            caption.Content = now switch
            {
                AdType.RewardedVideo when adverts.RewardEarned => WatchedCaption,
                AdType.RewardedVideo => Countdown(SecondsLeft),
                _ => InterstitialCaption,
            };
        }
    }
}
