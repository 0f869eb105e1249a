namespace Limberland.Game.Player;

/// <summary>A networked object that a hand can pick up: it must belong to the grabbing member first.</summary>
public interface INetworkGrabbable
{
    bool IsMine { get; }

    void TransferOwnership();

    void SetPicked(Player player, bool picked);
}
