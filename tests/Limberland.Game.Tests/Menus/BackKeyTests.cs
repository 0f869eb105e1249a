/*
 * Feeds Escape into the runtime through an EscapeKey and checks which panels, windows and settings
 * changed after each tap. The two Back helpers make the same tap, one on a Runtime and one on an
 * OnlineWorld for the lobby tests. The key must be added as an input source before the first tap,
 * and a panel needs time to appear before its button can be pressed, so the tests run the world or
 * wait for CanPress first. Stored settings, coins and the time scale serve as proof of which
 * button was pressed, or that none was.
 */
using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Online;
using Limberland.Game.Tests.Levels;
using Limberland.Game.Tests.Online;
using Limberland.Game.Ui;
using Limberland.Net.Client;

namespace Limberland.Game.Tests.Menus;

/// <summary>
/// The Back control (Escape on the keyboard) on every screen, pressed as the key writes it: it pauses a
/// level and continues it, and elsewhere presses the Close or Back of the panel on top, as a click on that
/// button would; where no such button can be pressed it does nothing.
/// </summary>
public sealed class BackKeyTests
{
    [Fact]
    public void In_a_level_back_pauses_and_back_again_continues()
    {
        using var game = new GameWorld();
        var keys = new EscapeKey();
        game.Runtime.AddInputSource(keys);
        game.StartLevel();
        GameObject pause = GameWorld.Under(game.Find("LevelCanvas"), "Panel_Pause");

        Back(game.Runtime, keys);
        Assert.True(pause.ActiveSelf);
        // Pausing is two things, the panel shown and time stopped, so both are checked on the way
        // in and on the way out.
        Assert.Equal(0f, Time.TimeScale);

        Back(game.Runtime, keys);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>Each panel with the button that opens it (the buy dialog's, in the open shop) and its own name.</summary>
    public static TheoryData<string, string, string> MenuPanels => new()
    {
        { "settings", "Button_Settings", "Panel_Settings" },
        { "shop", "Button_Shop", "Panel_Shop" },
        { "buy dialog", "Entry_skin.explorer", "Panel_Buy" },
        { "daily calendar", "Button_Daily", "Panel_Daily" },
        { "upgrades", "Button_Upgrades", "Panel_Upgrades" },
        { "message dialog", string.Empty, "Panel_Error" },
    };

    [Theory]
    [MemberData(nameof(MenuPanels))]
    public void On_a_menu_panel_back_closes_it_and_leaves_what_lies_under_it(string screen, string opener, string panelName)
    {
        using var game = new GameWorld();
        var keys = new EscapeKey();
        game.Runtime.AddInputSource(keys);
        game.Start();
        game.Run(1.5f);
        // Stays null except for the buy dialog, which is opened over the shop; the checks for a
        // panel underneath run only when it is set.
        Fade? under = null;
        if (screen == "buy dialog")
        {
            under = Open(game, "Button_Shop", "Panel_Shop");
        }

        Fade panel;
        if (screen == "message dialog")
        {
            // No button opens the message dialog, so it is shown by a direct call, and its row
            // carries an empty opener.
            Error.Instance!.Show("The room is full.", "Error");
            game.Run(0.5f);
            panel = game.Find(panelName).GetComponent<Fade>()!;
        }
        else
        {
            panel = Open(game, opener, panelName);
        }

        game.Run(0.5f);
        Assert.True(panel.active);

        Back(game.Runtime, keys);
        Assert.False(panel.active, $"the {screen} is still open");
        if (under is not null)
        {
            Assert.True(under.active, "the shop under the dialog closed too");
            // Back must press Close and not the purchase: the skin stays unowned and the coins
            // stay at 0.
            Assert.Equal(0, CoinsManager.Instance!.coins);
            Assert.Equal(0, Settings.GetInt("skin.explorer", 0));
            // One tap closes one layer, so the shop needs a tap of its own.
            Back(game.Runtime, keys);
            Assert.False(under.active, "a second Back leaves the shop open");
        }

        if (screen == "settings")
        {
            // The key is written on the Back button's path, so its presence shows that the button
            // was pressed and the panel not merely hidden.
            Assert.True(Settings.HasKey("sens"), "Back stores the settings as the Back button does");
        }
    }

    [Fact]
    public void On_the_main_menu_with_nothing_open_back_does_nothing()
    {
        using var game = new GameWorld();
        var keys = new EscapeKey();
        game.Runtime.AddInputSource(keys);
        game.Start();
        game.Run(1.5f);

        // Three taps, so that an effect which needs more than one press would show as well.
        for (int i = 0; i < 3; i++)
        {
            Back(game.Runtime, keys);
        }

        Assert.False(Application.QuitRequested);
        Assert.Equal(0, game.Scene.BuildIndex);
        Assert.False(Loading.Instance!.fade!.active);
        // Inactive objects are included because a closed panel may be inactive; left out, it would
        // go unchecked, and Assert.All passes on an empty list.
        Assert.All(GameObject.FindObjectsOfType<Fade>(includeInactive: true).Where(f => f.Name is "Panel_Settings" or "Panel_Shop" or "Panel_Daily" or "Panel_Upgrades"),
            f => Assert.False(f.active, f.Name));
        // Continue must still take a press, which shows that the taps left nothing lying over the
        // menu.
        Assert.True(UiSystem.Current.CanPress(game.Find("Button_Continue"), out _, out string why), why);
    }

    [Fact]
    public void On_the_consent_screen_back_answers_nothing_and_after_a_refusal_closes_the_note_as_its_close_button_does()
    {
        using var game = new GameWorld(consentGiven: false);
        var keys = new EscapeKey();
        game.Runtime.AddInputSource(keys);
        game.Start();
        game.Run(1.5f);
        GameObject consent = game.Find("panelGDPR");

        Back(game.Runtime, keys);
        Assert.True(consent.ActiveSelf);
        // A missing key means unanswered: Back has neither accepted nor refused.
        Assert.False(Settings.HasKey("result_gdpr_sdk"));

        game.Click(GameWorld.Under(consent, "No"));
        game.Run(1.2f);
        Back(game.Runtime, keys);
        Assert.False(consent.ActiveSelf);
        Assert.True(game.Find("Panel_Main").ActiveSelf);
        // The default of -1 keeps a missing key from passing for the stored refusal, which is 0.
        Assert.Equal(0, Settings.GetInt("result_gdpr_sdk", -1));
    }

    public static TheoryData<string> Blocked => new() { "win panel", "loading overlay", "pause button not interactable" };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void A_back_button_that_a_click_cannot_reach_is_not_pressed(string screen)
    {
        using var game = new GameWorld();
        var keys = new EscapeKey();
        game.Runtime.AddInputSource(keys);
        game.StartLevel();
        Button pauseButton = game.Find("Button_Pause").GetComponent<Button>()!;
        // Each case puts the pause button out of reach in its own way: a win panel, a loading
        // overlay, or the button itself switched off.
        switch (screen)
        {
            case "win panel":
                Game.Menus.MenuController.Instance!.SetWin(false);
                break;
            case "loading overlay":
                Loading.Instance!.Open();
                break;
            default:
                pauseButton.Interactable = false;
                break;
        }

        game.Run(0.5f);
        // The pause button is still the one chosen in all three cases, so what stops Back is the
        // test whether it can be pressed, not the choice of button.
        Assert.Same(pauseButton.GameObject, BackButton.OnTop(UiSystem.Current)!.GameObject);
        Back(game.Runtime, keys);
        Assert.False(GameWorld.Under(game.Find("LevelCanvas"), "Panel_Pause").ActiveSelf);
        // A win stops time by itself, so 0 is expected there; in the other two cases a 0 would
        // mean that the level was paused after all.
        Assert.Equal(screen == "win panel" ? 0f : 1f, Time.TimeScale);
    }

    public static TheoryData<string> LobbyWindows => new() { "login", "room list", "create room", "room details", "room" };

    [Theory]
    [MemberData(nameof(LobbyWindows))]
    public void In_the_lobby_back_goes_back_one_window(string screen)
    {
        using var online = new OnlineWorld();
        var keys = new EscapeKey();
        online.Runtime.AddInputSource(keys);
        online.StartMenu();
        MultiplayerMenuManager lobby = online.Lobby;
        Fade mainMenu = online.World.Find("Panel_Main").GetComponent<Fade>()!;
        // The login window is handled first and returns early, since it needs neither a connection
        // nor a room. Back from here closes the whole multiplayer window and leaves the main menu.
        if (screen == "login")
        {
            online.ClickWhenShown(online.World.Find("Button_Online"));
            online.RunUntil(() => UiSystem.Current.CanPress(OnlineWorld.Under(lobby.loginWindow!, "Button_Back"), out _, out _), "the login window shown");
            Back(online, keys);
            Assert.False(lobby.mpWindow!.active);
            Assert.True(mainMenu.active);
            return;
        }

        // A second client opens the room \"Far\", so that the list has an entry whose details can
        // be shown.
        Peer host = online.AddPeer("HOST");
        host.Client.CreateRoom("Far", new RoomOptions { MaxPlayers = 4, LobbyProperties = RoomProtocol.LobbyProperties });
        online.GoOnline("ann");
        // Destroyed entries are passed over, here and in the click below, so that the test works
        // on a live one.
        online.RunUntil(() => lobby.roomEntries.Exists(r => !r.IsDestroyed && r.roomInfo?.Name == "Far"), "the room listed");
        // The window that Back is expected to close, set by each case once it has begun to open
        // it.
        Fade shown;
        switch (screen)
        {
            case "create room":
                online.ClickWhenShown(OnlineWorld.Under(lobby.mainWindow!, "Button_Create"));
                shown = lobby.createWindow!;
                break;
            case "room details":
                online.ClickWhenShown(OnlineWorld.Under(lobby.roomEntries.First(r => !r.IsDestroyed && r.roomInfo?.Name == "Far"), "Body"));
                shown = lobby.roomInfoWindow!;
                break;
            case "room":
                online.CreateRoom("Den");
                shown = lobby.roomWindow!;
                break;
            default:
                shown = lobby.mainWindow!;
                break;
        }

        // Back does nothing while the button on top cannot be pressed, so a tap made too early
        // would leave the window open and fail the test.
        online.RunUntil(() => UiSystem.Current.CanPress(BackButton.OnTop(UiSystem.Current)!.GameObject, out _, out _), "the " + screen + " window shown");
        Back(online, keys);
        online.Run(0.3f);
        Assert.False(shown.active, $"the {screen} window is still open");
        // Where Back leads differs: the room list logs out to the login window, a room is left,
        // and the create and details windows return to the main one. The first two wait, as the
        // client's state changes some frames later.
        switch (screen)
        {
            case "room list":
                online.RunUntil(() => online.Client.State == ClientState.Disconnected, "the log-out");
                Assert.True(lobby.loginWindow!.active);
                break;
            case "room":
                online.RunUntil(() => !online.Client.InRoom, "leaving the room");
                break;
            default:
                Assert.True(lobby.mainWindow!.active);
                break;
        }
    }

    [Fact]
    public void While_a_text_field_has_the_keyboard_back_ends_the_edit_and_only_the_next_one_goes_back()
    {
        using var online = new OnlineWorld();
        var keys = new EscapeKey();
        online.Runtime.AddInputSource(keys);
        online.StartMenu();
        MultiplayerMenuManager lobby = online.Lobby;
        online.ClickWhenShown(online.World.Find("Button_Online"));
        InputField nickname = lobby.loginInput!;
        string before = nickname.Text;
        online.ClickWhenShown(nickname.GameObject);
        Assert.True(nickname.IsFocused);
        // The edit is changed but not ended, so the check after the tap shows that Back drops the
        // new text as well as the focus.
        nickname.Text = before + "X";

        Back(online, keys);
        Assert.False(nickname.IsFocused);
        Assert.Equal(before, nickname.Text);
        // The first tap was used up by the field, so both windows must still be open.
        Assert.True(lobby.loginWindow!.active && lobby.mpWindow!.active);

        Back(online, keys);
        Assert.False(lobby.mpWindow!.active);
    }

    /// <summary>A tap of Escape: held for a frame, then let go; the press it makes lands in the frame after.</summary>
    private static void Back(Runtime runtime, EscapeKey key)
    {
        key.Held = true;
        runtime.Frame(GameWorld.Step);
        key.Held = false;
        runtime.Frame(GameWorld.Step);
        runtime.Frame(GameWorld.Step);
    }

    /// <summary>
    /// The same three frames, stepped through the OnlineWorld instead of its runtime alone.
    /// </summary>
    private static void Back(OnlineWorld online, EscapeKey key)
    {
        key.Held = true;
        online.Frame();
        key.Held = false;
        online.Frame();
        online.Frame();
    }

    /// <summary>
    /// Clicks the named button, gives the panel half a second to appear and returns its Fade, whose
    /// active flag tells the tests whether it is open. Both names must be findable in the scene at
    /// the time of their lookup.
    /// </summary>
    private static Fade Open(GameWorld game, string button, string panel)
    {
        game.Click(game.Find(button));
        game.Run(0.5f);
        return game.Find(panel).GetComponent<Fade>()!;
    }
}
