using System.Globalization;
using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Services;
using Limberland.Game.Ui;
using Limberland.Net;
using Limberland.Net.Client;

namespace Limberland.Game.Online;

/// <summary>
/// The online lobby of the menu scene: from the online button to a nickname, a connection, the list of
/// rooms, creating a room (map, password, round time, bots, places) or joining one, and the room window
/// where members mark themselves ready and the master starts the game. Every room list the server sends
/// is shown as it comes; the password of a room is checked by the server.
/// </summary>
public sealed partial class MultiplayerMenuManager : Component, IOnlineLobby
{
    public const string KeyNick = "nick";
    public const string KeyRoomName = "roomname";
    public const string DefaultMap = "map.arena";
    public const int MinPlaces = 2;
    public const int MaxPlaces = 8;
    public const int DefaultPlaces = 4;

    /// <summary>Background opacity of the overlay while the lobby waits for the server.</summary>
    public const float WaitOpacity = 0.5f;

    public Fade? mainMenuWindow;
    public Fade? mpWindow;

    /// <summary>The nickname, upper-cased.</summary>
    public string nick = string.Empty;

    public InputField? loginInput;
    public Fade? loginWindow;
    public Fade? mainWindow;
    public Transform? joinRoomsList;
    public ObjectTemplate? joinRoomTemplate;
    public RoomScript? selectedRoom;
    public readonly List<RoomScript> roomEntries = new();
    public Fade? createWindow;
    public InputField? createRoomInput;
    public InputField? createRoomPassword;
    public InputField? createRoomRoundTime;
    public InputField? createRoomMaxPlayers;
    public Image? createRoomMap;
    public GameObject? createRoomBattleBots;
    public GameObject? createRoomBattleBotsText;
    public GameObject? createRoomBattleTime;
    public GameObject? createRoomBattleTimeText;
    public Toggle? createRoomBots;
    public string savedRoomName = string.Empty;

    /// <summary>Id of the map chosen for the room being created.</summary>
    public string mapName = DefaultMap;

    public Fade? roomWindow;
    public Text? roomHeader;
    public ObjectTemplate? roomPlayerTemplate;
    public GameObject? startButton;
    public Transform? roomPlayersList;
    public RoomManager? roomManager;
    public Fade? roomInfoWindow;
    public Text? roomInfoHeader;
    public Text? roomInfoVersionText;
    public Text? roomInfoRoundTime;
    public Text? roomInfoPlayers;
    public Image? roomInfoBots;
    public Image? roomInfoMap;
    public InputField? roomInfoPasswordInput;

    /// <summary>Run once the next time the lobby is entered (a room creation that had to wait for the connection).</summary>
    public Action? actionOnConnected;

    public Routine? connectRoutine;

    /// <summary>The create window is in use: room lists are not shown meanwhile.</summary>
    public bool creatingRoom;

    private readonly InputFlash flash = new();
    private readonly Random random = new();
    private OnlineSession? session;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<MultiplayerMenuManager?> TheInstance = new();

    public static MultiplayerMenuManager? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    private RoomClient? Client => session?.Client;

