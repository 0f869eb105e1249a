using static Limberland.Content.Economy.DailyPresentSpec;

namespace Limberland.Content.Economy;

/// <summary>
/// What the daily presents give: the default track, played once on the first days of play, and the
/// track of each month, one present per day of the month. Items on the tracks are the catalogue's;
/// maps are levels of the level catalogue.
/// </summary>
public static class DailyRewards
{
    /// <summary>Coins that a present of an item already owned turns into.</summary>
    public const int DuplicateCoins = 50;

    public static IReadOnlyList<DailyPresentSpec> DefaultTrack { get; } =
    [
        CoinsOf(10),
        CoinsOf(15),
        ItemOf("hat.party"),
        CoinsOf(25),
        Nothing,
        SpecialOf("skin.robot"),
        MapOf("level.5", "Treasure Map"),
    ];

    // Items that turn up on the monthly tracks, in turn: the shop's own (so the coins may be taken
    // instead) and, on the special days, the ones only the presents give.
    private static readonly string[] MonthItems = ["hat.cap", "hat.beanie", "skin.explorer", "hat.helmet", "skin.sailor", "hat.tophat", "skin.mechanic"];
    private static readonly string[] SpecialItems = ["hat.crown", "skin.knight", "hat.party", "skin.robot"];

    /// <summary>The track of a month (1 to 12): a present for every day it can have.</summary>
    public static IReadOnlyList<DailyPresentSpec> MonthTrack(int month)
    {
        int days = DateTime.DaysInMonth(2000, month);
        var track = new List<DailyPresentSpec>(days);
        for (int k = 0; k < days; k++)
        {
            int week = k / 7;
            track.Add((k % 7) switch
            {
                2 => Nothing,
                3 => ItemOf(MonthItems[(month + week) % MonthItems.Length]),
                6 => SpecialOf(SpecialItems[(month + week) % SpecialItems.Length]),
                _ => CoinsOf(10 + (5 * (k % 7)) + (5 * week)),
            });
        }

        track[days - 1] = MapOf("level.6", "Crystal Caves");
        return track;
    }
}
