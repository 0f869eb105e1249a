/*
 * Runs the advert shower against test advert services and checks when interstitials appear and
 * what the countdown says. Each test creates an AdsManager and an AdsShower, then steps the
 * runtime frame by frame through minutes of game time. Results come from three places: the advert
 * currently showing, the notification text and the logged event lines. An advert stays open until
 * the test closes it, so tests that expect another one close it first.
 */
using System.Numerics;
using Limberland.Content.Services;
using Limberland.Engine;
using Limberland.Engine.Services;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Menus;
using Limberland.Game.Services;
using Limberland.Game.Ui;

namespace Limberland.Game.Tests.Services;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// loading an advert takes real time.
/// </summary>
[Collection(RealTimeServices.Name)]
public sealed class AdsShowerTests
{
    /// <summary>
    /// Coarse steps keep runs of several minutes short; the fine step is for checking the countdown
    /// to a fraction of a second.
    /// </summary>
    private const float Frame = 0.1f;
    private const float FineFrame = 0.02f;

    [Fact]
    public void With_adverts_off_there_is_no_countdown_and_no_interstitial()
    {
        using var data = new TestData();
        Settings.SetInt("FirstOpen", 1);
        using var rt = new Runtime();
        CreateManager(noAds: true);
        Text text = CreateShower(error: 0f);

        // Outlasts the longest interval of 330 s, so an interstitial would have been due by now.
        Frames.Run(rt, 400f, Frame);

        Assert.Equal(string.Empty, text.Content);
        Assert.Equal(AdType.None, data.Adverts.CurrentlyShowing);
        // The event lines cover the whole run, so an advert shown at any time would be found, not
        // only one still open at the end.
        Assert.DoesNotContain(data.EventLines(), l => l.Contains("ShowAds", StringComparison.Ordinal));
    }

