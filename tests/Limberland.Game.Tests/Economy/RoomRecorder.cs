using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Levels;
using Limberland.Game.Player;

namespace Limberland.Game.Tests.Economy;

/// <summary>
/// Stands where the online code plugs in: records the remote calls the game hands it. It does no
/// networking; the calls' delivery is the room protocol's to test.
/// </summary>
internal sealed class RoomRecorder : IRoomSession
{
    public bool IsConnected { get; set; } = true;

    public bool InRoom { get; set; } = true;

    public int LocalActorNumber => 1;

    public List<(GameObject Owner, string Method, bool Buffered, object[] Args)> Sent { get; } = [];

    public GameObject? Instantiate(string template, Vector3 position, Quaternion rotation) => null;

    public void LoadLevel(string sceneName)
    {
    }

    public void Disconnect() => IsConnected = false;

    public void SendToOthers(GameObject owner, string method, bool buffered, params object[] args) => Sent.Add((owner, method, buffered, args));
}

/// <summary>A network identity as the online code gives one to a player.</summary>
internal sealed class Identity : Component, INetworkIdentity
{
    public bool IsConnected { get; set; } = true;

    public bool IsMine { get; set; } = true;
}
