using Limberland.Engine;
using Limberland.Game.Levels;
using Limberland.Game.Ui;
using Limberland.Net.Client;

namespace Limberland.Game.Online;

/// <summary>The menu scene's networked room component: it carries the ready toggles and the master's start.</summary>
public sealed class RoomManager : Component
{
    public NetworkView? networkView;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<RoomManager?> TheInstance = new();

    public static RoomManager? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>Tells the others, and members who join later, whether <paramref name="member"/> is ready.</summary>
    public void ToggleReady(NetPlayer member, bool ready)
    {
        Log.Info($"[Online] {member.NickName} (this game) is {ReadyText(ready)}");
        GetView()?.RPC(nameof(RPCToggleReady), member.UserId, ready);
    }

    /// <summary>On the master: tells the others the game starts, closes the room and loads the map for everyone.</summary>
    public void StartGame(string mapId)
    {
        GetView()?.RPC(nameof(RPCStartGame));
        OnlineSession.Instance?.Client.SetRoomOpen(false);
        LevelsManager.Instance?.LoadLevel(mapId);
    }

    public void RPCToggleReady(string userId, bool ready)
    {
        string who = OnlineSession.Instance?.Client.Room?.Players.FirstOrDefault(p => p.UserId == userId)?.NickName ?? userId;
        Log.Info($"[Online] {who} is {ReadyText(ready)}");
        MultiplayerMenuManager.Instance?.SetPlayerReady(userId, ready);
    }

    /// <summary>The master started the game: the overlay covers the wait for its scene.</summary>
    public void RPCStartGame() => Loading.Instance?.Open();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private NetworkView? GetView() => networkView ??= GetComponent<NetworkView>();

    private static string ReadyText(bool ready) => ready ? "ready" : "not ready";
}
