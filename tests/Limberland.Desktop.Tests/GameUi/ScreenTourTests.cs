/*
 * Drives the whole game through simulated clicks and saves a checked picture of each screen it
 * stops at. A test writes its settings, calls Start to load the first scene, then alternates
 * between clicking, letting frames pass and calling Shoot. Run advances a fixed span of game time
 * and suits fades, while RunUntil and ClickWhenShown wait in real time for things that depend on
 * the network or on loading. Settings, the advert service and the online session's server port are
 * static, so they are set before use and put back afterwards. The online test adds a second
 * client, which makes progress only while the test services it.
 */
using System.Numerics;
using Limberland.Content;
using Limberland.Content.Scenes;
using Limberland.Engine;
using Limberland.Engine.Desktop;
using Limberland.Engine.Input;
using Limberland.Engine.Rendering;
using Limberland.Engine.Services;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Levels;
using Limberland.Game.Menus;
using Limberland.Game.Online;
using Limberland.Game.Services;
using Limberland.Game.Ui;
using Limberland.Net;
using Limberland.Net.Client;

namespace Limberland.Desktop.Tests.GameUi;

/// <summary>
/// Every screen of the game in a real window at 1280 x 720, reached as a player reaches it: through
/// clicks at the buttons' places on screen. Each picture is saved as screens/NAME.png in the desktop
/// tests' folder, and the screen's own window (or button) is checked to be painted on top.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenTourTests : IDisposable
{
    public static readonly string Folder = Path.Combine(Path.GetTempPath(), "limberland-desktop-tests", "screens");

    /// <summary>
    /// Game time per frame; Run divides by it to turn seconds into a number of frames.
    /// </summary>
    private const float Step = 1f / 60f;
    /// <summary>
    /// Given to Start as both date server and probe by the tests that run without a DateServer.
    /// </summary>
    private const string Refused = "http://127.0.0.1:9/";

    private readonly Runtime runtime;
    private readonly UiSystem ui;

    public ScreenTourTests()
    {
        // An empty store means no consent and no coins, so a test writes the keys it needs after
        // this constructor and before Start.
        Settings.Current = SettingsStore.InMemory();
        OnlineSession.RemoteServer = null;

        // A server of the tour's own inside it, on a free port: not the machine's, which would be a process of its own.
        OnlineSession.LocalServerPort = 0;
        runtime = new Runtime();

        // A server of its own on a free port: other test processes meet at the usual port meanwhile.
        OnlineSession.LocalServerPort = 0;
        ui = UiSystem.Of(runtime);
        // Matches the size of the pictures, so a rectangle from the UI can be used directly as
        // pixel coordinates.
        ui.SetScreenSize(1280, 720);
        GameContent.Install(runtime);
    }

    [WindowFact]
    public void The_menu_with_the_daily_presents_settings_shop_buy_dialog_and_upgrades()
    {
        // A fixed instant, so the date the server reports is the same on every run.
        using var dates = new DateServer(new DateTimeOffset(2033, 11, 15, 8, 12, 31, TimeSpan.Zero));
        Settings.SetInt(MenuController.KeyConsent, 1);
        Settings.SetInt(CoinsManager.KeyCoins, 120);
        Start(dates.Url, dates.Url);

        // On the first day of play the calendar opens by itself over the menu.
        RunUntil(() => DailyManager.Instance!.fade!.active, 10f, "the calendar's opening");
        Run(1f);
        Picture calendar = Shoot("daily-calendar", Under("Panel_Daily", "Window"));
        // Tiles whose icon is hidden are left out, since the check reads pixels from the screen
        // and a hidden icon has none there.
        foreach (DailyPresent tile in DailyManager.Instance!.defaultDaily!.GetComponentsInChildren<DailyPresent>().Where(t => t.rewardIcon!.GameObject.ActiveInHierarchy))
        {
            AssertShowsItsPicture(calendar, tile.rewardIcon!.GameObject, "daily-calendar");
        }

        Click(Under("Panel_Daily", "Button_back"));
        Run(1f);
        Shoot("main-menu", Find("Icon_Level1"));

        Click(Find("Button_Settings"));
        Run(0.6f);
        // Shoot compares the window with its exact colour, so the 0.6 s before it must be long
        // enough for the window to finish fading in.
        Shoot("settings", Under("Panel_Settings", "Window"));
        Click(Under("Panel_Settings", "Button_back"));
        Run(0.6f);

        Click(Find("Button_Shop"));
        Run(0.6f);
        Picture shop = Shoot("shop", Under("Panel_Shop", "Window"));
        foreach (ShopItem entry in Find("Panel_Shop").GetComponentsInChildren<ShopItem>())
        {
            AssertShowsItsPicture(shop, entry.icon!.GameObject, "shop");
        }

        Click(Find("Entry_skin.explorer"));
        Run(0.6f);
        Picture buy = Shoot("buy-dialog", Under("Panel_Buy", "Window"));
        AssertShowsItsPicture(buy, Under("Panel_Buy", "Image_icon"), "buy-dialog");
        Click(Under("Panel_Buy", "Button_cancel"));
        Run(0.6f);
        Click(Under("Panel_Shop", "Button_back"));
        Run(0.6f);

        Click(Find("Button_Upgrades"));
        Run(0.6f);
        Click(Under("Panel_movespeed", "Button_up"));
        Shoot("upgrades", Under("Panel_Upgrades", "Window"));
    }

    [WindowFact]
    public void The_adverts_drawn_on_top_and_the_coin_counter_flashing_red()
    {
        AdvertService previous = AdvertService.Current;
        // Declared before the try, so it is disposed only after the finally block has put the
        // previous service back; Current never refers to a disposed one.
        using var adverts = new AdvertService(TimeSpan.Zero);
        AdvertService.Current = adverts;
        try
        {
            using var dates = new DateServer(new DateTimeOffset(2033, 11, 15, 8, 12, 31, TimeSpan.Zero));
            Settings.SetInt(MenuController.KeyConsent, 1);
            Start(dates.Url, dates.Url);
            RunUntil(() => DailyManager.Instance!.fade!.active, 10f, "the calendar's opening");
            Run(1f);
            Click(Under("Panel_Daily", "Button_back"));
            GameObject watch = Find("Button_watch");
            // Both conditions are needed before the click: the button must show its ready caption,
            // and the service must have a rewarded advert loaded.
            RunUntil(() => watch.GetComponentInChildren<Text>()!.Content == WatchAds.WatchCaption && adverts.IsLoaded(AdType.RewardedVideo), 10f, "the watch button ready");

            Click(watch);
            Run(2f);
            Shoot("advert-rewarded", Under("AdvertOverlay", "Button_close"));
            // Together with the 2 s before the picture, the advert has run for 5.5 s of game time
            // when its close button is clicked.
            Run(3.5f);
            Click(Under("AdvertOverlay", "Button_close"));
            Run(0.5f);
            // The store began without coins, so a total of one is exactly the reward for this one
            // advert.
            Assert.Equal(1, Settings.GetInt(CoinsManager.KeyCoins, 0));

            // Changed before the wait, so that the interstitial and the banner are awaited and
            // shown with adverts enabled.
            AdsManager.Instance!.noAds = false;
            RunUntil(() => adverts.IsLoaded(AdType.Interstitial) && adverts.IsLoaded(AdType.Banner), 10f, "the adverts loaded");
            AdsManager.Instance.ShowBanner();
            Run(0.2f);
            Shoot("advert-banner", Under("AdvertOverlay", "Button_closeBanner"));
            AdsManager.Instance.ShowInterstitial();
            Run(0.2f);
            Shoot("advert-interstitial", Under("AdvertOverlay", "Button_close"));
            Click(Under("AdvertOverlay", "Button_close"));
            Click(Under("AdvertOverlay", "Button_closeBanner"));
            Run(0.5f);

            // One coin is not enough for the explorer's 150.
            Click(Find("Button_Shop"));
            Run(0.6f);
            Click(Find("Entry_skin.explorer"));
            Run(0.6f);
            // The flash runs on game time, and the window's first frames are long: the picture is taken at its reddest.
            Text coins = Find("Text_coins").GetComponent<Text>()!;
            Click(Under("Panel_Buy", "Button_buy"));
            // The marker is the watch button rather than a window, because the subject here is the
            // counter's text. The condition reads the live colour and holds the picture back until
            // red is above 0.75 and green below 0.2.
            Picture flash = Shoot("coins-flash", watch, () => coins.Color.R > 0.75f && coins.Color.G < 0.2f);
            UiRect bar = ui.ScreenRect(Find("CoinBar"));
            (byte R, byte G, byte B) pale = flash[(int)bar.X + 4, (int)bar.Y + 4];
            // Sampled 4 pixels inside the bar's corner, away from the digits: the text turns red
            // while the bar behind it must stay pale.
            Assert.True(pale.R > 180 && pale.G > 160, $"The coin bar reads {pale} while it flashes.");
        }
        finally
        {
            AdvertService.Current = previous;
        }
    }

    [WindowFact]
    public void The_daily_presents_offline()
    {
        Settings.SetInt(MenuController.KeyConsent, 1);
        Start(Refused, Refused);
        Run(1.5f);
        Click(Find("Button_Daily"));
        Run(5.5f);
        Shoot("daily-offline", Under("Panel_Daily", "Window"));
    }

    [WindowFact]
    public void The_consent_screen_first_and_after_a_refusal()
    {
        Start(Refused, Refused);
        Run(1.5f);
        // The object is kept from before the refusal, because Find throws for an inactive object
        // and the check below should fail with a plain assertion instead.
        GameObject consent = Find("panelGDPR");
        Shoot("consent", Under("panelGDPR", "MainPanel"));
        Click(Under("panelGDPR", "No"));
        Run(1.2f);
        Assert.True(consent.ActiveSelf);
        Shoot("consent-refused", Under("panelGDPR", "NoAnswerPanel"));
    }

    [WindowFact]
    public void A_level_from_its_loading_overlay_through_help_pause_Escape_and_the_win()
    {
        Settings.SetInt(MenuController.KeyConsent, 1);
        Start(Refused, Refused);
        Run(1.5f);
        Click(Find("Icon_Level1"));
        CanvasGroup overlay = Under("Loading", "Panel_Loading").GetComponent<CanvasGroup>()!;
        RunUntil(() => overlay.Alpha > 0.95f, 10f, "the loading overlay up");
        Shoot("loading-overlay", overlay.GameObject);

        // Waiting for the level alone could end while the overlay still covers it, so the overlay
        // must have closed as well.
        RunUntil(() => LevelController.HasLive && !Loading.Instance!.fade!.active, 10f, "level 1 under way");
        Run(2f);
        Click(Find("Button_Help"));
        Run(0.5f);
        Shoot("level-hud", Find("Button_Pause"));

        Click(Find("Button_Pause"));
        // Kept in a variable because the panel is inactive once the game continues, and a new Find
        // would then throw.
        GameObject pause = Find("Panel_Pause");
        Shoot("pause", Under(pause, "Window"));

        // Escape, tapped in the window, continues as the Continue button does.
        int frames = 0;
        // The filter sees frames as 0 on its first call only, so Escape is down for one frame and
        // up afterwards, which makes a tap. The same counter ends the run after 120 frames if the
        // panel stays open, so a failure reaches the assertion below instead of hanging.
        DesktopHost.Run(runtime, new DesktopOptions { InputFilter = s => s.SetKey(Key.Escape, frames++ == 0), StopWhen = () => !pause.ActiveSelf || frames > 120 });
        ui.SetScreenSize(1280, 720);
        Assert.False(pause.ActiveSelf, "Escape left the game paused");
        // A hidden panel does not prove that the game runs again; the time scale does.
        Assert.Equal(1f, Time.TimeScale);

        // The pass zone's call, as the player walking into it makes it.
        MenuController.Instance!.SetWin(true);
        Run(0.3f);
        Shoot("win", Under("Panel_Win", "Window"));
    }

    [WindowFact]
    public void Online_from_the_login_through_the_lobby_a_refused_join_and_a_room_to_the_battle_and_its_results()
    {
        Settings.SetInt(MenuController.KeyConsent, 1);
        Start(Refused, Refused);
        Run(1.5f);
        MultiplayerMenuManager lobby = MultiplayerMenuManager.Instance!;
        ClickWhenShown(Find("Button_Online"));
        lobby.loginInput!.Text = "ANN";
        Run(0.5f);
        Shoot("login", Under(lobby.loginWindow!, "Window"));

        ClickWhenShown(Under(lobby.loginWindow!, "Button_Login"));
        OnlineSession session = OnlineSession.Instance!;
        RunUntil(() => session.Client.State == ClientState.InLobby, 15f, "the game in the lobby");
        // Plays the other person without a second game window. It has no frame loop of its own, so
        // from here on the waiting conditions call Service, and the helpers are handed this client
        // to do the same.
        using var host = new RoomClient();
        // The port is read from the session because it was requested as 0 and is known only once
        // the embedded server runs, which the wait for the lobby ensures.
        host.Connect(new ConnectSettings("127.0.0.1", session.EmbeddedServerPort, Application.Version), "HOST");
        RunUntil(() => { host.Service(); return host.State == ClientState.Connected; }, 15f, "the other player connected");
        host.JoinLobby();
        RunUntil(() => { host.Service(); return host.State == ClientState.InLobby; }, 15f, "the other player in the lobby");
        // The password is what later makes the join fail, since the tour types a different one.
        host.CreateRoom("Far", new RoomOptions
        {
            MaxPlayers = 4,
            Password = "secret",
            Properties = new Dictionary<string, NetValue> { ["map"] = "map.arena", ["round"] = "120", ["bots"] = true },
            LobbyProperties = RoomProtocol.LobbyProperties,
        });
        // The list can still hold entries that were destroyed, so these are skipped before the
        // name is compared.
        RunUntil(() => { host.Service(); return lobby.roomEntries.Exists(r => !r.IsDestroyed && r.roomInfo?.Name == "Far"); }, 15f, "the room listed");
        Run(0.6f, host);
        Picture rooms = Shoot("room-list", Under(lobby.mainWindow!, "Window"));
        AssertShowsItsPicture(rooms, Under(lobby.roomEntries.First(r => !r.IsDestroyed && r.roomInfo?.Name == "Far"), "Image_Map"), "room-list");

        ClickWhenShown(Under(lobby.mainWindow!, "Button_Create"), host);
        Run(0.6f, host);
        Picture create = Shoot("create-room", Under(lobby.createWindow!, "Window"));
        AssertShowsItsPicture(create, lobby.createRoomMap!.GameObject, "create-room");
        ClickWhenShown(Under(lobby.createWindow!, "Button_Back"), host);

        // The entry is looked up again instead of reusing the one from the picture, as that one
        // may have been destroyed meanwhile.
        ClickWhenShown(Under(lobby.roomEntries.First(r => !r.IsDestroyed && r.roomInfo?.Name == "Far"), "Body"), host);
        lobby.roomInfoPasswordInput!.Text = "guess";
        Run(0.6f, host);
        Picture details = Shoot("room-details", Under(lobby.roomInfoWindow!, "Window"));
        AssertShowsItsPicture(details, lobby.roomInfoMap!.GameObject, "room-details");
        ClickWhenShown(Under(lobby.roomInfoWindow!, "Button_Join"), host);
        RunUntil(() => { host.Service(); return Error.Instance!.fade!.active; }, 15f, "the refusal shown");
        Run(0.6f, host);
        Shoot("message-dialog", Under("Error", "Button_close"));

        // A refused join takes the player back to the room list, under the message.
        ClickWhenShown(Under("Error", "Button_close"), host);

        ClickWhenShown(Under(lobby.mainWindow!, "Button_Create"), host);
        lobby.createRoomInput!.Text = "Den";
        ClickWhenShown(Under(lobby.createWindow!, "Map_map.arena"), host);
        // A short round, because the test later waits for its end.
        lobby.createRoomRoundTime!.Text = "60";
        ClickWhenShown(Under(lobby.createWindow!, "Button_Create"), host);
        RunUntil(() => { host.Service(); return session.Client.InRoom; }, 15f, "the game in its room");
        // The other player still sits in its own room and has to be out of it before it can join
        // this one.
        host.LeaveRoom();
        // Either state is accepted as having left the room.
        RunUntil(() => { host.Service(); return host.State == ClientState.InLobby || host.State == ClientState.Connected; }, 15f, "the other player out of its room");
        host.JoinRoom("Den");
        // Being in the room on the client's side is not enough: the game's own player list must
        // show both before the ready call is sent.
        RunUntil(() => { host.Service(); return host.InRoom && lobby.roomPlayersList!.ChildCount == 2; }, 15f, "the other player in the room");
        // This client has no room window with a ready button, so it sends the call directly to the
        // others in the room.
        host.Rpc(SceneViewIds.RoomManager, "RPCToggleReady", RpcTarget.Others, true, host.UserId, true);
        Run(0.8f, host);
        Shoot("room", Under(lobby.roomWindow!, "Window"));

        host.LeaveRoom();
        // The start is clicked only once the list is down to one player, so the battle begins
        // without the other client, which is not serviced after that.
        RunUntil(() => { host.Service(); return lobby.roomPlayersList!.ChildCount == 1; }, 15f, "the other player gone");
        ClickWhenShown(lobby.startButton!, host);
        // The pattern also covers the time before the battle scene exists: a null Instance simply
        // does not match, and the wait goes on.
        RunUntil(() => GameManager.Instance is { playerInstance: not null, time: > 0 }, 20f, "the battle under way");
        Run(1.5f);
        Shoot("battle-hud", Find("Button_Leave"));

        LeaderBoardManager board = LeaderBoardManager.Instance!;
        // A 60 s round is 3600 frames of game time, while the limit of 90 counts real seconds.
        RunUntil(() => board.leaderBoardWindow!.active, 90f, "the round's end");
        Run(0.6f);
        Shoot("leaderboard", Under(board.leaderBoardWindow!, "Window"));
    }

    public void Dispose()
    {
        // The runtime goes first, so nothing of this game is still running when the static state
        // is reset for the next test.
        runtime.Dispose();
        Application.ResetQuit();
        Settings.Current = SettingsStore.InMemory();
        OnlineSession.LocalServerPort = Limberland.Net.Server.RoomServerOptions.DefaultPort;
    }

    /// <summary>
    /// Settings must be written before this call, because loading scene 0 starts the menu. The
    /// build list is set first so that the scene is built with the given addresses.
    /// </summary>
    private void Start(string dateServer, string probe)
    {
        runtime.Scenes.SetBuildList(BuildList.Create(dateServer, probe));
        runtime.Scenes.LoadNow(0);
    }

    /// <summary>
    /// Saves the window's picture as <paramref name="name"/>.png and checks that <paramref name="marker"/>, the
    /// screen's window or button, is painted on top: its colour just inside its top-left corner.
    /// </summary>
    private Picture Shoot(string name, GameObject marker, Func<bool>? when = null)
    {
        string path = Path.Combine(Folder, name + ".png");
        DesktopHost.Run(runtime, new DesktopOptions { ScreenshotPath = path, ScreenshotFrame = 3, ScreenshotWhen = when });
        // The size is set again after the window's run, so the marker's rectangle below is
        // measured in the picture's pixels.
        ui.SetScreenSize(1280, 720);
        var picture = new Picture(path);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        UiRect r = ui.ScreenRect(marker);
        Color c = marker.GetComponent<Image>()!.Color;
        (byte R, byte G, byte B) p = picture[(int)r.X + 5, (int)r.Y + 5];
        // The marker needs an Image whose plain colour shows 5 pixels in from its corner. A
        // channel may differ by at most 29: a full 255 accepts 226 and up. A half-finished fade or
        // a widget lying on top would shift the reading beyond that.
        Assert.True(Math.Abs(p.R - Color.ToByte(c.R)) < 30 && Math.Abs(p.G - Color.ToByte(c.G)) < 30 && Math.Abs(p.B - Color.ToByte(c.B)) < 30,
            $"On the {name} screen {marker.Name} at {r} reads {p}, not its colour {c}.");
        return picture;
    }

    /// <summary>
    /// Checks that the image shows its sprite's picture: not a plain white box, and on average the
    /// picture's own colour (which a tint, a wrong channel order or another picture would change).
    /// </summary>
    private void AssertShowsItsPicture(Picture shot, GameObject widget, string screen)
    {
        Sprite sprite = widget.GetComponent<Image>()!.Sprite ?? throw new InvalidOperationException($"On the {screen} screen {widget.Name} has no sprite.");
        SpritePicture source = SpritePictures.Find(sprite.Name) ?? throw new InvalidOperationException($"{sprite.Name} has no picture.");
        UiRect r = ui.ScreenRect(widget);
        // Rounded inwards and then cut by one more pixel, so blended edges stay out. A widget from
        // x 10.4 to 60.6 gives x0 = 12 and x1 = 59, and the loops stop before x1.
        int x0 = (int)MathF.Ceiling(r.X) + 1, y0 = (int)MathF.Ceiling(r.Y) + 1, x1 = (int)MathF.Floor(r.X + r.Width) - 1, y1 = (int)MathF.Floor(r.Y + r.Height) - 1;
        int area = (x1 - x0) * (y1 - y0);
        int white = shot.Count(p => p.R > 245 && p.G > 245 && p.B > 245, x0, y0, x1, y1);
        // Under a third of the area may be near white. The division is in whole numbers, so an
        // area below 3 pixels gives 0 and fails.
        Assert.True(white < area / 3, $"On the {screen} screen {widget.Name} ({sprite.Name}) at {r} is white over {white} of {area} pixels.");

        (float R, float G, float B) drawn = (0f, 0f, 0f);
        // Each pixel adds its share of 1/area, so the sums end as the average colour on the 0 to
        // 255 scale.
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                (byte R, byte G, byte B) p = shot[x, y];
                drawn = (drawn.R + (p.R / (float)area), drawn.G + (p.G / (float)area), drawn.B + (p.B / (float)area));
            }
        }

        (float R, float G, float B) own = (0f, 0f, 0f);
        int count = source.Width * source.Height;
        // Steps through four bytes per pixel and leaves out the fourth, so a pixel counts the same
        // whatever its alpha.
        for (int i = 0; i < source.Rgba.Length; i += 4)
        {
            own = (own.R + (source.Rgba[i] / (float)count), own.G + (source.Rgba[i + 1] / (float)count), own.B + (source.Rgba[i + 2] / (float)count));
        }

        // Averages are compared because the widget and its source picture can differ in size,
        // which rules out a pixel-by-pixel match.
        Assert.True(Math.Abs(drawn.R - own.R) < 20 && Math.Abs(drawn.G - own.G) < 20 && Math.Abs(drawn.B - own.B) < 20,
            $"On the {screen} screen {widget.Name} averages {drawn}, its picture {sprite.Name} {own}.");
    }

    /// <summary>Presses and releases the mouse at the widget's centre, as a player clicks, and runs a frame.</summary>
    private void Click(GameObject widget)
    {
        // Fails with the UI's own reason if the widget cannot be pressed right now; otherwise it
        // yields the point to press, which the three pointer calls share.
        Assert.True(ui.CanPress(widget, out Vector2 at, out string why), why);
        ui.PointerMove(0, at.X, at.Y);
        ui.PointerDown(0, at.X, at.Y);
        ui.PointerUp(0, at.X, at.Y);
        runtime.Frame(Step);
    }

    /// <summary>Waits until the widget can be pressed (its window has faded in), then clicks it.</summary>
    private void ClickWhenShown(GameObject widget, RoomClient? other = null)
    {
        string why = string.Empty;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!ui.CanPress(widget, out _, out why))
        {
            // The limit is in real time, and the message carries the last reason CanPress gave.
            // Servicing the other client in this loop keeps its connection moving while the window
            // fades in.
            Assert.True(clock.Elapsed.TotalSeconds < 15, $"{widget.Name} was not ready for a click within 15 s: {why}");
            other?.Service();
            runtime.Frame(Step);
            Thread.Sleep(1);
        }

        Click(widget);
    }

    private void Run(float seconds, RoomClient? other = null)
    {
        // 0.6 s gives 36 frames and 5.5 s gives 330. Rounding matters because the division can
        // land just under a whole number, and the cast alone would then drop a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            other?.Service();
            runtime.Frame(Step);
            if (other is not null)
            {
                // Only with a second client does a frame take real time, which lets network
                // messages arrive; otherwise frames run as fast as they can.
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>Frames until <paramref name="done"/> holds, a millisecond apart so the room server gets its turn; fails after <paramref name="seconds"/> of real time.</summary>
    private void RunUntil(Func<bool> done, float seconds, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The condition is checked before the first frame, so one that already holds costs no
        // time. It is called once per pass, which is why callers can put the other client's
        // Service call inside it.
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, what + " did not happen within " + seconds + " s.");
            runtime.Frame(Step);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Throws with the name instead of returning null, so a renamed or inactive object is reported
    /// where it is looked up.
    /// </summary>
    private static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"No active object named {name}.");

    private static GameObject Under(string root, string name) => Under(Find(root), name);

    private static GameObject Under(Component root, string name) => Under(root.GameObject, name);

    /// <summary>
    /// Searches below one given root, which keeps names that several windows share, such as Window
    /// or Button_back, apart.
    /// </summary>
    private static GameObject Under(GameObject root, string name) =>
        root.Transform.FindDeep(name)?.GameObject ?? throw new InvalidOperationException($"{root.Name} has no {name}.");
}
