using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Levels;
using Limberland.Game.Ui;
using Limberland.Net;
using Limberland.Net.Client;
using Limberland.Net.Server;

namespace Limberland.Game.Online;

/// <summary>
/// The game's side of the room service, kept for the whole run: it owns the connection and services it
/// once a frame, keeps the networked objects by view id, creates the copies of objects other members
/// create, runs their remote calls on the right components, hands over grabbed objects, and follows the
/// master into the scenes it loads. Unless <see cref="RemoteServer"/> names another, the first connection
/// finds the room server of this machine at <see cref="LocalServerPort"/> on 127.0.0.1, or starts one there
/// as a process of its own, so that online play needs no set-up, every game on the machine meets in one
/// lobby, and the room goes on when the game that started the server quits.
/// </summary>
public sealed class OnlineSession : Component, IRoomSession
{
    /// <summary>How long a server process just started may take to answer; it listens within a second here.</summary>
    private static readonly TimeSpan LaunchedServerTimeout = TimeSpan.FromSeconds(10);

    private readonly Dictionary<int, NetworkView> views = new();
    private readonly RemoteCallDispatcher dispatcher = new();
    private readonly LevelRecall recall = new();

    // Views of this scene's own objects that were here and are gone (a fitted part, a collected piece): calls that
    // still come for them are echoes of what this member did already.
    private readonly HashSet<int> goneSceneViews = new();
    private LocalServerFinder? finder;
    private string? waitingNickname;
    private SceneDirector? scenes;

    /// <summary>State stream ticks per second.</summary>
    public int sendRate = 10;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<ServerAddress?> TheRemoteServer = new((ServerAddress?)null, inherited: true);
    private static readonly RuntimeLocal<int> TheLocalServerPort = new(RoomServerOptions.DefaultPort, inherited: true);
    private static readonly RuntimeLocal<OnlineSession?> TheInstance = new();

    /// <summary>The live session.</summary>
    public static OnlineSession? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>The server to join, from the command line; null uses the one of this machine on 127.0.0.1.</summary>
    public static ServerAddress? RemoteServer { get => TheRemoteServer.Value; set => TheRemoteServer.Value = value; }

    /// <summary>
    /// The port on 127.0.0.1 where the games of this machine meet: the first to go online starts its room
    /// server there and the others join it. 0 starts a server of this game's own on a free port.
    /// </summary>
    public static int LocalServerPort { get => TheLocalServerPort.Value; set => TheLocalServerPort.Value = value; }

    public RoomClient Client { get; } = new();

    public bool IsConnected => Client.IsConnected;

    public bool InRoom => Client.InRoom;

    public int LocalActorNumber => Client.LocalActor;

    /// <summary>The port of the room server started inside the game, or 0 when none runs.</summary>
    public int EmbeddedServerPort => finder?.Server?.Port ?? 0;

    /// <summary>Why the last <see cref="Connect"/> found no server, for the player; empty when it did.</summary>
    public string ConnectProblem => finder?.Problem ?? string.Empty;

    /// <summary>Connects with a nickname to the server; false (and a log line) when no server could be started or the name is unusable.</summary>
    public bool Connect(string nickname)
    {
        if (!RoomClient.IsValidName(nickname))
        {
            Log.Warning("[Online] the nickname must be 1 to " + RoomClient.MaxNameLength + " characters without control or format characters");
            return false;
        }

        if (Client.State != ClientState.Disconnected)
        {
            Log.Warning("[Online] already connected or connecting");
            return false;
        }

        if (RemoteServer is { } remote)
        {
            ConnectTo(remote, nickname);
            return true;
        }

        finder ??= new LocalServerFinder(LocalServerPort, AppContext.BaseDirectory);
        if (!finder.Begin(nickname, Application.Version))
        {
            return false;
        }

        // Until the holder of the port has answered, the connection waits for it.
        waitingNickname = nickname;
        ConnectWhenFound();
        return true;
    }

    public GameObject? Instantiate(string template, Vector3 position, Quaternion rotation) => Create(template, position, rotation, roomObject: false);

    /// <summary>Master only: creates an object that belongs to the room and outlives its creator.</summary>
    public GameObject? InstantiateRoomObject(string template, Vector3 position, Quaternion rotation) => Create(template, position, rotation, roomObject: true);

    /// <summary>Destroys a networked object this member controls, for every member.</summary>
    public void Destroy(NetworkView view)
    {
        if (view.NetObject is not null && InRoom && !Client.Destroy(view.viewId))
        {
            return;
        }

        GameObject.Destroy(view.GameObject);
    }

