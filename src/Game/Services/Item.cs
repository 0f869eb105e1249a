using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;

namespace Limberland.Game.Services;

/// <summary>
/// One wearable of the catalogue. Its <see cref="id"/> is also the settings key of its ownership,
/// an int where 1 means owned; owned levels share that key space, so item and level ids must differ.
/// </summary>
public sealed class Item
{
    public required string name { get; init; }

    public string description { get; init; } = string.Empty;

    public required string id { get; init; }

    /// <summary>Price in coins; 0 or less means free.</summary>
    public int price { get; init; }

    public ShopItemType type { get; init; }

    public DailyPresentType rarity { get; init; }

    /// <summary>What is put on the body when the item is worn; none for an item that adds nothing.</summary>
    public ObjectTemplate? template { get; init; }

    /// <summary>The shop icon.</summary>
    public Sprite? icon { get; init; }

    /// <summary>A free item that can only be won as a daily present.</summary>
    public bool includeInDaily { get; init; }

    /// <summary>Whether the ownership key holds 1.</summary>
    public bool IsOwned => Settings.GetInt(id) == ProductsManager.Owned;

    public bool IsAvailable => GetState() == ShopItemState.Available;

    public static bool IsValid(Item? item) => item is not null;

    public ShopItemState GetState()
    {
        if (ProductsManager.instance is null || IsOwned)
        {
            return ShopItemState.Available;
        }

        if (price <= 0)
        {
            return includeInDaily ? ShopItemState.Daily : ShopItemState.Available;
        }

        return ShopItemState.BuyForCoins;
    }

    public override string ToString() => id;
}