    /// <summary>The main menu's online button: the online window with the login.</summary>
    public void OnOnlineClicked()
    {
        mainMenuWindow?.Close(0.8f);
        mpWindow?.Open(1.2f);
        creatingRoom = false;
        nick = StoredSettings.ReadString(KeyNick, string.Empty, RoomClient.IsValidName, "a nickname");
        if (loginInput is null)
        {
            return;
        }

        if (nick.Length > 0)
        {
            loginInput.Text = nick;
        }
        else if (loginInput.Text.Length == 0)
        {
            loginInput.Text = "Player" + random.Next(1000, 10000).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnLoginClicked()
    {
        if (loginInput is null)
        {
            return;
        }

        string name = loginInput.Text.ToUpperInvariant();
        if (!RoomClient.IsValidName(name))
        {
            FlashInvalidInput(loginInput);
            return;
        }

        nick = name;
        loginInput.Text = nick;
        Settings.SetString(KeyNick, nick);
        ConnectToMaster();
    }

    /// <summary>Reconnects for a fresh room list, behind the overlay when <paramref name="showLoading"/>.</summary>
    public void Refresh(bool showLoading)
    {
        StopRoutine(connectRoutine);
        connectRoutine = StartRoutine(ConnectRoutine(showLoading));
    }

    public void Disconnect() => Client?.Disconnect();

    public void OnCreateRoomClicked()
    {
        savedRoomName = StoredSettings.ReadString(KeyRoomName, string.Empty, RoomClient.IsValidName, "a room name");
        creatingRoom = true;
        if (createRoomInput is null)
        {
            return;
        }

        if (savedRoomName.Length > 0)
        {
            createRoomInput.Text = savedRoomName;
        }
        else if (createRoomInput.Text.Length == 0)
        {
            createRoomInput.Text = "Room" + random.Next(1000, 10000).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void DropCreating() => creatingRoom = false;

    public void OnRoundTimeChange() => ClampInputText(createRoomRoundTime, GameManager.MinRoundTime, GameManager.MaxRoundTime, GameManager.DefaultRoundTime);

    public void OnMaxPlayersChange() => ClampInputText(createRoomMaxPlayers, MinPlaces, MaxPlaces, DefaultPlaces);

    /// <summary>Picks the map of the room being created; the battle options show for battle maps only.</summary>
    public void SetMap(Level level)
    {
        mapName = level.id;
        if (createRoomMap is not null)
        {
            createRoomMap.Sprite = level.icon;
        }

        bool battle = level.type == LevelType.Battle;
        createRoomBattleBots?.SetActive(battle);
        createRoomBattleBotsText?.SetActive(battle);
        createRoomBattleTime?.SetActive(battle);
        createRoomBattleTimeText?.SetActive(battle);
    }

    public void OnApplyCreateClicked()
    {
        if (createRoomInput is null || createRoomInput.Text.Length == 0)
        {
            if (createRoomInput is not null)
            {
                FlashInvalidInput(createRoomInput);
            }

            return;
        }

        Loading.Instance?.Open(WaitOpacity);
        createWindow?.Close(0.8f);
        if (connectRoutine is { IsRunning: true } || Client is not { State: ClientState.InLobby } client)
        {
            actionOnConnected = OnApplyCreateClicked;
            ConnectToMaster();
            return;
        }

        string name = createRoomInput.Text;
        Settings.SetString(KeyRoomName, name);
        client.CreateRoom(name, new RoomOptions
        {
            MaxPlayers = ClampedValue(createRoomMaxPlayers, MinPlaces, MaxPlaces, DefaultPlaces),
            Password = createRoomPassword?.Text ?? string.Empty,
            Properties = new Dictionary<string, NetValue>
            {
                [RoomProtocol.MapProperty] = mapName,
                [RoomProtocol.RoundProperty] = ClampedValue(createRoomRoundTime, GameManager.MinRoundTime, GameManager.MaxRoundTime, GameManager.DefaultRoundTime)
                    .ToString(CultureInfo.InvariantCulture),
                [RoomProtocol.BotsProperty] = createRoomBots?.IsOn ?? false,
            },
            LobbyProperties = RoomProtocol.LobbyProperties,
            CleanupOnLeave = true,
        });
    }

    /// <summary>A room row's button: the room's details.</summary>
    public void ShowInfo(RoomScript row)
    {
        if (row.roomInfo is { } room)
        {
            selectedRoom = row;
            SetText(roomInfoVersionText, RoomProperties.Text(room.Properties, RoomPropertyNames.Version));
            SetText(roomInfoHeader, room.Name);
            SetText(roomInfoPlayers, Places(room));
            SetText(roomInfoRoundTime, row.round);
            if (roomInfoMap is not null)
            {
                string mapId = RoomProperties.Text(room.Properties, RoomProtocol.MapProperty);
                roomInfoMap.Sprite = LevelsManager.Instance?.GetLevelByID(mapId, false)?.icon;
            }

            // The whole mark, so that its label goes with it.
            roomInfoBots?.GameObject.SetActive(row.bots);

            roomInfoPasswordInput?.GameObject.SetActive(row.hasPassword);
        }
        else
        {
            SetText(roomInfoHeader, "error");
            SetText(roomInfoPlayers, "error");
            SetText(roomInfoRoundTime, "error");
            roomInfoBots?.GameObject.SetActive(false);
        }

        mainWindow?.Close(0.8f);
        roomInfoWindow?.Open(1.2f);
    }

    /// <summary>Joins the room shown in the info window; the server checks its password.</summary>
    public void OnConnectToRoomClicked()
    {
        if (selectedRoom?.roomInfo is not { } room || Client is not { } client)
        {
            return;
        }

        string password = string.Empty;
        if (roomInfoPasswordInput is { } field && field.GameObject.ActiveSelf)
        {
            if (field.Text.Length == 0)
            {
                FlashInvalidInput(field);
                return;
            }

            password = field.Text;
        }

        Loading.Instance?.Open(WaitOpacity);
        roomInfoWindow?.Close(0.8f);
        if (!client.JoinRoom(room.Name, password))
        {
            Refresh(true);
        }
    }

    /// <summary>The master's start button: the room's map for everyone.</summary>
    public void OnStartClicked()
    {
        if (Client is not { IsMasterClient: true, Room: { } room })
        {
            return;
        }

        string map = RoomProperties.Text(room.Properties, RoomProtocol.MapProperty);
        (roomManager ?? RoomManager.Instance)?.StartGame(map.Length > 0 ? map : mapName);
    }

    public void OnLeaveRoomClicked()
    {
        Client?.LeaveRoom();
        Refresh(true);
    }

    /// <summary>Sets the ready toggle of every row of <paramref name="userId"/>, then re-evaluates the start button.</summary>
    public void SetPlayerReady(string userId, bool ready)
    {
        foreach (GameObject row in Rows(userId))
        {
            ReadyToggle(row)?.SetIsOnWithoutNotify(ready);
        }

        UpdateReady();
    }

    /// <summary>On the master: the start button works when the master is alone or every other member is ready.</summary>
    public void UpdateReady()
    {
        if (Client is not { IsMasterClient: true, Room: { } room } || startButton?.GetComponent<Button>() is not { } button)
        {
            return;
        }

        bool allReady = room.Players.All(member => member.ActorNumber == room.MasterActor || IsReady(member.UserId));
        button.Interactable = room.PlayerCount < 2 || allReady;
    }

    /// <summary>Flashes a field red: its text cannot be used.</summary>
    public void FlashInvalidInput(InputField field) => flash.Start(this, field);

    protected override void Awake()
    {
        Instance = this;
        LevelHooks.Lobby = this;
    }

    protected override void OnEnable()
    {
        session = OnlineSession.Instance;
        if (Client is not { } client)
        {
            Log.Warning("[Online] the lobby has no online session; online play is off");
            return;
        }

        client.Connected += OnConnected;
        client.JoinedLobby += OnJoinedLobby;
        client.RoomListUpdated += OnRoomListUpdated;
        client.CreatedRoom += OnCreatedRoom;
        client.JoinedRoom += OnJoinedRoom;
        client.CreateRoomFailed += OnCreateRoomFailed;
        client.JoinRoomFailed += OnJoinRoomFailed;
        client.PlayerEntered += OnPlayerEntered;
        client.PlayerLeft += OnPlayerLeft;
        client.MasterClientSwitched += OnMasterClientSwitched;
        client.Disconnected += OnDisconnected;
    }

    protected override void OnDisable()
    {
        if (Client is not { } client)
        {
            return;
        }

        client.Connected -= OnConnected;
        client.JoinedLobby -= OnJoinedLobby;
        client.RoomListUpdated -= OnRoomListUpdated;
        client.CreatedRoom -= OnCreatedRoom;
        client.JoinedRoom -= OnJoinedRoom;
        client.CreateRoomFailed -= OnCreateRoomFailed;
        client.JoinRoomFailed -= OnJoinRoomFailed;
        client.PlayerEntered -= OnPlayerEntered;
        client.PlayerLeft -= OnPlayerLeft;
        client.MasterClientSwitched -= OnMasterClientSwitched;
        client.Disconnected -= OnDisconnected;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        if (LevelHooks.Lobby == this)
        {
            LevelHooks.Lobby = null;
        }
    }

    /// <summary>Writes a field's number back clamped; text that is no whole number becomes <paramref name="fallback"/>.</summary>
    public static void ClampInputText(InputField? field, int min, int max, int fallback)
    {
        if (field is not null)
        {
            field.Text = ClampedValue(field, min, max, fallback).ToString(CultureInfo.InvariantCulture);
        }
    }

    private static int ClampedValue(InputField? field, int min, int max, int fallback) =>
        field is not null && int.TryParse(field.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? Math.Clamp(value, min, max) : fallback;

    private static string Places(RoomInfo room) =>
        room.PlayerCount.ToString(CultureInfo.InvariantCulture) + "/" + room.MaxPlayers.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
