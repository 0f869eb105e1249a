/*
 * Builds catalogue items, the catalogue and the wallet for the economy tests. Templates come from
 * the wardrobe by item id, for the game's own items and for made-up ones alike.
 */
using Limberland.Content.Economy;
using Limberland.Content.Services;
using Limberland.Engine;
using Limberland.Game.Economy;
using Limberland.Game.Services;

namespace Limberland.Game.Tests.Economy;

/// <summary>The game's own wearables with their templates, and the wallet and catalogue objects a test needs.</summary>
internal static class Shelf
{
    /// <summary>The game's catalogue entries, each with its template from the wardrobe.</summary>
    public static Item[] GameItems() => ItemCatalogue.Create().Select(WithTemplate).ToArray();

    /// <summary>
    /// Without arguments the whole game catalogue is used, so an empty catalogue cannot be asked
    /// for this way.
    /// </summary>
    public static ProductsManager Catalogue(params Item[] items) =>
        new GameObject("ProductsManager").AddComponent(new ProductsManager { items = items.Length == 0 ? GameItems() : items });

    public static CoinsManager Wallet(int coins = 0)
    {
        // Stored before the component is added, so that the wallet starts with this amount.
        Engine.Storage.Settings.SetInt(CoinsManager.KeyCoins, coins);
        return new GameObject("Wallet").AddComponent<CoinsManager>();
    }

    public static Item Make(string id, ShopItemType type, int price, bool daily = false, DailyPresentType rarity = DailyPresentType.None, string description = "") => new()
    {
        id = id,
        name = "Name of " + id,
        description = description,
        price = price,
        type = type,
        rarity = rarity,
        includeInDaily = daily,
        template = Wardrobe.TemplateFor(id),
    };

    /// <summary>
    /// Copies field by field into a new item, so a field added to Item must be added here or it is
    /// lost.
    /// </summary>
    private static Item WithTemplate(Item item) => new()
    {
        id = item.id,
        name = item.name,
        description = item.description,
        price = item.price,
        type = item.type,
        rarity = item.rarity,
        icon = item.icon,
        includeInDaily = item.includeInDaily,
        template = Wardrobe.TemplateFor(item.id),
    };
}
