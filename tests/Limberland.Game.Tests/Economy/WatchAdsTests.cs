/*
 * Drives the WatchAds button through paid and failed videos, stored unlock times, a missing
 * network date, a room and a coin shortfall. Build connects it to a loopback server that answers
 * for the date and the probe, the adverts of TestData, a wallet and a small canvas, so server,
 * data and Runtime must exist first. Frames.Until then waits for results whose timing is not
 * fixed, such as the date sync or a loaded video, and Frames.Run advances a set number of seconds
 * to test the countdown and the flash.
 */
using System.Globalization;
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.Services;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Levels;
using Limberland.Game.Services;
using Limberland.Game.Tests.Services;

namespace Limberland.Game.Tests.Economy;

public sealed class WatchAdsTests
{
    private const string ServerDate = "Tue, 15 Nov 2033 08:12:31 GMT";
    private const string AppKey = "0123456789abcdef0123456789abcdef0123456789abcdef";
    /// <summary>
    /// A power of two is exact in binary floating point, so sixteen steps add up to one second
    /// without drift, which the countdown checks near their limits rely on.
    /// </summary>
    private const float Sixteenth = 1f / 16f;

    [Fact]
    public void A_video_watched_to_the_end_pays_one_coin_and_locks_the_button_for_three_minutes()
    {
        using var server = new LoopbackHttp();
        using var data = new TestData();
        using var rt = new Runtime();
        (WatchAds button, CoinsManager wallet) = Build(server, data);
        // The caption shows that the date sync is over. The video must be loaded as well, since a
        // click without one shows nothing.
        Frames.Until(rt, () => button.watchText!.Content == WatchAds.WatchCaption);
        Frames.Until(rt, () => data.Adverts.IsLoaded(AdType.RewardedVideo));

        Pointer.Click(button);
        Assert.Equal(AdType.RewardedVideo, data.Adverts.CurrentlyShowing);
        data.Adverts.Complete();
        Frames.Until(rt, () => wallet.coins == 1);
        // Taken before another frame runs, so the stored unlock time can be compared for equality
        // instead of within a tolerance.
        DateTime paidAt = WatchAds.Now;
        Assert.Equal("1", button.coinsText!.Content);
        Assert.Equal("3:00", button.watchText!.Content);
        // RoundtripKind keeps the stored time's kind and ticks. A plain parse could shift a UTC
        // time into the local zone and break the comparison.
        Assert.Equal(paidAt.AddMinutes(3), DateTime.Parse(Settings.GetString(WatchAds.KeyUnlockDate), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));

        // Closing the finished video pays nothing more, and while locked a click shows nothing.
        data.Adverts.Close();
        // The next video has to be ready before the locked click. Otherwise nothing would be
        // showing simply for want of a video, and the lock would go untested.
        Frames.Until(rt, () => data.Adverts.IsLoaded(AdType.RewardedVideo));
        Frames.Run(rt, 1f, Sixteenth);
        Pointer.Click(button);
        Assert.Equal(AdType.None, data.Adverts.CurrentlyShowing);
        Assert.Equal(1, wallet.coins);
        Assert.Equal("2:59", button.watchText.Content);

        // With the second already run this makes 179 of the 180 locked seconds, so the countdown
        // is still going. The further 1.5 seconds take it to 180.5, past the end.
        Frames.Run(rt, 178f, Sixteenth);
        Assert.NotNull(button.countdownRoutine);
        Frames.Run(rt, 1.5f, Sixteenth);
        Assert.Equal(WatchAds.WatchCaption, button.watchText.Content);
        Assert.Null(button.countdownRoutine);
        Pointer.Click(button);
        Assert.Equal(AdType.RewardedVideo, data.Adverts.CurrentlyShowing);

        // Keeps the analytics lines of this one event, in which the start, the finish and the
        // close must each appear. The True after the close marks a video watched to its end; an
        // early close logs False.
        string[] events = data.Events.Lines.Where(l => l.Contains("EVENT_INCREASE_BALANCE", StringComparison.Ordinal) && l.Contains("\"analytics\"", StringComparison.Ordinal)).ToArray();
        Assert.Contains(events, l => l.Contains("\"name\":\"EVENT_INCREASE_BALANCE\"", StringComparison.Ordinal) && l.Contains("Start Show", StringComparison.Ordinal));
        Assert.Contains(events, l => l.Contains("onRewardedVideoFinished", StringComparison.Ordinal));
        Assert.Contains(events, l => l.Contains("onRewardedVideoClosed True", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("closed early")]
    [InlineData("show failed")]
    [InlineData("not loaded")]
    public void A_video_not_watched_to_the_end_pays_nothing_and_leaves_the_button_unlocked(string failure)
    {
        using var server = new LoopbackHttp();
        using var data = new TestData();
        using var log = new LogCapture();
        using var rt = new Runtime();
        (WatchAds button, CoinsManager wallet) = Build(server, data, initialiseAdverts: failure != "not loaded");
        Frames.Until(rt, () => button.watchText!.Content == WatchAds.WatchCaption);
        switch (failure)
        {
            case "closed early":
                Frames.Until(rt, () => data.Adverts.IsLoaded(AdType.RewardedVideo));
                Pointer.Click(button);
                data.Adverts.Close();
                Frames.Until(rt, () => log.Any("onRewardedVideoClosed False"));
                break;
            case "show failed":
                // The failure callback is called directly, without a click, so this case never
                // logs the start message and is left out of that check below.
                button.OnRewardedVideoShowFailed();
                break;
            default:
                Pointer.Click(button);
                Assert.Equal(AdType.None, data.Adverts.CurrentlyShowing);
                break;
        }

        // A second of frames gives a late payment or lock time to show up before their absence is
        // asserted.
        Frames.Run(rt, 1f, Sixteenth);
        Assert.Equal(0, wallet.coins);
        Assert.Null(button.countdownRoutine);
        Assert.Equal(WatchAds.WatchCaption, button.watchText!.Content);
        Assert.False(Settings.HasKey(WatchAds.KeyUnlockDate));
        if (failure != "show failed")
        {
            Assert.Contains("ShowAds_RewardedButton_Start", log.Messages);
        }
    }

    /// <summary>
    /// The first value is a lock in seconds relative to the served date. A past or unreadable time
    /// leaves the button open, and a lock a whole day ahead is cut to three minutes.
    /// </summary>
    [Theory]
    [InlineData("90", "1:30", 90f)]
    [InlineData("-30", WatchAds.WatchCaption, 0f)]
    [InlineData("garbage", WatchAds.WatchCaption, 0f)]
    [InlineData("86400", "3:00", 180f)]
    public void A_stored_unlock_time_is_read_against_the_network_date_after_the_sync(string stored, string caption, float lockedFor)
    {
        using var server = new LoopbackHttp();
        using var data = new TestData();
        using var rt = new Runtime();
        // The served GMT date is turned into the machine's local time, so the test does not depend
        // on the zone it runs in.
        DateTime served = DateTimeOffset.Parse(ServerDate, CultureInfo.InvariantCulture).LocalDateTime;
        // One second is added to each offset: "90" is stored as the served date plus 91 seconds,
        // and "-30" as 29 seconds before it, still in the past.
        Settings.SetString(WatchAds.KeyUnlockDate, stored == "garbage"
            ? "the day after tomorrow"
            : served.AddSeconds(1 + double.Parse(stored, CultureInfo.InvariantCulture)).ToString("o", CultureInfo.InvariantCulture));
        (WatchAds button, _) = Build(server, data);

        // Blank and connecting are the captions before the sync, so the first other one is the
        // verdict on the stored time.
        Frames.Until(rt, () => button.watchText!.Content is not ("" or WatchAds.ConnectingCaption));
        Assert.Equal(caption, button.watchText!.Content);
        if (lockedFor > 0f)
        {
            // For the 90 second row, 89 seconds must leave the countdown running and 90.5 must
            // have ended it.
            Frames.Run(rt, lockedFor - 1f, Sixteenth);
            Assert.NotNull(button.countdownRoutine);
            Frames.Run(rt, 1.5f, Sixteenth);
        }

        Assert.Equal(WatchAds.WatchCaption, button.watchText.Content);
        Assert.Null(button.countdownRoutine);
    }

    [Fact]
    public void Before_the_network_date_is_known_the_button_reads_connecting_and_a_click_still_asks_for_a_video()
    {
        using var server = new LoopbackHttp();
        // The date request stays pending, and answerDate is false so that Build does not register
        // an answer for the same path.
        server.Hang("/date");
        using var data = new TestData();
        using var log = new LogCapture();
        using var rt = new Runtime();
        (WatchAds button, _) = Build(server, data, answerDate: false);
        Frames.Run(rt, 1f);

        Assert.Equal(WatchAds.ConnectingCaption, button.watchText!.Content);
        Frames.Until(rt, () => data.Adverts.IsLoaded(AdType.RewardedVideo));
        Pointer.Click(button);
        Assert.Contains("ShowAds_RewardedButton_Start", log.Messages);
        Assert.Equal(AdType.RewardedVideo, data.Adverts.CurrentlyShowing);
    }

    [Fact]
    public void Inside_a_room_the_button_is_hidden_and_does_not_follow_the_wallet()
    {
        using var server = new LoopbackHttp();
        using var data = new TestData();
        using var rt = new Runtime();
        // Set before Build, so that the button already finds itself in a room when it is added.
        // The hook is static and must be cleared even when an assertion fails.
        LevelHooks.Room = new RoomRecorder();
        try
        {
            (WatchAds button, CoinsManager wallet) = Build(server, data);
            // A marker text: had the button followed the wallet, adding 3 coins would have
            // overwritten it.
            button.coinsText!.Content = "as built";
            rt.Frame(1f / 60f);
            wallet.Add(3);

            Assert.False(button.GameObject.ActiveSelf);
            Assert.Equal("as built", button.coinsText.Content);
        }
        finally
        {
            LevelHooks.Clear();
        }
    }

    [Fact]
    public void A_shortfall_flashes_the_counter_red_a_second_one_starts_the_flash_again_and_it_ends_as_it_began()
    {
        using var server = new LoopbackHttp();
        using var data = new TestData();
        using var rt = new Runtime();
        (WatchAds button, CoinsManager wallet) = Build(server, data);
        // An unusual colour, so that a flash ending on some fixed default would fail the last
        // check. Its red of 0.1 also lies well below the 0.4 that marks a flash.
        Color before = new(0.1f, 0.2f, 0.3f);
        button.coinsText!.Color = before;
        rt.Frame(1f / 60f);

        // The wallet is empty, so a price of 10 raises NotEnought, which starts the flash.
        wallet.IsEnought(10);
        Frames.Run(rt, 0.1f);
        Color flashing = button.coinsText.Color;
        Assert.True(flashing.R > 0.4f, $"the counter reads {flashing}");
        Assert.True(button.coinsText.Transform.LocalScale.X > 1.05f);

        Routine first = button.flashRoutine!;
        Frames.Run(rt, 0.3f);
        // The first flash is cut off 0.4 seconds in, when the colour and scale may still be
        // altered. The second must replace it, and still end on the starting colour rather than on
        // the one it found midway.
        wallet.IsEnought(10);
        Assert.False(first.IsRunning);
        Assert.NotSame(first, button.flashRoutine);

        Frames.Run(rt, 1.5f);
        Assert.Equal(before, button.coinsText.Color);
        Assert.Equal(Vector3.One, button.coinsText.Transform.LocalScale);
        Assert.Null(button.flashRoutine);
    }

    /// <summary>
    /// Builds the services and the wallet before the button that uses them. Without
    /// initialiseAdverts no video ever loads, and without answerDate the caller decides what the
    /// date request gets.
    /// </summary>
    private static (WatchAds, CoinsManager) Build(LoopbackHttp server, TestData data, bool initialiseAdverts = true, bool answerDate = true)
    {
        if (answerDate)
        {
            server.Answer("/date", 200, ServerDate);
        }

        server.Answer("/probe");
        if (initialiseAdverts)
        {
            data.Adverts.Initialize(AppKey, AdType.RewardedVideo);
        }

        new GameObject("TimeManager").AddComponent(new TimeManager { dateServerAddress = server.Url("/date"), probeAddress = server.Url("/probe") });
        new GameObject("Analytics").AddComponent<Analytics>();
        CoinsManager wallet = Shelf.Wallet();
        Transform canvas = UiFactory.CreateCanvas("CoinCanvas", new Vector2(1280f, 720f)).Transform;
        // The texts are assigned before AddComponent, so they are in place for whatever the button
        // does on being added.
        var button = new WatchAds
        {
            coinsText = UiFactory.CreateText("Text_coins", canvas, string.Empty, new Vector2(100f, 30f)),
            watchText = UiFactory.CreateText("Text_watch", canvas, string.Empty, new Vector2(200f, 30f)),
        };
        Button watch = UiFactory.CreateButton("Button_watch", canvas, string.Empty);
        watch.OnClick.Bind(button.OnWatchAdsClicked);
        // The component goes on the UI button's own object, so a click on it reaches the handler
        // bound above, and hiding it hides the button.
        return (watch.GameObject.AddComponent(button), wallet);
    }
}
