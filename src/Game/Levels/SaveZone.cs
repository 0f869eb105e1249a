using Limberland.Engine;
using Limberland.Engine.Physics;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Levels;

/// <summary>
/// A checkpoint: the first player to enter it makes it the level's current checkpoint. Its number is
/// its place under the object tagged "SaveZones", which is also its place in the level's checkpoint list.
/// </summary>
public sealed class SaveZone : Component
{
    /// <summary>Already reached in this scene.</summary>
    public bool used;

    public int number;

    protected override void Start() => number = Transform.GetSiblingIndex();

    protected override void OnTriggerEnter(Collider other)
    {
        if (used || other.GetComponentInParent<PlayerComponent>() is null)
        {
            return;
        }

        used = true;
        if (LevelController.Instance is { IsDestroyed: false } level)
        {
            level.SetSaveFone(number);
        }
    }
}
