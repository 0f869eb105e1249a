using Limberland.Content.Economy;
using Limberland.Content.Ui;
using Limberland.Game.Services;

namespace Limberland.Content.Services;

/// <summary>
/// The wearable items of the shop. Ids start with "skin." or "hat." so that they never meet a level id
/// in the shared ownership keys. "skin.standard" and the hat "none" are the free fallbacks a player
/// wears when a stored choice is not available; "none" adds nothing to the head.
/// </summary>
public static class ItemCatalogue
{
    public const string StandardSkin = "skin.standard";
    public const string NoHat = "none";

    public static Item[] Create() =>
    [
        Skin(StandardSkin, "Standard", "The everyday look.", 0, DailyPresentType.None),
        Skin("skin.explorer", "Explorer", "Boots, pockets and a sense of direction.", 150, DailyPresentType.None),
        Skin("skin.sailor", "Sailor", "Ready for a wet level.", 200, DailyPresentType.Item),
        Skin("skin.mechanic", "Mechanic", "Overalls for motors and generators.", 250, DailyPresentType.Item),
        Skin("skin.astronaut", "Astronaut", "A suit for very long falls.", 500, DailyPresentType.SpecialItem),
        Skin("skin.robot", "Robot", "Only from the daily presents.", 0, DailyPresentType.Item, daily: true),
        Skin("skin.knight", "Knight", "Only from the daily presents.", 0, DailyPresentType.SpecialItem, daily: true),
        Hat(NoHat, "No hat", "Nothing on the head.", 0, DailyPresentType.None),
        Hat("hat.cap", "Cap", "Keeps the sun out of the eyes.", 100, DailyPresentType.None),
        Hat("hat.beanie", "Beanie", "Warm and soft.", 120, DailyPresentType.None),
        Hat("hat.helmet", "Helmet", "For heads that hit things.", 200, DailyPresentType.Item),
        Hat("hat.tophat", "Top hat", "Very tall, very proper.", 250, DailyPresentType.Item),
        Hat("hat.party", "Party hat", "Only from the daily presents.", 0, DailyPresentType.Item, daily: true),
        Hat("hat.crown", "Crown", "Only from the daily presents.", 0, DailyPresentType.SpecialItem, daily: true),
    ];

    private static Item Skin(string id, string name, string description, int price, DailyPresentType rarity, bool daily = false) =>
        Make(id, name, description, price, ShopItemType.Skin, rarity, daily);

    private static Item Hat(string id, string name, string description, int price, DailyPresentType rarity, bool daily = false) =>
        Make(id, name, description, price, ShopItemType.Hat, rarity, daily);

    private static Item Make(string id, string name, string description, int price, ShopItemType type, DailyPresentType rarity, bool daily) => new()
    {
        id = id,
        name = name,
        description = description,
        price = price,
        type = type,
        rarity = rarity,
        icon = Icons.SpriteOf(id),
        includeInDaily = daily,
        template = Wardrobe.TemplateFor(id),
    };
}
