/*
 * Drives the game's lobby windows by their buttons and fields against a real room server, and
 * checks both what the windows show and what the server lets through. Bare peers play the other
 * members: they host, fill, lock or close rooms that the game then lists or tries to join. Most
 * actions finish only after network traffic or a window's fade, so the tests advance the world
 * until a condition holds before they check or click further. Helpers at the end find a room's
 * row, click inside a window, and make a peer of another version.
 */
using System.Text.RegularExpressions;
using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Online;
using Limberland.Game.Ui;
using Limberland.Net;
using Limberland.Net.Client;

namespace Limberland.Game.Tests.Online;

/// <summary>The lobby against a real room server: login, the room list, creating and joining rooms.</summary>
public sealed class LobbyTests : IDisposable
{
    private readonly OnlineWorld online = new();

    /// <summary>
    /// Stops at the main menu without logging in, so that a test can set up rooms, peers or server
    /// settings before the game goes online.
    /// </summary>
    public LobbyTests() => online.StartMenu();

    [Fact]
    public void A_first_login_offers_a_player_name_and_connects_with_the_nickname_upper_cased()
    {
        online.ClickWhenShown(online.World.Find("Button_Online"));
        // A number from 1000 to 9999 follows the word, so the offered name differs from the stored
        // one expected at the end.
        Assert.Matches(new Regex("^Player[1-9][0-9]{3}$"), online.Lobby.loginInput!.Text);
        Assert.True(online.Lobby.mpWindow!.active);

        online.Lobby.loginInput.Text = "ann";
        online.ClickWhenShown(OnlineWorld.Under(online.Lobby.loginWindow!, "Button_Login"));
        online.RunUntil(() => online.Client.State == ClientState.InLobby, "the lobby");

        Assert.Equal("ANN", Settings.GetString(MultiplayerMenuManager.KeyNick));
        Assert.Equal("ANN", online.Client.NickName);
        Assert.True(online.Lobby.mainWindow!.active);
        Assert.False(online.Lobby.loginWindow!.active);

        // The next visit, after logging out and going back to the menu, offers the stored name.
        online.ClickWhenShown(OnlineWorld.Under(online.Lobby.mainWindow, "Button_Back"));
        online.ClickWhenShown(OnlineWorld.Under(online.Lobby.loginWindow, "Button_Back"));
        // Emptied so that the name seen after reopening can only come from the settings, not from
        // text left in the field.
        online.Lobby.loginInput.Text = string.Empty;
        online.ClickWhenShown(online.World.Find("Button_Online"));
        Assert.Equal("ANN", online.Lobby.loginInput.Text);
    }

    [Fact]
    public void Without_a_server_given_going_online_starts_one_inside_the_game_on_loopback()
    {
        // Both settings must be in place before the game goes online. The checks below then show
        // that the port in use is a real one and not that of the test's own server.
        OnlineSession.RemoteServer = null;
        OnlineSession.LocalServerPort = 0;
        online.GoOnline("ann");

        int port = online.Session.EmbeddedServerPort;
        Assert.NotEqual(0, port);
        Assert.NotEqual(online.Server.Port, port);
        online.CreateRoom("Home");

        // A second game on this machine reaches it on 127.0.0.1.
        var guest = new Peer("GUEST");
        try
        {
            guest.Connect(port);
            // This guest is made directly and not through AddPeer, so the wait condition has to
            // service it on each pass, and the finally block has to dispose of it.
            online.RunUntil(() => { guest.Service(); return guest.Client.State == ClientState.Connected; }, "the guest connected");
            guest.Client.JoinRoom("Home");
            online.RunUntil(() => { guest.Service(); return guest.Client.InRoom; }, "the guest in the room");
        }
        finally
        {
            guest.Dispose();
        }
    }

