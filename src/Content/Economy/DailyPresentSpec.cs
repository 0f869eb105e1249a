using Limberland.Game.Services;

namespace Limberland.Content.Economy;

/// <summary>One present of a calendar track: its kind, its coins or its item or level id, and the two prize switches.</summary>
public sealed record DailyPresentSpec(DailyPresentType Type, int Coins = 0, string Id = "", string Name = "", bool GearsPrize = true, bool ItemPrize = true)
{
    public static DailyPresentSpec CoinsOf(int coins) => new(DailyPresentType.Coins, coins);

    public static DailyPresentSpec ItemOf(string id) => new(DailyPresentType.Item, Id: id);

    public static DailyPresentSpec SpecialOf(string id) => new(DailyPresentType.SpecialItem, Id: id);

    public static DailyPresentSpec MapOf(string levelId, string name) => new(DailyPresentType.Platinum, Id: levelId, Name: name);

    public static DailyPresentSpec Nothing => new(DailyPresentType.None);
}
