namespace Limberland.Game.Economy;

/// <summary>A level of the move-speed ladder.</summary>
public sealed class UpgradableMovespeedItem : UpgradableItem
{
    public float move_speed;
}
