using Limberland.Engine.Services;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Menus;
using Limberland.Game.Online;
using Limberland.Game.Services;
using Limberland.Game.Tests.Levels;
using Limberland.Game.Tests.Online;
using Limberland.Game.Tests.Services;
using Limberland.Game.Ui;

namespace Limberland.Game.Tests.Ui;

/// <summary>
/// Every screen the game shows, reached as a player reaches it, with all that stays on screen over it
/// (the coin bar, the version, the HUD, adverts), laid out at each window size the game is played at: no
/// two interactive widgets shown at once overlap, none lies partly outside the window, no text runs out
/// of its box, nothing lies over a panel it does not belong to, and every text reads at 4.5:1.
/// The daily calendar waits on the network date within game time, so it is checked alone
/// (<see cref="CalendarLayoutTests"/>); the online screens are checked beside these (<see cref="OnlineLayoutTests"/>).
/// </summary>
public sealed class ScreenLayoutTests
{
    public static TheoryData<string> Screens => new()
    {
        "main menu", "consent", "consent after a refusal", "settings", "shop", "buy dialog", "daily offline", "upgrades",
        "loading overlay", "message dialog", "interstitial", "rewarded video", "banner", "level 1", "level 2", "level 3", "level 4", "level 5", "level 6", "level 7",
        "pause", "win",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_overlaps_leaves_the_window_or_runs_out_of_its_box(string screen) => Check(screen);

    /// <summary>Shows <paramref name="screen"/> and fails on every widget that overlaps, leaves the window or overflows.</summary>
    internal static void Check(string screen)
    {
        using IDisposable world = Show(screen);
        Assert.True(LayoutCheck.ShownWidgets(UiSystem.Current).Count > 0 == (screen != "loading overlay"), "what the screen shows");
        List<string> problems = LayoutCheck.Problems();
        Assert.True(problems.Count == 0, $"On the {screen} screen:\n" + string.Join("\n", problems));
    }

    /// <summary>Builds <paramref name="screen"/> as a player reaches it; disposing ends the game (and its servers).</summary>
    internal static IDisposable Show(string screen) => screen switch
    {
        "main menu" or "consent" or "consent after a refusal" or "settings" or "shop" or "buy dialog" or "upgrades" or "daily offline"
            or "loading overlay" or "message dialog" or "interstitial" or "rewarded video" or "banner" => Menu(screen),
        "daily calendar" => Calendar(),
        "pause" or "win" => Level(1, screen),
        _ when screen.StartsWith("level ", StringComparison.Ordinal) => Level(int.Parse(screen[6..], System.Globalization.CultureInfo.InvariantCulture), screen),
        _ => Online(screen),
    };

    private static GameWorld Menu(string screen)
    {
        var game = new GameWorld(consentGiven: !screen.StartsWith("consent", StringComparison.Ordinal));
        game.Start();
        game.Run(1.5f);

        // The coin bar's watch button answers with the rewarded video, which loads in real time; beside busy
        // cores it comes later than the game seconds above.
        if (!screen.StartsWith("consent", StringComparison.Ordinal))
        {
            Frames.Until(game.Runtime, () => AdvertService.Current.IsLoaded(AdType.RewardedVideo));
        }

        switch (screen)
        {
            case "consent after a refusal":
                game.Click(GameWorld.Under(game.Find("panelGDPR"), "No"));
                break;
            case "settings":
                game.Click(game.Find("Button_Settings"));
                break;
            case "shop":
                game.Click(game.Find("Button_Shop"));
                break;
            case "buy dialog":
                game.Click(game.Find("Button_Shop"));
                game.Run(0.5f);
                game.Click(game.Find("Entry_skin.explorer"));
                break;
            case "upgrades":
                game.Click(game.Find("Button_Upgrades"));
                break;
            case "daily offline":
                game.Click(game.Find("Button_Daily"));
                break;
            case "interstitial" or "rewarded video" or "banner":
                AdsManager.Instance!.noAds = false;
                Frames.Until(game.Runtime, () => AdvertService.Current.IsLoaded(AdType.Interstitial) && AdvertService.Current.IsLoaded(AdType.Banner));
                AdsManager.Instance.ShowBanner();
                if (screen != "banner")
                {
                    AdvertService.Current.Show(screen == "interstitial" ? AdType.Interstitial : AdType.RewardedVideo);
                }

                break;
            case "loading overlay":
                Loading.Instance!.Open();
                break;
            case "message dialog":
                Error.Instance!.Show("The room is full.", "Error");
                break;
        }

        game.Run(1.5f);
        return game;
    }

    /// <summary>The menu on its first day with the network date and the probe answering: the calendar opens by itself on the first present.</summary>
    private static IDisposable Calendar()
    {
        var server = new LoopbackHttp();
        server.Answer("/date", 200, "Tue, 15 Nov 2033 08:12:31 GMT");
        server.Answer("/probe");
        var game = new GameWorld(dateServer: server.Url("/date"), probe: server.Url("/probe"));
        game.Start();
        Frames.UntilWithGameTime(game.Runtime, () => DailyManager.Instance!.fade!.active);
        game.Run(1f);
        return new Both(game, server);
    }

    private static GameWorld Level(int number, string screen)
    {
        var game = new GameWorld();
        game.StartLevel(number);
        switch (screen)
        {
            case "pause":
                game.Click(game.Find("Button_Pause"));
                break;
            case "win":
                MenuController.Instance!.SetWin(false);
                break;
        }

        game.Run(1f);
        return game;
    }

    private static OnlineWorld Online(string screen)
    {
        var online = new OnlineWorld();
        online.StartMenu();
        MultiplayerMenuManager lobby = online.Lobby;
        if (screen == "login")
        {
            online.ClickWhenShown(online.World.Find("Button_Online"));
            online.Run(1f);
            return online;
        }

        Peer host = online.AddPeer("HOST");
        host.Client.CreateRoom("Far", new Net.Client.RoomOptions
        {
            MaxPlayers = 4,
            Password = "secret",
            Properties = new Dictionary<string, Net.NetValue> { ["map"] = "map.arena", ["round"] = "120", ["bots"] = true },
            LobbyProperties = RoomProtocol.LobbyProperties,
        });
        online.AddPeer("SAM").Client.CreateRoom("Near", new Net.Client.RoomOptions
        {
            MaxPlayers = 4,
            Properties = new Dictionary<string, Net.NetValue> { ["map"] = "level.1", ["round"] = "120", ["bots"] = false },
            LobbyProperties = RoomProtocol.LobbyProperties,
        });
        online.GoOnline("ann");
        online.RunUntil(() => lobby.roomEntries.Exists(r => !r.IsDestroyed && r.roomInfo?.Name == "Far"), "the room listed");
        switch (screen)
        {
            case "create room":
                online.ClickWhenShown(OnlineWorld.Under(lobby.mainWindow!, "Button_Create"));
                break;
            case "room details" or "open room details":
                string name = screen == "room details" ? "Far" : "Near";
                online.RunUntil(() => lobby.roomEntries.Exists(r => !r.IsDestroyed && r.roomInfo?.Name == name), "the room listed");
                online.ClickWhenShown(OnlineWorld.Under(lobby.roomEntries.First(r => !r.IsDestroyed && r.roomInfo?.Name == name), "Body"));
                break;
            case "room":
                online.CreateRoom("Den");
                online.AddMember("BOB");
                break;
            case "battle" or "leaderboard":
                online.CreateRoom("Arena", mapId: "map.arena", roundTime: "60");
                online.ClickWhenShown(lobby.startButton!);
                online.RunUntil(() => GameManager.Instance is { playerInstance: not null }, "the battle under way");
                if (screen == "leaderboard")
                {
                    LeaderBoardManager.Instance!.ShowLeaderBoard(GameManager.Instance!.playersScore);
                }

                break;
        }

        online.Run(1f);
        return online;
    }

    private sealed class Both(IDisposable first, IDisposable second) : IDisposable
    {
        public void Dispose()
        {
            first.Dispose();
            second.Dispose();
        }
    }
}
