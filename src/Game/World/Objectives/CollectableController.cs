using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Levels.Scripts;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.World.Objectives;

/// <summary>
/// A deposit: each collectable of its type that enters its trigger is counted, reported to the level
/// and hidden (whoever still holds it lets go first); at the count needed it reports completion, once.
/// Anything else that enters is ignored.
/// </summary>
public class CollectableController : Component
{
    public Level7Controller? levelController;
    public CollectType collect_type;
    public int num_items;
    public int count;

    protected override void Start() => levelController = GameObject.FindObjectOfType<Level7Controller>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<CollectableObject>() is not { } item)
        {
            return;
        }

        Log.Info("type: " + item.type + ", col: " + collect_type);
        if (item.type != collect_type || item.is_collected)
        {
            return;
        }

        Log.Info("collect ");
        count++;
        if (collect_type == CollectType.Coin)
        {
            levelController?.ChangeProgressPartsCoins(count, num_items);
        }
        else
        {
            levelController?.ChangeProgressPartsGem(count, num_items);
        }

        item.is_collected = true;
        LetGo(item.GameObject);
        item.GameObject.SetActive(false);
        if (count == num_items)
        {
            if (collect_type == CollectType.Coin)
            {
                levelController?.CoinsCollected();
            }
            else
            {
                levelController?.GemsCollected();
            }
        }
    }

    /// <summary>Seconds before a hand that held a deposited item may take hold again.</summary>
    public const float ReleaseCooldown = 0.5f;

    // A hidden item leaves the world; a hand still on it would hold on to nothing, and one left stretched
    // out would take hold of the lawn.
    private static void LetGo(GameObject item)
    {
        foreach (PlayerComponent holder in PlayerComponent.all.ToArray())
        {
            holder.PutDown(item, ReleaseCooldown);
        }
    }
}