    [Fact]
    public void An_interstitial_follows_start_up_then_each_interval_after_a_three_second_countdown()
    {
        using var data = new TestData();
        Settings.SetInt("FirstOpen", 1);
        using var rt = new Runtime();
        CreateManager(noAds: false);
        Text text = CreateShower(error: 0f);

        // The start-up advert: shown at the first look after it has loaded (the looks are a second of game time apart).
        for (int i = 0; i < 150 && data.Adverts.CurrentlyShowing == AdType.None; i++)
        {
            rt.Frame(FineFrame);
            // Gives the advert real time to load, while the loop covers at most 150 × 0.02 = 3 s
            // of game time.
            Thread.Sleep(1);
        }

        Assert.Equal(AdType.Interstitial, data.Adverts.CurrentlyShowing);
        data.Adverts.Close();
        // The next advert has to be loaded before the interval ends, or the timing below would
        // include the wait for it.
        Frames.Until(rt, () => data.Adverts.IsLoaded(AdType.Interstitial));

        // Fine frames: each wait of the countdown may run over by up to one frame.
        var countdown = new List<(float Time, string Text)>();
        float shownAt = -1f;
        // 15050 steps of 0.02 s make 301 s, just past the expected 300.
        for (int i = 0; i < 15050 && shownAt < 0f; i++)
        {
            rt.Frame(FineFrame);
            // Recording starts with the first non-empty text and then adds each change. A text
            // cleared before the advert appeared would add a fourth entry and fail the comparison.
            if (countdown.Count == 0 ? text.Content.Length > 0 : countdown[^1].Text != text.Content)
            {
                countdown.Add((rt.Clock.FrameTime, text.Content));
            }

            if (data.Adverts.CurrentlyShowing == AdType.Interstitial)
            {
                shownAt = rt.Clock.FrameTime;
            }
        }

        Assert.Equal(["3", "2", "1"], countdown.Select(c => c.Text));
        // With no random error the advert is due at 300 s, so 3, 2 and 1 appear at about 297, 298
        // and 299. The upper bounds leave room for waits that end a frame late.
        Assert.InRange(countdown[0].Time, 296.95f, 297.1f);
        Assert.InRange(countdown[2].Time, 298.95f, 299.15f);
        Assert.InRange(shownAt, 299.95f, 300.2f);
        Assert.Single(data.EventLines(), l => l.Contains("\"Delay\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_notification_text_interstitials_come_every_270_to_330_seconds_of_game_time()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        CreateManager(noAds: false);
        new GameObject("Shower").AddComponent<AdsShower>();

        // With game time stopped, 400 s of frames must not bring the interval any nearer.
        rt.Clock.TimeScale = 0f;
        Frames.Run(rt, 400f, Frame);
        Assert.DoesNotContain(data.EventLines(), l => l.Contains("\"Delay\"", StringComparison.Ordinal));

        rt.Clock.TimeScale = 1f;
        var shownAt = new List<float>();
        // 10000 steps of 0.1 s make 1000 s, enough for three intervals of at most 330 s.
        for (int i = 0; i < 10000 && shownAt.Count < 3; i++)
        {
            rt.Frame(Frame);
            if (data.Adverts.CurrentlyShowing == AdType.Interstitial)
            {
                shownAt.Add(rt.Clock.FrameTime);
                // Closed in the same frame it is seen, so each advert is counted once and the next
                // can follow.
                data.Adverts.Close();
            }
        }

        Assert.Equal(3, shownAt.Count);
        Assert.InRange(shownAt[0], 270f, 330.2f);
        // The gap may fall slightly short of 270 because the earlier advert can itself be seen a
        // frame or two late.
        Assert.InRange(shownAt[1] - shownAt[0], 269.8f, 330.2f);
        Assert.InRange(shownAt[2] - shownAt[1], 269.8f, 330.2f);
    }

    [Fact]
    public void Without_a_notification_text_of_its_own_the_countdown_goes_to_the_menu_notice()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        CreateManager(noAds: false);
        Canvas canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280f, 720f));
        Image panel = UiFactory.CreatePanel("Notification", canvas.Transform);
        Text text = UiFactory.CreateText("Text", panel.Transform, string.Empty, new Vector2(200f, 40f));
        Fade fade = panel.GameObject.AddComponent<Fade>();
        canvas.GameObject.AddComponent(new MenuController { notificationText = text, notificationFade = fade });
        rt.Frame(Frames.Step);
        // The shower gets no text or fade of its own. A delay of 5 s starts the countdown at about
        // 2 s, so after 2.2 s it reads 3, and after 5.2 s the advert is up.
        new GameObject("Shower").AddComponent(new AdsShower { _delay = 5f, _error = 0f });

        Frames.Run(rt, 2.2f, FineFrame);
        Assert.Equal("3", text.Content);
        Assert.True(fade.active);
        Frames.Run(rt, 3f, FineFrame);
        Assert.Equal("1", text.Content);
        // The notice is put away through the fade; the last number stays in the text.
        Assert.False(fade.active);
        Assert.Equal(AdType.Interstitial, data.Adverts.CurrentlyShowing);
    }

    private static void CreateManager(bool noAds) =>
        new GameObject("AdsManager").AddComponent(new AdsManager { appKey = BuildSettings.AdvertAppKey, noAds = noAds });

    /// <summary>
    /// Supplies the shower with its own text and fade, and returns the text so that a test can read
    /// the countdown. An error of zero fixes the interval instead of letting it vary.
    /// </summary>
    private static Text CreateShower(float error)
    {
        Canvas canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280f, 720f));
        Image panel = UiFactory.CreatePanel("Notification", canvas.Transform);
        Fade fade = panel.GameObject.AddComponent<Fade>();
        Text text = UiFactory.CreateText("Text", panel.Transform, string.Empty, new Vector2(200f, 40f));
        new GameObject("Shower").AddComponent(new AdsShower { _error = error, notificationText = text, notificationFade = fade });
        return text;
    }
}
