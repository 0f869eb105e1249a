using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Levels.Scripts;

namespace Limberland.Game.World.Objectives;

/// <summary>
/// The treasure chest: the key entering it opens it, which shows the winning zone. Inside a room a chest
/// another member opened opens here too, also for a member who joins later and whose key never came in.
/// </summary>
public class Treasure : Component
{
    public Level5Controller? levelController;

    /// <summary>The winning zone, hidden until the chest opens.</summary>
    public GameObject? win_zone;

    private bool opened;

    /// <summary>Opens the chest without the key coming in here: another member's key came into theirs.</summary>
    public void Open()
    {
        opened = true;
        win_zone?.SetActive(true);
    }

    protected override void Start()
    {
        levelController = GameObject.FindObjectOfType<Level5Controller>();

        // The chest shows only with the whole map, which a later joiner may learn after the chest was opened.
        if (!opened)
        {
            win_zone?.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<TreasureKey>() is null)
        {
            return;
        }

        levelController?.TreasureOpened(true);
        Open();
    }
}
