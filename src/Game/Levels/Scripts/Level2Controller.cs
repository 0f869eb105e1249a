using Limberland.Engine;
using Limberland.Game.World;
using Limberland.Game.World.Objectives;

namespace Limberland.Game.Levels.Scripts;

/// <summary>
/// The weighing level: crystals are carried onto the scale, whose weight the first task line shows.
/// Each time the weight comes back to the goal the lamp lights, the finish doors get one more open
/// request and the pass zone is switched on; the task is then done and the arrow points at the way out.
/// </summary>
public class Level2Controller : LevelController
{
    public Transform?[] crystal_points = [];
    public Transform? weights_point;
    public Transform? win_point;
    public int crystalPointIndex;

    /// <summary>The crystal picked up last.</summary>
    public Transform? carriedItem;

    public Indicator? indicator;
    public DoubleDoor? finish_door;

    /// <summary>The way out: off until the goal weight is reached.</summary>
    public GameObject? level_pass_zone;

    public bool levelPassed;

    /// <summary>The scale's weight changed.</summary>
    public void ChangeProgress(float weight)
    {
        this.WriteValue(0, weight);
        this.PointAt(crystal_points.At(0));
    }

    /// <summary>The scale reached its goal (again).</summary>
    public void WeightSet()
    {
        this.CompleteTask(0);
        this.PointAt(win_point);
    }

    public override void OnLevelPass()
    {
        levelPassed = true;
        indicator?.SetHighlight(true);
        finish_door?.OpenDoors(true);
        level_pass_zone?.SetActive(true);
    }

    public override void OnItemPickedUp(GameObject item)
    {
        if (item.GetComponent<Crystal>() is not null)
        {
            carriedItem = item.Transform;
            this.PointAt(weights_point);
        }
    }

    public override void OnItemDropped(GameObject item)
    {
        if (carriedItem is not null && item.Transform == carriedItem)
        {
            this.PointAt(carriedItem);
        }
    }

    /// <summary>Help button: the arrow on the next place where crystals lie.</summary>
    public void OnButtonCrystals()
    {
        crystalPointIndex = LevelTasks.Next(crystalPointIndex, crystal_points.Length);
        this.PointAt(crystal_points.At(crystalPointIndex));
    }

    /// <summary>Help button: the arrow on the way out.</summary>
    public void OnButtonExit() => this.PointAt(win_point);

    protected override void Awake()
    {
        base.Awake();
        this.WriteValue(0, 0f);
        this.WriteTask(1);
        this.PointAt(crystal_points.At(0));
    }
}
