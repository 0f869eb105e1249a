/*
 * Runs AdsManager and the menu's BannerInMenu against the advert service, stepping a Runtime until
 * the service has loaded or shown what a test waits for. A test opens TestData first and stores
 * its settings before it makes the components that read them. Outcomes are read from the state of
 * data.Adverts, from the event lines and from the captured log. For rewarded videos RewardButton
 * takes the place of the game's button: its callbacks come on other threads and raise a flag,
 * which Update turns into a reward on the main thread.
 */
using Limberland.Content.Services;
using Limberland.Engine;
using Limberland.Engine.Services;
using Limberland.Engine.Storage;
using Limberland.Game.Services;

namespace Limberland.Game.Tests.Services;

public sealed class AdvertTests
{
    [Fact]
    public void By_default_no_interstitial_or_banner_is_shown_and_hiding_the_banner_is_still_reported()
    {
        using var data = new TestData();
        // With this mark set the menu banner is free to show, so the noAds default of
        // CreateManager is what has to hold it back.
        Settings.SetInt("FirstOpen", 1);
        using var log = new LogCapture();
        using var rt = new Runtime();
        AdsManager ads = CreateManager();
        new GameObject("Banner").AddComponent<BannerInMenu>();
        // Both adverts are loaded before they are asked for; otherwise nothing showing could
        // simply mean that nothing was ready.
        Frames.Until(rt, () => ads.InterstitalIsReady() && ads.BannerIsReady());

        ads.ShowInterstitial();
        ads.ShowBanner();
        Frames.Run(rt, 2f);
        ads.HideBanner();

        Assert.Equal(AdType.None, data.Adverts.CurrentlyShowing);
        Assert.False(data.Adverts.IsBannerShowing);
        // The hide leaves an event even though no banner was up, while the two refused show calls
        // leave none.
        Assert.Equal(["""{"HideBanner":"HideBanner"}"""], AdvertEvents(data));
        Assert.Equal(0, log.Count("inter"));
        Assert.Equal(1, log.Count("hide banner"));
    }

