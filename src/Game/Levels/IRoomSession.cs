using System.Numerics;
using Limberland.Engine;

namespace Limberland.Game.Levels;

/// <summary>
/// What the levels and menus ask of the online room, given by the online code while the game is
/// connected. Without one the game is offline: local players, local scene loads, no remote calls.
/// </summary>
public interface IRoomSession
{
    /// <summary>Whether the room service is connected.</summary>
    bool IsConnected { get; }

    /// <summary>Whether this member is inside a room.</summary>
    bool InRoom { get; }

    /// <summary>This member's actor number in the room (1 and up).</summary>
    int LocalActorNumber { get; }

    /// <summary>Creates a networked object from a template for every member; null when it could not be sent.</summary>
    GameObject? Instantiate(string template, Vector3 position, Quaternion rotation);

    /// <summary>Loads a scene for every member of the room.</summary>
    void LoadLevel(string sceneName);

    /// <summary>Leaves the room and disconnects from the service.</summary>
    void Disconnect();

    /// <summary>Sends a remote call to the other members, on the network identity of <paramref name="owner"/>.</summary>
    void SendToOthers(GameObject owner, string method, bool buffered, params object[] args);
}
