using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Levels.Scripts;

namespace Limberland.Game.World.Objectives;

/// <summary>The treasure chest: the key entering it opens it, which shows the winning zone.</summary>
public class Treasure : Component
{
    public Level5Controller? levelController;

    /// <summary>The winning zone, hidden until the chest opens.</summary>
    public GameObject? win_zone;

    protected override void Start()
    {
        levelController = GameObject.FindObjectOfType<Level5Controller>();
        win_zone?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<TreasureKey>() is null)
        {
            return;
        }

        levelController?.TreasureOpened(true);
        win_zone?.SetActive(true);
    }
}