    [Fact]
    public void With_adverts_on_the_sdk_starts_with_the_build_key_and_interstitials_and_the_banner_show_once_loaded()
    {
        using var data = new TestData();
        Settings.SetInt("FirstOpen", 1);
        using var log = new LogCapture();
        using var rt = new Runtime();
        AdsManager ads = CreateManager(noAds: false, testMode: true);
        new GameObject("Banner").AddComponent<BannerInMenu>();

        // No frame has run yet, so the interstitial is not loaded: the request is logged, but
        // nothing shows and no event is written, as the single interstitial entry in the list
        // below confirms.
        ads.ShowInterstitial();
        Assert.Equal(1, log.Count("inter"));
        Assert.Equal(AdType.None, data.Adverts.CurrentlyShowing);

        // The test does not call ShowBanner itself; BannerInMenu brings the banner up while frames
        // run.
        Frames.UntilWithGameTime(rt, () => data.Adverts.IsBannerShowing);
        Assert.True(data.Adverts.IsInitialized);
        Assert.True(data.Adverts.TestMode);
        Frames.Until(rt, ads.InterstitalIsReady);
        ads.ShowInterstitial();

        Assert.Equal(AdType.Interstitial, data.Adverts.CurrentlyShowing);
        // The order is part of the check: banner first, then the second interstitial request. The
        // texts are compared exactly as emitted, spelling included.
        Assert.Equal(["""{"ShowBanner":"ShowBanner"}""", """{"Inerstitial":"Inerstitial"}"""], AdvertEvents(data));
        Assert.Equal(1, log.Count("Banner - Show Here"));
        Assert.Equal(1, log.Count("ADS KEY HERE"));
        // One message announces the key, but its value must not appear in the log in any letter
        // case.
        Assert.DoesNotContain(log.Messages, m => m.Contains(BuildSettings.AdvertAppKey, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_menu_banner_waits_for_the_first_open_mark()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        CreateManager(noAds: false);
        new GameObject("Banner").AddComponent<BannerInMenu>();
        // Adverts are on and the banner is loaded, so the missing FirstOpen setting is what keeps
        // it hidden for the two seconds.
        Frames.Until(rt, () => data.Adverts.IsLoaded(AdType.Banner));
        Frames.Run(rt, 2f);

        Assert.False(data.Adverts.IsBannerShowing);
    }

    [Fact]
    public void Rewarded_video_callbacks_arrive_off_the_main_thread_and_the_reward_is_handed_out_on_it()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        // With this component present a two-text event is also sent as an app event, hence the two
        // lines per callback counted below.
        new GameObject("SocialManager").AddComponent<SocialManager>();
        AdsManager ads = CreateManager();
        RewardButton button = new GameObject("RewardButton").AddComponent<RewardButton>();
        data.Adverts.SetRewardedVideoListener(button);
        // The test's own thread steps the frames, so its id is the one the reward must carry and
        // the callbacks must not.
        int mainThread = Environment.CurrentManagedThreadId;
        Frames.Until(rt, () => data.Adverts.IsLoaded(AdType.RewardedVideo));

        // Rewarded videos are not stopped by the no-ads switch.
        Assert.True(ads.noAds);
        Assert.True(data.Adverts.Show(AdType.RewardedVideo));
        // Completing before closing makes the close report True; the event lines below depend on
        // that order.
        data.Adverts.Complete();
        data.Adverts.Close();
        // The close arrives from another thread and the reward needs a further frame, so both are
        // waited for together.
        Frames.Until(rt, () => button.Rewards.Count == 1 && button.Closed);

        Assert.DoesNotContain(mainThread, button.CallbackThreads);
        Assert.Equal(mainThread, button.Rewards.Single().GrantedOnThread);
        Assert.False(button.Rewards.Single().IsDestroyed);
        string[] lines = data.EventLines();
        Assert.Equal(2, lines.Count(l => l.Contains("\"onRewardedVideoFinished\"", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Count(l => l.Contains("\"onRewardedVideoClosed True\"", StringComparison.Ordinal)));
    }

    private static AdsManager CreateManager(bool noAds = true, bool testMode = false) =>
        new GameObject("AdsManager").AddComponent(new AdsManager { appKey = BuildSettings.AdvertAppKey, noAds = noAds, testMode = testMode });

    /// <summary>
    /// Cuts out the raw parameters object: 13 is the length of the "parameters": marker, and ^1
    /// drops the closing brace of the line. This works only while parameters is the last property.
    /// A line ending in "parameters":{"HideBanner":"HideBanner"}} yields
    /// {"HideBanner":"HideBanner"}.
    /// </summary>
    private static string[] AdvertEvents(TestData data) => data.EventLines()
        .Where(l => l.Contains("\"name\":\"ShowAds\"", StringComparison.Ordinal))
        .Select(l => l[(l.IndexOf("\"parameters\":", StringComparison.Ordinal) + 13)..^1])
        .ToArray();

    /// <summary>
    /// A rewarded-video receiver made the way the game's coin button is: callbacks only report and set
    /// a flag; the reward (here a scene object, which only the main thread's runtime can make) is
    /// handed out in the next frame.
    /// </summary>
    private sealed class RewardButton : Component, IRewardedVideoListener
    {
        /// <summary>
        /// Written by a callback thread and read by Update on the main thread; volatile makes the
        /// change visible there without a lock.
        /// </summary>
        private volatile bool rewardPending;

        public List<int> CallbackThreads { get; } = new();

        public List<RewardMark> Rewards { get; } = new();

        public bool Closed { get; private set; }

        public void OnRewardedVideoFinished(double amount, string name)
        {
            Seen();
            Analytics.LogEvent("EVENT_INCREASE_BALANCE_SUCCEESS", "onRewardedVideoFinished");
            // Raised after the event is logged, so a reward cannot appear before its event lines
            // have been sent.
            rewardPending = true;
        }

        public void OnRewardedVideoClosed(bool finished)
        {
            Seen();
            Analytics.LogEvent("EVENT_INCREASE_BALANCE_FAIL", "onRewardedVideoClosed " + (finished ? "True" : "False"));
            Closed = true;
        }

        public void OnRewardedVideoLoaded(bool precache) => Seen();

        public void OnRewardedVideoFailedToLoad() => Seen();

        public void OnRewardedVideoShowFailed() => Seen();

        public void OnRewardedVideoShown() => Seen();

        public void OnRewardedVideoExpired() => Seen();

        public void OnRewardedVideoClicked() => Seen();

        protected override void Update()
        {
            if (rewardPending)
            {
                // Lowered before the reward is made, so later frames do not grant it again. Two
                // finishes before the same frame would give one reward.
                rewardPending = false;
                Rewards.Add(new GameObject("Reward").AddComponent(new RewardMark { GrantedOnThread = Environment.CurrentManagedThreadId }));
            }
        }

        private void Seen()
        {
            // List is not thread-safe, so callbacks take turns to add their thread id.
            lock (CallbackThreads)
            {
                CallbackThreads.Add(Environment.CurrentManagedThreadId);
            }
        }
    }

    private sealed class RewardMark : Component
    {
        public int GrantedOnThread { get; init; }
    }
}