    public void LoadLevel(string sceneName)
    {
        if (!Client.LoadLevel(sceneName))
        {
            Log.Warning("[Online] only the room's master loads a level for everyone");
        }
    }

    public void Disconnect() => Client.Disconnect();

    public void SendToOthers(GameObject owner, string method, bool buffered, params object[] args)
    {
        if (owner.GetComponent<NetworkView>() is not { } view)
        {
            Log.Error($"[Online] {owner.Name} has no network view to send \"{method}\" on");
            return;
        }

        if (RoomProtocol.Find(method) is { } call && (call.Target != RpcTarget.Others || call.Kept != buffered))
        {
            Log.Error($"[Online] \"{method}\" goes to {call.Target}{(call.Kept ? ", kept" : string.Empty)}; it is sent that way");
        }

        view.RPC(method, args.Select(ToNetValue).ToArray());
    }

    /// <summary>The view with this id in the current scene, or null.</summary>
    public NetworkView? FindView(int viewId) => views.GetValueOrDefault(viewId);

    internal void Register(NetworkView view)
    {
        if (view.viewId == 0)
        {
            return;
        }

        if (views.TryGetValue(view.viewId, out NetworkView? other) && other != view && !other.IsDestroyed)
        {
            Log.Error($"[Online] view {view.viewId} is used by both {other.GameObject.Name} and {view.GameObject.Name}; the later one keeps it");
        }

        views[view.viewId] = view;
        if (view.observed.Count > 0)
        {
            Client.Observe(view.viewId, view.OnStream);
        }
    }

    internal void Unregister(NetworkView view)
    {
        if (views.TryGetValue(view.viewId, out NetworkView? known) && known == view)
        {
            views.Remove(view.viewId);
            Client.StopObserving(view.viewId);
            if (view.NetObject is null)
            {
                goneSceneViews.Add(view.viewId);
            }
        }
    }

