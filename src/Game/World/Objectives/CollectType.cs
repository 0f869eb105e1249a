namespace Limberland.Game.World.Objectives;

/// <summary>What a collectable is, and what a deposit takes.</summary>
public enum CollectType
{
    Coin = 0,
    Gem = 1,
}
