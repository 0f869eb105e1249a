namespace Limberland.Game.Services;

/// <summary>What the shop can offer for an item.</summary>
public enum ShopItemState
{
    /// <summary>Can be worn: owned, or free and not kept for the daily presents.</summary>
    Available,

    /// <summary>Not owned, sold for coins.</summary>
    BuyForCoins,

    /// <summary>Not owned, free, and only won as a daily present.</summary>
    Daily,
}
