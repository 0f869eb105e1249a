using Limberland.Engine;
using Limberland.Engine.Input;
using Limberland.Engine.Services;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Services;
using Limberland.Game.Tests.Levels;

namespace Limberland.Game.Tests.Services;

/// <summary>
/// The adverts as the player meets them in the menu: drawn over everything, closed with their own
/// Close button through the pointer, and the rewarded video paying its coin only when it played to its end.
/// </summary>
[Collection(RealTimeServices.Name)]
public sealed class AdvertOverlayTests
{
    [Theory]
    [InlineData(6f, 1)]
    [InlineData(4.5f, 0)]
    public void A_rewarded_video_plays_five_game_seconds_and_pays_its_coin_only_when_watched_to_the_end(float closedAfter, int paid)
    {
        using var server = DateAndProbe();
        using var game = Menu(server);
        GameObject watch = game.Find("Button_watch");
        game.Click(watch);
        game.Run(0.05f);
        GameObject panel = game.Find("Panel_Advert");
        Text caption = GameWorld.Under(panel, "Text_caption").GetComponent<Text>()!;
        Assert.Equal("Rewarded video", GameWorld.Under(panel, "Text_title").GetComponent<Text>()!.Content);
        Assert.Equal("Your reward in 5 s", caption.Content);

        // Over everything: the menu's own buttons cannot be reached while it shows.
        Assert.Contains("Panel_Advert", Pointer.Refused(game.Find("Button_Settings")), StringComparison.Ordinal);
        game.Run(2f);
        Assert.Equal("Your reward in 3 s", caption.Content);
        game.Run(closedAfter - 2f);
        Assert.Equal(paid == 1 ? AdvertOverlay.WatchedCaption : "Your reward in 1 s", caption.Content);

        game.Click(GameWorld.Under(panel, "Button_close"));
        AfterTheClose(game);
        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(AdType.None, AdvertService.Current.CurrentlyShowing);
        Assert.Equal(paid, Settings.GetInt("_cns", 0));
        Text label = watch.GetComponentInChildren<Text>()!;
        Assert.Matches(paid == 1 ? "^(3:00|2:5[0-9])$" : "^" + WatchAds.WatchCaption + "$", label.Content);
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Find("Text_coins").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void An_input_script_watches_a_video_by_its_button_texts()
    {
        using var server = DateAndProbe();
        using var game = Menu(server);
        // Script times are the game's clock, which has run through the menu's start already.
        float t = MathF.Ceiling(game.Runtime.Clock.UnscaledTime) + 0.5f;
        string lines = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{{\"t\": {t}, \"Click\": \"Watch ads to get 1\"}}\n{{\"t\": {t + 6f}, \"Click\": \"Close\"}}");
        InputScript script = InputScript.Parse(lines, out string? error) ?? throw new InvalidOperationException(error);
        game.Runtime.AddInputSource(script);
        game.Run(8f);
        AfterTheClose(game);
        Assert.Equal(AdType.None, AdvertService.Current.CurrentlyShowing);
        Assert.Equal(1, Settings.GetInt("_cns", 0));
    }

    [Fact]
    public void The_interstitial_and_the_banner_are_drawn_on_top_and_closed_by_their_buttons()
    {
        using var game = new GameWorld();
        game.Start();
        game.Run(1.5f);
        AdsManager ads = AdsManager.Instance!;
        ads.noAds = false;
        Frames.Until(game.Runtime, () => ads.InterstitalIsReady() && ads.BannerIsReady());

        ads.ShowBanner();
        game.Run(0.1f);
        GameObject banner = game.Find("Panel_Banner");
        game.Click(game.Find("Button_Settings"));
        ads.ShowInterstitial();
        game.Run(0.1f);
        GameObject panel = game.Find("Panel_Advert");
        Assert.Equal("Advert", GameWorld.Under(panel, "Text_title").GetComponent<Text>()!.Content);
        Assert.Contains("Panel_Advert", Pointer.Refused(GameWorld.Under(game.Find("Panel_Settings"), "Button_back")), StringComparison.Ordinal);
        Assert.Contains("Panel_Advert", Pointer.Refused(GameWorld.Under(banner, "Button_closeBanner")), StringComparison.Ordinal);

        game.Click(GameWorld.Under(panel, "Button_close"));
        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(AdType.None, AdvertService.Current.CurrentlyShowing);

        // The banner lies over the settings panel too, and goes with its own Close.
        game.Click(GameWorld.Under(banner, "Button_closeBanner"));
        Assert.False(banner.ActiveInHierarchy);
        Assert.False(AdvertService.Current.IsBannerShowing);
        game.Click(GameWorld.Under(game.Find("Panel_Settings"), "Button_back"));
    }

    /// <summary>Waits, in real time, for the SDK's report of the close (its callbacks come in order, off the main thread), then runs a frame for the coin.</summary>
    private static void AfterTheClose(GameWorld game)
    {
        Frames.Until(game.Runtime, () => game.Events("EVENT_INCREASE_BALANCE_FAIL").Exists(e => e.ToString().Contains("onRewardedVideoClosed", StringComparison.Ordinal)));
        game.Run(0.1f);
    }

    internal static LoopbackHttp DateAndProbe()
    {
        var server = new LoopbackHttp();
        server.Answer("/date", 200, "Tue, 15 Nov 2033 08:12:31 GMT");
        server.Answer("/probe");
        return server;
    }

    /// <summary>The menu with the network date synced and a rewarded video loaded: the coin bar's button reads "Watch ads to get 1".</summary>
    internal static GameWorld Menu(LoopbackHttp server)
    {
        var game = new GameWorld(dateServer: server.Url("/date"), probe: server.Url("/probe"));
        game.Start();
        // The date, the probe and the adverts answer off the main thread: waited for in real time.
        Frames.UntilWithGameTime(game.Runtime, () => GameObject.Find("Button_watch")?.GetComponentInChildren<Text>()?.Content == WatchAds.WatchCaption);
        Frames.Until(game.Runtime, () => AdvertService.Current.IsLoaded(AdType.RewardedVideo));

        // The calendar opens by itself on a first day; once it is up, it is closed as a player would.
        Frames.UntilWithGameTime(game.Runtime, () => DailyManager.Instance?.fade is { active: true });
        game.Run(1f);
        game.Click(GameWorld.Under(DailyManager.Instance!.fade!.GameObject, "Button_back"));
        game.Run(0.5f);

        return game;
    }
}