    [Fact]
    public void Logging_in_while_connected_connects_again_after_the_old_connection_has_closed()
    {
        online.GoOnline("ann");
        string firstId = online.Client.UserId;

        online.Lobby.loginInput!.Text = "bob";
        // Calls the handler directly, because the login window is closed once the game is in the
        // lobby.
        online.Lobby.OnLoginClicked();
        Assert.Equal(ClientState.Disconnecting, online.Client.State);
        online.RunUntil(() => online.Client.State == ClientState.InLobby, "the lobby again");

        Assert.Equal("BOB", online.Client.NickName);
        // A new user id shows that this is a second login and not the old connection under another
        // name.
        Assert.NotEqual(firstId, online.Client.UserId);
    }

    [Theory]
    [InlineData("")]
    [InlineData("TAB\tBED")]
    public void A_nickname_that_cannot_be_used_flashes_the_field_and_connects_nobody(string nick)
    {
        online.ClickWhenShown(online.World.Find("Button_Online"));
        Image field = online.Lobby.loginInput!.GetComponent<Image>()!;
        var before = field.Color;
        // Either empty or with a tab character in the middle.
        online.Lobby.loginInput.Text = nick;
        online.ClickWhenShown(OnlineWorld.Under(online.Lobby.loginWindow!, "Button_Login"));
        online.Run(0.05f);

        Assert.NotEqual(before, field.Color);
        Assert.Equal(ClientState.Disconnected, online.Client.State);
        // The flash must be visible after 0.05 seconds and over by 0.55, with the field back in
        // its first color.
        online.Run(0.5f);
        Assert.Equal(before, field.Color);
    }

    [Fact]
    public void The_room_list_shows_every_room_with_what_the_lobby_may_know_and_only_open_rooms_of_this_version_can_be_chosen()
    {
        Peer host = online.AddPeer("HOST");
        host.Client.CreateRoom("Locked", Options(password: "secret", places: 3));
        Peer other = online.AddPeer("OTHER");
        other.Client.CreateRoom("Started", Options());
        online.RunUntil(() => other.Client.InRoom && host.Client.InRoom, "both rooms");
        // A closed room is what the list shows as started.
        other.Client.SetRoomOpen(false);

        Peer old = ConnectOld();
        // Application.Version is back to the real one by now. The room still counts as old,
        // because the peer took on its version while it was being added.
        old.Client.CreateRoom("Old", Options());
        online.RunUntil(() => old.Client.InRoom, "the old version's room");

        online.GoOnline("ann");
        // Being listed is not enough for "Started": its row may appear before the news that the
        // room was closed, so the wait includes the marker.
        online.RunUntil(() => Row("Locked") is not null && Row("Old") is not null && Row("Started")?.gameIsStarted!.ActiveSelf == true, "the three rooms");

        RoomScript locked = Row("Locked")!;
        Assert.Equal("1/3", locked.roomPlayers!.Content);
        Assert.True(locked.passlock!.ActiveSelf);
        Assert.True(locked.hasPassword);
        Assert.Equal("120", locked.round);
        Assert.True(locked.bots);
        Assert.Equal("map.arena", locked.map!.id);
        Assert.Equal(Application.Version, locked.versionText!.Content);
        Assert.True(locked.canvasGroup!.Interactable);
        // HasPassword is all the lobby may learn, so the password must not turn up under any
        // property, whatever its key.
        Assert.DoesNotContain(locked.roomInfo!.Properties.Values, v => v.Kind == NetValueKind.String && v.AsString() == "secret");

        // Two different reasons block a row: this room is closed but of the right version, while
        // the next is open but of another version.
        Assert.False(Row("Started")!.canvasGroup!.Interactable);
        Assert.False(Row("Old")!.canvasGroup!.Interactable);
        Assert.Equal("0.0.1-old", Row("Old")!.version);

        // A room that goes away fades out of the list.
        host.Client.LeaveRoom();
        // The row may linger while it fades, so it counts as gone when it is closing or destroyed
        // as well as when it has left the list.
        online.RunUntil(() => online.Lobby.roomEntries.TrueForAll(r => r.roomInfo?.Name != "Locked" || r.IsClosing || r.IsDestroyed), "the room gone");
    }

