namespace Limberland.Game.Services;

/// <summary>The kind of a daily present; also the rarity class of a catalogue item, by which the shop tints it.</summary>
public enum DailyPresentType
{
    None = 0,
    Item = 1,
    SpecialItem = 2,
    Platinum = 3,
    Coins = 4,
}
