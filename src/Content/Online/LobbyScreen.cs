/*
 * Wires the lobby: one MultiplayerMenuManager gets its windows, inputs, texts and row templates as
 * fields, and the buttons are bound to its methods or straight to the windows' Open and Close.
 * Build runs the window builders in a fixed order, because each reads fields that earlier ones
 * filled: the login window needs mpWindow, the room list needs loginWindow, and the create and
 * details windows need mainWindow. The lists stay empty here; the manager only receives the
 * templates for their rows. The manager is attached to its own object last, once its fields are
 * set.
 */
using System.Numerics;
using Limberland.Content.Levels;
using Limberland.Content.Scenes;
using Limberland.Content.Ui;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Online;
using Limberland.Game.Ui;
using Limberland.Net.Client;

namespace Limberland.Content.Online;

/// <summary>
/// The online part of the menu scene: the session kept for the whole run, the room component, and the
/// lobby's windows (login, room list, create room, room details, room) on a canvas of their own above
/// the menu. The menu's main panel fades out while the lobby is shown.
/// </summary>
public static class LobbyScreen
{
    public const int SortingOrder = 20;
    public const string CanvasName = "OnlineCanvas";

    /// <summary>
    /// Shared by the room list, room details and room windows. Its height is the 460 that
    /// OnlineKit.Window allows at most, so a window that needs more room can only grow sideways, as
    /// the create window does.
    /// </summary>
    private static readonly Vector2 WindowSize = new(760f, 460f);

    /// <summary>Builds it all; <paramref name="maps"/> are the entries the create window offers.</summary>
    public static MultiplayerMenuManager Build(GameObject? mainMenuPanel, IEnumerable<LevelEntry> maps)
    {
        new GameObject("OnlineSession").AddComponent<OnlineSession>();

        var roomObject = new GameObject("RoomManager");
        // This view is given its fixed scene id and no observed list, unlike the battle's
        // GameManager view, which observes its match.
        roomObject.AddComponent(new NetworkView { viewId = SceneViewIds.RoomManager });
        RoomManager roomManager = roomObject.AddComponent<RoomManager>();

        // The menu's fader is resolved before any window is built, since Login decides from it
        // whether Back also reopens the menu.
        var lobby = new MultiplayerMenuManager { roomManager = roomManager, mainMenuWindow = MainMenuFade(mainMenuPanel) };
        GameObject canvas = ScreenKit.Canvas(CanvasName, SortingOrder);
        lobby.mpWindow = ScreenKit.FadedPanel("Panel_Online", canvas.Transform, ScreenKit.Shade, out Image online);
        Transform root = online.Transform;

        Login(root, lobby);
        Button createRoom = RoomList(root, lobby);
        CreateWindow(root, lobby, maps);
        // Bound here and not in RoomList, because the create window does not exist until
        // CreateWindow has run. It is the button's third handler, after OnCreateRoomClicked and
        // the closing of the room list.
        createRoom.OnClick.Bind(lobby.createWindow!.Open, 1.2f);
        RoomInfo(root, lobby);
        RoomWindow(root, lobby);

        // Attached only after the builders have filled the manager's fields, so the component
        // never joins an object half wired. A new window must be built above this point.
        new GameObject("Lobby").AddComponent(lobby);
        return lobby;
    }

    /// <summary>
    /// Returns null when there is no main panel; the lobby then works without a menu to fade, and
    /// Login skips the matching handler. A Fade already on the panel is used with its own settings,
    /// and the values below apply only to a newly added one.
    /// </summary>
    private static Fade? MainMenuFade(GameObject? panel)
    {
        if (panel is null)
        {
            return null;
        }

        // The main panel shows from the start; its fader only takes it away while the lobby is open.
        return panel.GetComponent<Fade>() ?? panel.AddComponent(new Fade { time = 0.2f, scale = true, openOnStart = true });
    }

    private static void Login(Transform root, MultiplayerMenuManager lobby)
    {
        // The one window asked to open on start; the others keep the default and wait for a
        // handler to open them.
        lobby.loginWindow = OnlineKit.Window("Window_Login", root, "Play online", new Vector2(700f, 340f), out Transform window, openOnStart: true);
        lobby.loginInput = OnlineKit.Field("Nickname", window, "Nickname", 20f, string.Empty, RoomClient.MaxNameLength);

        // Enter in the field logs in, as the button does.
        lobby.loginInput.OnSubmit.Bind(lobby.OnLoginClicked);
        ScreenKit.Button("Button_Login", window, "Log in", OnlineKit.ButtonSize, ScreenKit.Bottom, new Vector2(110f, 60f)).OnClick.Bind(lobby.OnLoginClicked);
        Button back = ScreenKit.Button("Button_Back", window, "Back", OnlineKit.ButtonSize, ScreenKit.Bottom, new Vector2(-110f, 60f), ScreenKit.Ink);
        // Closing mpWindow takes away the panel that holds all the lobby's windows, not just this
        // one. The login window itself is not closed, so it is still the one showing when the
        // panel opens again.
        back.OnClick.Bind(lobby.mpWindow!.Close);
        if (lobby.mainMenuWindow is { } menu)
        {
            back.OnClick.Bind(menu.Open);
        }

        back.GameObject.AddComponent<BackButton>();
    }