    [Fact]
    public void A_created_room_carries_the_map_round_time_bots_and_places_and_its_password_stays_with_the_server()
    {
        online.GoOnline("ann");
        MultiplayerMenuManager lobby = online.Lobby;
        online.ClickWhenShown(OnlineWorld.Under(lobby.mainWindow!, "Button_Create"));
        Assert.Matches(new Regex("^Room[1-9][0-9]{3}$"), lobby.createRoomInput!.Text);
        lobby.createRoomInput.Text = "Den";
        lobby.createRoomPassword!.Text = "pw";
        lobby.createRoomRoundTime!.Text = "20";
        lobby.OnRoundTimeChange();
        lobby.createRoomMaxPlayers!.Text = "12";
        lobby.OnMaxPlayersChange();
        lobby.createRoomBots!.IsOn = true;
        // The change handlers pull the entries into range: a round time of 20 is raised to 60, and
        // 12 places are cut to 8.
        Assert.Equal(("60", "8"), (lobby.createRoomRoundTime.Text, lobby.createRoomMaxPlayers.Text));

        online.ClickWhenShown(OnlineWorld.Under(lobby.createWindow!, "Button_Create"));
        online.RunUntil(() => online.Client.InRoom, "the game in its room");
        online.Run(0.5f);

        Assert.True(lobby.roomWindow!.active);
        Assert.Equal("DEN", lobby.roomHeader!.Content);
        // Only the header is upper-cased; the stored name and the one listed to others keep the
        // case that was typed.
        Assert.Equal("Den", Settings.GetString(MultiplayerMenuManager.KeyRoomName));
        Assert.True(lobby.startButton!.ActiveSelf);

        Peer guest = online.AddPeer("GUEST");
        online.RunUntil(() => guest.Client.RoomList.Any(r => r.Name == "Den"), "the room listed");
        RoomInfo listed = guest.Client.RoomList.Single(r => r.Name == "Den");
        Assert.Equal(8, listed.MaxPlayers);
        Assert.True(listed.HasPassword);
        // Sorting by position in LobbyProperties makes the check independent of the dictionary's
        // order. A key outside that list would get index -1, come first and fail the comparison.
        Assert.Equal(["map", "round", "bots", "version"], listed.Properties.Keys.Order().ToArray().OrderBy(k => RoomProtocol.LobbyProperties.ToList().IndexOf(k)));
        Assert.Equal("map.arena", listed.Properties["map"].AsString());
        Assert.Equal("60", listed.Properties["round"].AsString());
        Assert.True(listed.Properties["bots"].AsBool());
        Assert.Equal(Application.Version, listed.Properties["version"].AsString());

        // The password is compared exactly, by the server.
        guest.Client.JoinRoom("Den", "PW");
        online.RunUntil(() => guest.Failures.Count == 1, "the refusal");
        Assert.Equal("Wrong password.", guest.Failures[0]);
        // Lets twice WrongPasswordDelay pass after the refusal, so that the second try does not
        // fall within the delay.
        online.RunFor(OnlineWorld.WrongPasswordDelay * 2);
        guest.Client.JoinRoom("Den", "pw");
        online.RunUntil(() => guest.Client.InRoom, "the guest in the room");
    }

