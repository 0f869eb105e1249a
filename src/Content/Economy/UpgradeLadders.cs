namespace Limberland.Content.Economy;

/// <summary>The levels of the two upgrade ladders: a name, the cost shown, and the speed chosen.</summary>
public static class UpgradeLadders
{
    public static IReadOnlyList<(string Name, int Cost, float Speed)> MoveSpeed { get; } =
    [
        ("Walk", 0, 60f),
        ("Jog", 100, 70f),
        ("Run", 250, 80f),
        ("Sprint", 500, 90f),
    ];

    public static IReadOnlyList<(string Name, int Cost, float Speed)> JumpSpeed { get; } =
    [
        ("Hop", 0, 5000f),
        ("Spring", 150, 5750f),
        ("Leap", 400, 6500f),
    ];
}
