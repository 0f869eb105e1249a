namespace Limberland.Game.Player;

/// <summary>
/// The network identity of an object, given by the online code's networked-object component. An
/// object without one is local: offline play, or an object nobody shares.
/// </summary>
public interface INetworkIdentity
{
    /// <summary>Whether the room service is connected.</summary>
    bool IsConnected { get; }

    /// <summary>Whether this member owns the object.</summary>
    bool IsMine { get; }
}
