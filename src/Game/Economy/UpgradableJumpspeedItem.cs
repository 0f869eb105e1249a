namespace Limberland.Game.Economy;

/// <summary>A level of the jump-speed ladder.</summary>
public sealed class UpgradableJumpspeedItem : UpgradableItem
{
    public float jump_speed;
}