    /// <summary>The room list; returns its create button, which opens the create window built after it.</summary>
    private static Button RoomList(Transform root, MultiplayerMenuManager lobby)
    {
        lobby.mainWindow = OnlineKit.Window("Window_Rooms", root, "Rooms", WindowSize, out Transform window);
        // In window coordinates the list spans -105 to 145. The header's lower edge is at 165 and
        // the buttons' upper edge at -152, so a taller list soon touches one of them. Four rows of
        // 56 with gaps of 6 take 242 of the 250.
        lobby.joinRoomsList = OnlineKit.List("List_Rooms", window, new Vector2(700f, 250f), new Vector2(0f, 20f));
        lobby.joinRoomTemplate = LobbyRows.RoomRow;

        Button create = ScreenKit.Button("Button_Create", window, "Create room", OnlineKit.ButtonSize, ScreenKit.Bottom, new Vector2(220f, 50f));
        create.OnClick.Bind(lobby.OnCreateRoomClicked);
        create.OnClick.Bind(lobby.mainWindow.Close, 0.8f);
        ScreenKit.Button("Button_Refresh", window, "Refresh", OnlineKit.ButtonSize, ScreenKit.Bottom, new Vector2(0f, 50f)).OnClick.Bind(lobby.Refresh, true);
        Button back = ScreenKit.Button("Button_Back", window, "Log out", OnlineKit.ButtonSize, ScreenKit.Bottom, new Vector2(-220f, 50f), ScreenKit.Ink);
        back.OnClick.Bind(lobby.Disconnect);
        back.OnClick.Bind(lobby.mainWindow.Close, 0.8f);
        // Login must be built first, as the window is read here while binding and not when the
        // button is pressed.
        back.OnClick.Bind(lobby.loginWindow!.Open);
        back.GameObject.AddComponent<BackButton>();
        return create;
    }

    /// <summary>
    /// Wider than the other windows because of its contents: the map picture reaches 330 + 60 = 390
    /// from the middle, past the 380 that half of WindowSize gives, and the row of maps is 860
    /// wide.
    /// </summary>
    private static void CreateWindow(Transform root, MultiplayerMenuManager lobby, IEnumerable<LevelEntry> maps)
    {
        lobby.createWindow = OnlineKit.Window("Window_Create", root, "Create room", new Vector2(900f, 460f), out Transform window);
        lobby.createRoomInput = OnlineKit.Field("RoomName", window, "Room name", 135f, string.Empty, RoomClient.MaxNameLength);
        lobby.createRoomPassword = OnlineKit.Field("Password", window, "Password", 85f, string.Empty, RoomClient.MaxPasswordLength);
        lobby.createRoomPassword.ContentType = InputContentType.Password;
        // The limit of 2 characters caps typed input at 99 places. At width 120 Field moves the
        // centre to 50 + (120 - 300) / 2 = -40, which keeps the left edge at -100, in line with
        // the wider fields above.
        lobby.createRoomMaxPlayers = OnlineKit.Field("Places", window, "Places", 35f, MultiplayerMenuManager.DefaultPlaces.ToString(System.Globalization.CultureInfo.InvariantCulture), 2, 120f);
        lobby.createRoomMaxPlayers.OnEndEdit.Bind(lobby.OnMaxPlayersChange);

        // Label and input are made by hand instead of through OnlineKit.Field, which returns only
        // the input; the manager needs the label's object as well. The input's -40 and 120 repeat
        // what Field works out for that width, so change them together with the places field.
        lobby.createRoomBattleTimeText = ScreenKit.Label("Text_Round", window, "Round (s)", new Vector2(200f, 40f), ScreenKit.Centre, new Vector2(-200f, -15f), 24,
            ScreenKit.Ink, TextAnchor.MiddleLeft).GameObject;
        lobby.createRoomRoundTime = UiFactory.CreateInputField("Input_Round", window, string.Empty);
        lobby.createRoomRoundTime.RectTransform.SizeDelta = new Vector2(120f, 44f);
        UiFactory.Place(lobby.createRoomRoundTime.RectTransform, ScreenKit.Centre, new Vector2(-40f, -15f));
        // Three characters allow at most 999 seconds.
        lobby.createRoomRoundTime.CharacterLimit = 3;
        if (lobby.createRoomRoundTime.TextComponent is { } roundText)
        {
            roundText.FontSize = 24;
        }

        lobby.createRoomRoundTime.Text = GameManager.DefaultRoundTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        lobby.createRoomRoundTime.OnEndEdit.Bind(lobby.OnRoundTimeChange);
        lobby.createRoomBattleTime = lobby.createRoomRoundTime.GameObject;

        lobby.createRoomBots = ScreenKit.Toggle("Toggle_Bots", window, "Bots", ScreenKit.Centre, new Vector2(180f, -15f));
        lobby.createRoomBattleBots = lobby.createRoomBots.GameObject;
        lobby.createRoomBattleBotsText = lobby.createRoomBots.GetComponentInChildren<Text>(includeInactive: true)?.GameObject;

        lobby.createRoomMap = ScreenKit.Box("Image_Map", window, new Vector2(120f, 120f), ScreenKit.Centre, new Vector2(330f, 100f), Color.White, catchesPointer: false);
        lobby.createRoomMap.Sprite = Icons.SpriteOf(MultiplayerMenuManager.DefaultMap);
        MapButtons(window, lobby, maps);

        Button create = ScreenKit.Button("Button_Create", window, "Create", OnlineKit.ButtonSize, ScreenKit.Bottom, new Vector2(120f, 40f));
        create.OnClick.Bind(lobby.OnApplyCreateClicked);
        Button back = ScreenKit.Button("Button_Back", window, "Back", OnlineKit.ButtonSize, ScreenKit.Bottom, new Vector2(-120f, 40f), ScreenKit.Ink);
        // Leaving the window first drops the room being created, then closes this window and opens
        // the room list. The Create button binds no Close or Open here, so what follows it is up
        // to OnApplyCreateClicked.
        back.OnClick.Bind(lobby.DropCreating);
        back.OnClick.Bind(lobby.createWindow.Close, 0.8f);
        back.OnClick.Bind(lobby.mainWindow!.Open, 1.2f);
        back.GameObject.AddComponent<BackButton>();
    }

