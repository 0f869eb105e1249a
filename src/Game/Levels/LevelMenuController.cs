using System.Numerics;

namespace Limberland.Game.Levels;

/// <summary>
/// The menu scene's level controller: it does nothing at creation or start and spawns nothing, so in
/// the menu no level registers, no player spawns and no timer runs.
/// </summary>
public sealed class LevelMenuController : LevelController
{
    public override void SpawnPlayer(Vector3 position)
    {
    }

    protected override void Awake()
    {
    }

    protected override void Start()
    {
    }
}