    /// <summary>A call this member sent on a view, for the level's lasting events.</summary>
    internal void Sent(int viewId, string method, NetValue[] args) => recall.Note(viewId, method, args, keptHere: true);

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false })
        {
            GameObject.Destroy(GameObject);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        LevelHooks.Room = this;
        Client.ObjectInstantiated += OnObjectInstantiated;
        Client.ObjectDestroyed += OnObjectDestroyed;
        Client.RpcReceived += OnRpcReceived;
        Client.OwnershipRequested += OnOwnershipRequested;
        Client.LevelLoadRequested += OnLevelLoadRequested;
        Client.Disconnected += OnDisconnected;
        Client.MasterClientSwitched += OnMasterClientSwitched;
        Client.PlayerLeft += OnPlayerLeft;
        Client.PlayerEntered += OnPlayerEntered;
        scenes = Runtime.Current.Scenes;
        scenes.SceneLoaded += OnSceneLoaded;
        foreach (NetworkView view in GameObject.FindObjectsOfType<NetworkView>(includeInactive: true))
        {
            Register(view);
        }
    }

    protected override void Update()
    {
        if (finder is { IsLooking: true })
        {
            finder.Service();
            ConnectWhenFound();
        }

        Client.Service();
    }

    protected override void OnDestroy()
    {
        if (Instance != this)
        {
            return;
        }

        Instance = null;
        if (scenes is not null)
        {
            scenes.SceneLoaded -= OnSceneLoaded;
        }

        if (LevelHooks.Room == this)
        {
            LevelHooks.Room = null;
        }

        Client.Dispose();
        finder?.Dispose();
        finder = null;
    }

    private void ConnectWhenFound()
    {
        if (finder?.Address is { } found && waitingNickname is { } nickname)
        {
            waitingNickname = null;
            ConnectTo(found, nickname);
        }
    }

    private void ConnectTo(ServerAddress address, string nickname)
    {
        string whose = RemoteServer is not null ? "given on the command line" : finder is { StartedHere: true } ? "started by this game" : "of another game on this machine";
        Log.Info($"[Online] using the room server at {address.Host}:{address.Port}, {whose}");
        Client.SendRate = Math.Clamp(sendRate, 1, 30);

        // A server process that has just been started needs a moment before it listens.
        var settings = new ConnectSettings(address.Host, address.Port, Application.Version);
        Client.Connect(finder is { Launched: not null, StartedHere: true } ? settings with { ConnectTimeout = LaunchedServerTimeout } : settings, nickname);
    }

    private GameObject? Create(string template, Vector3 position, Quaternion rotation, bool roomObject)
    {
        if (Templates.Find(template) is not { } found)
        {
            Log.Error("[Online] no template named " + template);
            return null;
        }

        if (!InRoom)
        {
            // Outside a room nobody else would see it: the object is made here only.
            Log.Info("[Online] not in a room; " + template + " is created locally");
            return GameObject.Instantiate(found, position, rotation);
        }

        NetObject? created = roomObject ? Client.InstantiateRoomObject(template, position, rotation) : Client.Instantiate(template, position, rotation);
        return created is null ? null : Build(found, created);
    }

    private void OnObjectInstantiated(NetObject created)
    {
        if (!RoomProtocol.IsNetworkTemplate(created.Template))
        {
            Log.Warning($"[Online] actor {created.Creator} created \"{created.Template}\", which is not shared through the room; ignored");
            return;
        }

        if (Templates.Find(created.Template) is not { } template)
        {
            Log.Warning($"[Online] actor {created.Creator} created \"{created.Template}\", which this game does not have; ignored");
            return;
        }

        Build(template, created);
    }

    private GameObject Build(ObjectTemplate template, NetObject created)
    {
        // The view gets its id before anything of the new object wakes, so that it knows at once whose it is.
        GameObject go;
        using (Runtime.Current.Scenes.BuildScope())
        {
            go = GameObject.Instantiate(template, created.Position, created.Rotation);
            NetworkView view = go.GetComponent<NetworkView>() ?? go.AddComponent(new NetworkView());
            view.viewId = created.ViewId;
            view.NetObject = created;
        }

        return go;
    }

    private void OnObjectDestroyed(int viewId)
    {
        if (views.TryGetValue(viewId, out NetworkView? view))
        {
            GameObject.Destroy(view.GameObject);
        }
    }

    private void OnRpcReceived(RpcCall call)
    {
        if (Client.Room is { } room && dispatcher.Dispatch(call, room, FindView(call.ViewId), goneSceneViews.Contains(call.ViewId)))
        {
            recall.Note(call.ViewId, call.Method, call.Args, keptHere: call.Sender == Client.LocalActor);
        }
    }

    private void OnOwnershipRequested(int viewId, NetPlayer requester)
    {
        if (FindView(viewId) is not { } view)
        {
            return;
        }

        foreach (Component c in view.GameObject.Components)
        {
            if (c is IOwnershipPolicy policy && policy.AcceptsOwnershipRequest(requester))
            {
                Client.TransferOwnership(viewId, requester.ActorNumber);
                return;
            }
        }

        Log.Info($"[Online] {requester} asked for {view.GameObject.Name}, which is not given away");
    }

    private void OnLevelLoadRequested(string scene)
    {
        if (!SceneManager.HasScene(scene))
        {
            Log.Error("[Online] the master loaded the scene " + scene + ", which this game does not have; staying here");
            return;
        }

        // What the room says next belongs to the new scene: hold it until that scene's objects exist.
        Client.IsMessageQueueRunning = false;
        Loading.Instance?.ShowProgress(SceneManager.LoadSceneAsync(scene));
    }

    // Whichever scene ends up loaded (the master's, or another one that replaced the load), its objects now exist.
    private void OnSceneLoaded(Scene scene)
    {
        goneSceneViews.Clear();
        recall.Clear();
        Client.IsMessageQueueRunning = true;
    }

    private void OnPlayerLeft(NetPlayer player) => recall.MemberLeft(Client);

    private void OnPlayerEntered(NetPlayer player) => recall.MemberEntered(Client);

    private void OnDisconnected(DisconnectCause cause, string message)
    {
        Client.IsMessageQueueRunning = true;

        // Outside the room nothing this member said is kept any more.
        recall.Clear();

        if (cause == DisconnectCause.ClientRequest)
        {
            return;
        }

        Log.Info($"[Online] disconnected ({cause}): {message}");
        if (finder is { LaunchFailed: true, Launched: { } launched })
        {
            Log.Error($"[Online] the room server process {launched.Id} stopped: {launched.Output}");
        }

        // Another game's server that cannot be reached or went away: the next connection looks again.
        finder?.Forget();
    }

    private void OnMasterClientSwitched(NetPlayer master) =>
        Log.Info($"[Online] {master.NickName}{(master.ActorNumber == Client.LocalActor ? " (this game)" : string.Empty)} is the room's master now");

    private static NetValue ToNetValue(object value) => value switch
    {
        bool b => b,
        int i => i,
        float f => f,
        string s => s,
        Vector3 v => v,
        Quaternion q => q,
        _ => throw new ArgumentException($"A remote call cannot carry a {value.GetType().Name}.", nameof(value)),
    };
}
