using Limberland.Content.Online;
using Limberland.Content.Ui;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Game.Levels;

namespace Limberland.Content.Levels;

/// <summary>
/// The seven adventure levels. Their scenes follow the menu in build order (level n is build index n).
/// The first four open one after another as they are won; the last three are always open but are
/// bought with coins. Level ids start with "level." so that they never meet an item id in the shared
/// ownership keys.
/// </summary>
public static class LevelCatalogue
{
    public const string ObjectName = "LevelsManager";

    private static readonly string[] WayOut = ["Find the way out"];

    public static IReadOnlyList<LevelEntry> Entries { get; } =
    [
        new("level.1", "First Steps", "Level1", 0, false, 10f, Color.FromBytes(118, 190, 92), [Layouts.FirstStepsLayout.WayOutTask]),
        new("level.2", "The Scale", "Level2", 0, false, 10f, Color.FromBytes(92, 160, 214), WayOut),
        new("level.3", "Boat Motor", "Level3", 0, false, 10f, Color.FromBytes(80, 196, 188), WayOut),
        new("level.4", "Helipad", "Level4", 0, false, 10f, Color.FromBytes(236, 152, 52), WayOut),
        new("level.5", "Treasure Map", "Level5", 300, true, 10f, Color.FromBytes(214, 184, 80), WayOut),
        new("level.6", "Crystal Caves", "Level6", 400, true, 10f, Color.FromBytes(160, 112, 214), WayOut),
        new("level.7", "Coin Garden", "Level7", 500, true, 10f, Color.FromBytes(220, 96, 120), WayOut),
    ];

    /// <summary>Builds the catalogue object with one child entry per level; it keeps itself across scene loads.</summary>
    public static LevelsManager Build()
    {
        var root = new GameObject(ObjectName);
        // Battle maps are catalogue entries too, so that a room can name one; they have no menu icon.
        foreach (LevelEntry e in Entries.Concat(BattleMaps.Entries))
        {
            new GameObject(e.Id, root.Transform).AddComponent(new Level
            {
                icon = Icons.SpriteOf(e.Id),
                name = e.Name,
                sceneName = e.SceneName,
                price = e.Price,
                id = e.Id,
                alwaysUnlocked = e.AlwaysUnlocked,
                type = e.Type,
                maxHumanVelocity = e.MaxHumanVelocity,
            });
        }

        // Added last, so that its entries exist when it is created, also outside a scene build.
        return root.AddComponent<LevelsManager>();
    }
}
