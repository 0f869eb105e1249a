using Limberland.Engine;
using Limberland.Engine.Physics;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Levels;

/// <summary>
/// The saver on a player: remembers the last checkpoint zone it passed, and when the player is lost
/// removes every player of the scene and has the level spawn a fresh one at the current checkpoint.
/// </summary>
public sealed class CharSaver : ItemSaver
{
    public override void SaveItem()
    {
        Log.Info("save item char");
        foreach (PlayerComponent p in PlayerComponent.all.ToArray())
        {
            GameObject.Destroy(p.GameObject);
        }

        if (LevelController.Instance is { IsDestroyed: false } level)
        {
            level.SpawnPlayer();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (other.GetComponent<SaveZone>() is not null)
        {
            Log.Info("save char");
            savePosition = other.Transform.Position;
        }
    }
}
