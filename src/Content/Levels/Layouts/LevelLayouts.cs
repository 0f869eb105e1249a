namespace Limberland.Content.Levels.Layouts;

/// <summary>The layouts of the seven levels, level n at entry n - 1.</summary>
internal static class LevelLayouts
{
    private static readonly LevelLayout[] All =
    [
        new FirstStepsLayout(),
        new ScaleHallLayout(),
        new BoatMotorLayout(),
        new HelipadLayout(),
        new TreasureIslandLayout(),
        new CrystalCavesLayout(),
        new CoinGardenLayout(),
    ];

    public static LevelLayout For(int number) =>
        number >= 1 && number <= All.Length ? All[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, "There is no level of that number.");
}
