using Limberland.Engine;
using Limberland.Game.World;
using Limberland.Game.World.Objectives;

namespace Limberland.Game.Levels.Scripts;

/// <summary>
/// The motor level: parts are carried to the station on the pier, the station becomes the motor, the
/// motor is carried onto the boat, and boarding the boat leaves the level. The task lines follow each
/// step and the arrow points at the next thing to do.
/// </summary>
public class Level3Controller : LevelController, IBoatLevel
{
    /// <summary>Parts needed, as the first text says before the station reports.</summary>
    public const int PartsShownAtStart = 4;

    public Transform?[] detal_points = [];
    public Transform? pier_point;
    public Transform? boat_point;
    public Transform? win_point;
    public int detalPointIndex;

    /// <summary>The part or motor picked up last.</summary>
    public Transform? carriedItem;

    /// <summary>The station counted a part.</summary>
    public void ChangeProgressParts(int have, int need)
    {
        this.WriteCount(0, have, need);
        detalPointIndex++;
        if (detalPointIndex < detal_points.Length - 1)
        {
            this.PointAt(detal_points.At(detalPointIndex));
        }
    }

    public void MotorBuilt()
    {
        this.CompleteTask(0);
        this.PointAt(boat_point);
    }

    public void MotorSet()
    {
        this.CompleteTask(1);
        this.PointAt(boat_point);
    }

    public void JumpInBoat()
    {
        this.CompleteTask(2);
        this.PointAt(win_point);
    }

    public override void OnItemPickedUp(GameObject item)
    {
        if (item.GetComponent<MotorDetal>() is not null)
        {
            carriedItem = item.Transform;
            this.PointAt(pier_point);
        }
        else if (item.GetComponent<MotorItem>() is not null)
        {
            carriedItem = item.Transform;
            this.PointAt(boat_point);
        }
    }

    public override void OnItemDropped(GameObject item)
    {
        if (carriedItem is not null && item.Transform == carriedItem)
        {
            this.PointAt(carriedItem);
        }
    }

    public void OnButtonPier() => this.PointAt(pier_point);

    public void OnButtonBoat() => this.PointAt(boat_point);

    /// <summary>Help button: the arrow on the next place where parts lie.</summary>
    public void OnButtonDetals()
    {
        detalPointIndex = LevelTasks.Next(detalPointIndex, detal_points.Length);
        this.PointAt(detal_points.At(detalPointIndex));
    }

    protected override void Awake()
    {
        base.Awake();
        this.WriteCount(0, 0, PartsShownAtStart);
        this.WriteTask(1);
        this.WriteTask(2);
        this.PointAt(detal_points.At(0));
    }
}