    /// <summary>
    /// The first value picks the setup in the test below, the second is the exact text expected in
    /// the dialog.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "wrong password", "Wrong password." },
        { "full", "Room \"Far\" is full." },
        { "closed", "Room \"Far\" is closed." },
        { "other version", "Room \"Far\" is for version 0.0.1-old; you have version " + Application.Version + "." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_join_shows_the_services_message_and_brings_back_the_room_list(string why, string message)
    {
        Peer host = why == "other version" ? ConnectOld() : online.AddPeer("HOST");
        // With two places, the host and one more peer fill the room, so the row reads "2/2" when
        // full and "1/2" otherwise.
        host.Client.CreateRoom("Far", Options(password: why == "wrong password" ? "secret" : "", places: 2));
        online.RunUntil(() => host.Client.InRoom, "the host's room");
        if (why == "full")
        {
            Peer second = online.AddPeer("SECOND");
            second.Client.JoinRoom("Far");
            online.RunUntil(() => second.Client.InRoom, "the room full");
        }

        online.GoOnline("ann");
        // Waits for the right count as well as the row, since the game may first hear of the room
        // in an earlier state.
        online.RunUntil(() => Row("Far") is { } r && r.roomPlayers!.Content == (why == "full" ? "2/2" : "1/2"), "the room listed as it is");
        GameObject row = OnlineWorld.Under(Row("Far")!, "Body");
        if (why == "other version")
        {
            // The list does not let a player pick it; asked for from code, the join meets the service's refusal.
            online.Run(0.5f);
            Assert.Contains("not interactable", Pointer.Refused(row));
            online.Lobby.ShowInfo(Row("Far")!);
        }
        else
        {
            online.ClickWhenShown(row);
        }

        // This has to come after the row was clicked, because the row of a closed room cannot be
        // chosen and the join would never be tried.
        if (why == "closed")
        {
            // Closed while its details are open.
            host.Client.SetRoomOpen(false);
            online.RunUntil(() => Row("Far")!.gameIsStarted!.ActiveSelf, "the room listed as started");
        }

        Assert.True(online.Lobby.roomInfoWindow!.active);
        Assert.Equal(why == "wrong password", online.Lobby.roomInfoPasswordInput!.GameObject.ActiveSelf);
        // Differs from "secret", so the locked room refuses it. The other cases set it too,
        // although the field is hidden, and must still give their own message.
        online.Lobby.roomInfoPasswordInput.Text = "guess";

        online.ClickWhenShown(OnlineWorld.Under(online.Lobby.roomInfoWindow, "Button_Join"));
        online.RunUntil(() => Error.Instance!.fade!.active, "the message dialog");

        Assert.Equal(message, Error.Instance!.textText!.Content);
        Assert.Equal("Error", Error.Instance.headerText!.Content);
        // The dialog can appear before the client is back in the lobby, so the return is waited
        // for separately.
        online.RunUntil(() => online.Client.State == ClientState.InLobby && online.Lobby.mainWindow!.active, "the room list again");
        Assert.False(online.Client.InRoom);
    }

    [Fact]
    public void A_room_with_a_password_asks_for_one_before_anything_is_sent()
    {
        Peer host = online.AddPeer("HOST");
        host.Client.CreateRoom("Locked", Options(password: "secret"));
        online.GoOnline("ann");
        online.RunUntil(() => Row("Locked") is not null, "the room listed");
        online.ClickWhenShown(OnlineWorld.Under(Row("Locked")!, "Body"));
        online.Lobby.roomInfoPasswordInput!.Text = string.Empty;

        online.ClickWhenShown(OnlineWorld.Under(online.Lobby.roomInfoWindow!, "Button_Join"));
        online.Run(0.2f);

        // A join would have taken the client out of the lobby state, so staying in it with the
        // window open shows that the click was stopped locally.
        Assert.Equal(ClientState.InLobby, online.Client.State);
        Assert.True(online.Lobby.roomInfoWindow!.active);
    }

    [Fact]
    public void Creating_before_the_lobby_is_reached_waits_for_the_connection_and_then_creates()
    {
        online.Lobby.OnOnlineClicked();
        // Sets the name by hand, because this test goes to the create window without ever pressing
        // the login button.
        online.Lobby.nick = "ANN";
        online.Lobby.OnCreateRoomClicked();
        online.Lobby.createRoomInput!.Text = "Early";

        online.Lobby.OnApplyCreateClicked();
        online.RunUntil(() => online.Client.InRoom, "the room");

        Assert.Equal("Early", online.Client.Room!.Name);
        // The action held back until the connection was there is cleared after use, so a later
        // connect does not create the room again.
        Assert.Null(online.Lobby.actionOnConnected);
    }

    [Fact]
    public void The_lobby_can_be_walked_through_with_its_buttons_from_the_main_menu_and_back()
    {
        MultiplayerMenuManager lobby = online.Lobby;
        ClickIn(null, "Button_Online");
        Assert.True(lobby.mpWindow!.active && lobby.loginWindow!.active);
        Assert.False(lobby.mainMenuWindow!.active);

        lobby.loginInput!.Text = "ann";
        ClickIn(lobby.loginWindow, "Button_Login");
        online.RunUntil(() => lobby.mainWindow!.active, "the room list");

        ClickIn(lobby.mainWindow, "Button_Create");
        Assert.True(lobby.createWindow!.active && lobby.creatingRoom);
        Assert.False(lobby.mainWindow!.active);
        ClickIn(lobby.createWindow, "Map_map.arena");
        Assert.Equal("map.arena", lobby.mapName);
        // The arena offers bots and a round time; choosing a level map below must hide both again.
        Assert.True(lobby.createRoomBots!.GameObject.ActiveSelf && lobby.createRoomRoundTime!.GameObject.ActiveSelf);
        ClickIn(lobby.createWindow, "Map_level.1");
        Assert.Equal("level.1", lobby.mapName);
        Assert.False(lobby.createRoomBots.GameObject.ActiveSelf || lobby.createRoomRoundTime.GameObject.ActiveSelf);

        lobby.createRoomInput!.Text = "Walk";
        ClickIn(lobby.createWindow, "Button_Create");
        online.RunUntil(() => online.Client.InRoom && lobby.roomWindow!.active, "the room window");
        // The flag set on opening the create window must be cleared once the room exists, not only
        // when the player backs out.
        Assert.False(lobby.creatingRoom);

        ClickIn(lobby.roomWindow, "Button_Leave");
        online.RunUntil(() => online.Client.State == ClientState.InLobby && lobby.mainWindow.active, "the room list again");

        ClickIn(lobby.mainWindow, "Button_Back");
        online.RunUntil(() => online.Client.State == ClientState.Disconnected && lobby.loginWindow.active, "the login again");
        ClickIn(lobby.loginWindow, "Button_Back");
        Assert.True(lobby.mainMenuWindow.active);
        Assert.False(lobby.mpWindow.active);
    }

    // Presses a button inside a window (or anywhere), once the window's fade has settled.
    private void ClickIn(Fade? window, string button)
    {
        online.Run(0.4f);
        // Names such as "Button_Back" and "Button_Create" occur in several windows, so the search
        // is limited to the given one. Without a window the whole world is searched, which suits
        // only a name that is not shared.
        GameObject target = window is null ? online.World.Find(button) : window.Transform.FindDeep(button)!.GameObject;
        online.Click(target);
        online.Run(0.1f);
    }

    /// <summary>
    /// Gives null while no live row has this name, so waits can poll it. Rows that are closing or
    /// destroyed are passed over, as they may still be in the list.
    /// </summary>
    private RoomScript? Row(string name) =>
        online.Lobby.roomEntries.FirstOrDefault(r => !r.IsDestroyed && !r.IsClosing && r.roomInfo?.Name == name);

    /// <summary>
    /// Application.Version is shared by the whole process, so it is changed only while the peer is
    /// being added. The finally block puts it back even if that fails; otherwise the game and later
    /// peers would count as old too.
    /// </summary>
    private Peer ConnectOld()
    {
        string version = Application.Version;
        Application.Version = "0.0.1-old";
        try
        {
            return online.AddPeer("OLD");
        }
        finally
        {
            Application.Version = version;
        }
    }

    /// <summary>
    /// The round time is text and bots a bool, as the rows and listings are checked. No version is
    /// given here, yet the rows show one, so it does not depend on the caller.
    /// </summary>
    private static RoomOptions Options(string password = "", int places = 4) => new()
    {
        MaxPlayers = places,
        Password = password,
        Properties = new Dictionary<string, NetValue> { ["map"] = "map.arena", ["round"] = "120", ["bots"] = true },
        LobbyProperties = RoomProtocol.LobbyProperties,
    };

    /// <summary>
    /// xUnit calls this after each test case, also after a failed one, so every case of a theory
    /// gets a fresh world.
    /// </summary>
    public void Dispose() => online.Dispose();
}
