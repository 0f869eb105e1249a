using Limberland.Content.Levels;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Game.Levels;

namespace Limberland.Content.Online;

/// <summary>The battle maps: their catalogue entries (for the create window and the room's start) and their scenes.</summary>
public static class BattleMaps
{
    /// <summary>The maps as the level catalogue lists them; "map.arena" is a new room's map until one is picked.</summary>
    public static IReadOnlyList<LevelEntry> Entries { get; } =
    [
        new("map.arena", "Arena", BattleScene.ArenaName, 0, true, 10f, Color.FromBytes(206, 120, 72), [], LevelType.Battle),
    ];

    /// <summary>The maps' scenes, for the end of the build list.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        new(BattleScene.ArenaName, BattleScene.BuildArena),
    ];
}