    /// <summary>One button per map: picking one makes it the room's map once it is owned.</summary>
    private static void MapButtons(Transform window, MultiplayerMenuManager lobby, IEnumerable<LevelEntry> maps)
    {
        // Eight maps fit: 8 * 100 + 7 * 8 = 856 of the 860. A ninth would need 964 and run over
        // the row. With no maps the row is simply empty.
        RectTransform row = ScreenKit.Rect("Maps", window, new Vector2(860f, 100f), ScreenKit.Centre, new Vector2(0f, -100f));
        row.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 8f, ChildAlignment = TextAnchor.MiddleCenter });
        foreach (LevelEntry map in maps)
        {
            // The map's picture untinted, its name on a shaded band so that it reads on a light ground.
            Image icon = UiFactory.CreateImage("Map_" + map.Id, row.Transform, new Vector2(100f, 100f), Color.White);
            icon.GameObject.AddComponent(new LayoutElement { PreferredWidth = 100f, PreferredHeight = 100f });
            Button button = icon.GameObject.AddComponent<Button>();
            button.TargetGraphic = icon;
            ScreenKit.Box("Image_band", icon.Transform, new Vector2(100f, 26f), ScreenKit.Bottom, new Vector2(0f, 20f), new Color(0f, 0f, 0f, 0.7f), catchesPointer: false);
            Text name = ScreenKit.Label("Text_name", icon.Transform, map.Name, new Vector2(96f, 36f), ScreenKit.Bottom, new Vector2(0f, 20f), 14, Color.White);
            Image dollar = ScreenKit.Box("Image_price", icon.Transform, new Vector2(40f, 26f), ScreenKit.TopRight, new Vector2(-22f, -15f), ScreenKit.Accent, catchesPointer: false);
            ScreenKit.Label("Text_price", dollar.Transform, map.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(40f, 26f), ScreenKit.Centre,
                Vector2.Zero, 14, Color.White);
            // A new LevelInit for each pass, so every button selects its own map's id. It gets the
            // picture, name, price mark and button it belongs to before it is attached.
            var init = new LevelInit { id = map.Id, icon = icon, name = name, dollar = dollar.GameObject, button = button };
            button.OnClick.Bind(init.SelectLevel);
            icon.GameObject.AddComponent(init);
        }
    }

    private static void RoomInfo(Transform root, MultiplayerMenuManager lobby)
    {
        lobby.roomInfoWindow = OnlineKit.Window("Window_RoomInfo", root, "Room", WindowSize, out Transform window);
        lobby.roomInfoHeader = ScreenKit.Label("Text_Name", window, string.Empty, new Vector2(500f, 40f), ScreenKit.Centre, new Vector2(-80f, 140f), 28, ScreenKit.Ink);
        lobby.roomInfoPlayers = Detail(window, "Players", 90f);
        lobby.roomInfoRoundTime = Detail(window, "Round", 45f);
        lobby.roomInfoVersionText = Detail(window, "Version", 0f);
        lobby.roomInfoMap = ScreenKit.Box("Image_Map", window, new Vector2(140f, 140f), ScreenKit.Centre, new Vector2(250f, 60f), Color.White, catchesPointer: false);
        lobby.roomInfoBots = ScreenKit.Box("Image_Bots", window, new Vector2(140f, 34f), ScreenKit.Centre, new Vector2(250f, -35f), ScreenKit.Accent, catchesPointer: false);
        ScreenKit.Label("Text_Bots", lobby.roomInfoBots.Transform, "Bots", new Vector2(140f, 34f), ScreenKit.Centre, Vector2.Zero, 20, Color.White);
        // Narrow enough to stay clear of the bots mark under the map.
        lobby.roomInfoPasswordInput = OnlineKit.Field("Password", window, "Password", -60f, string.Empty, RoomClient.MaxPasswordLength, 260f);
        lobby.roomInfoPasswordInput.ContentType = InputContentType.Password;

        // The label goes with the field, which a room without a password hides.
        Transform label = window.Find("Text_Password")!;
        label.SetParent(lobby.roomInfoPasswordInput.Transform, false);
        // Now measured from the field's centre: 30 - 230 = -200, the same column the label had in
        // the window.
        UiFactory.Place(label.GameObject.GetComponent<RectTransform>()!, ScreenKit.Centre, new Vector2(-230f, 0f));

        ScreenKit.Button("Button_Join", window, "Join", OnlineKit.ButtonSize, ScreenKit.Bottom, new Vector2(120f, 50f)).OnClick.Bind(lobby.OnConnectToRoomClicked);
        Button back = ScreenKit.Button("Button_Back", window, "Back", OnlineKit.ButtonSize, ScreenKit.Bottom, new Vector2(-120f, 50f), ScreenKit.Ink);
        back.OnClick.Bind(lobby.roomInfoWindow.Close, 0.8f);
        back.OnClick.Bind(lobby.mainWindow!.Open, 1.2f);
        back.GameObject.AddComponent<BackButton>();
    }

    /// <summary>
    /// Makes a caption and an empty value beside it, and returns only the value for the manager to
    /// fill. The value ends at 40 + 130 = 170, 10 short of the map picture's left edge.
    /// </summary>
    private static Text Detail(Transform window, string label, float y)
    {
        // In the columns of the password's label and field below.
        ScreenKit.Label("Text_" + label + "Label", window, label, new Vector2(200f, 36f), ScreenKit.Centre, new Vector2(-200f, y), 22, ScreenKit.Ink, TextAnchor.MiddleLeft);
        return ScreenKit.Label("Text_" + label, window, string.Empty, new Vector2(260f, 36f), ScreenKit.Centre, new Vector2(40f, y), 22, ScreenKit.Ink, TextAnchor.MiddleLeft);
    }

    private static void RoomWindow(Transform root, MultiplayerMenuManager lobby)
    {
        lobby.roomWindow = OnlineKit.Window("Window_Room", root, string.Empty, WindowSize, out Transform window);
        // The window is made with an empty title, and its header is kept so that the manager can
        // write to it. If no such child is found, roomHeader stays null.
        lobby.roomHeader = window.Find("Text_header")?.GameObject.GetComponent<Text>();
        lobby.roomPlayersList = OnlineKit.List("List_Players", window, new Vector2(700f, 250f), new Vector2(0f, 20f));
        lobby.roomPlayerTemplate = LobbyRows.MemberRow;

        Button start = ScreenKit.Button("Button_Start", window, "Start", OnlineKit.ButtonSize, ScreenKit.Bottom, new Vector2(120f, 50f));
        start.OnClick.Bind(lobby.OnStartClicked);
        // Kept as an object, so the manager can show or hide the whole button.
        lobby.startButton = start.GameObject;
        Button leave = ScreenKit.Button("Button_Leave", window, "Leave", OnlineKit.ButtonSize, ScreenKit.Bottom, new Vector2(-120f, 50f), ScreenKit.Ink);
        leave.OnClick.Bind(lobby.OnLeaveRoomClicked);
        // No window is opened from here, unlike the other ways back; the next one has to come from
        // the manager.
        leave.OnClick.Bind(lobby.roomWindow.Close, 0.8f);
        leave.GameObject.AddComponent<BackButton>();
    }
}
