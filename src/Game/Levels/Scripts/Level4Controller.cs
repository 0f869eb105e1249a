using Limberland.Engine;
using Limberland.Game.World;
using Limberland.Game.World.Objectives;

namespace Limberland.Game.Levels.Scripts;

/// <summary>
/// The generator level: parts are carried to the station, the finished generator onto the helicopter
/// pad, and the pad's button opens the way out. The task lines follow each step and the arrow points
/// at the next thing to do.
/// </summary>
public class Level4Controller : LevelController, IHelipadLevel
{
    /// <summary>Parts needed, as the first text says before the station reports.</summary>
    public const int PartsShownAtStart = 4;

    public Transform?[] detal_points = [];
    public Transform? collect_point;
    public Transform? helipad_point;
    public Transform? button_point;
    public Transform? win_point;
    public int detalPointIndex;

    /// <summary>The part or generator picked up last.</summary>
    public Transform? carriedItem;

    /// <summary>The station counted a part; the arrow stays on the place the help button chose.</summary>
    public void ChangeProgressParts(int have, int need)
    {
        this.WriteCount(0, have, need);
        if (detalPointIndex < detal_points.Length - 1)
        {
            this.PointAt(detal_points.At(detalPointIndex));
        }
    }

    public void GeneratorBuilt()
    {
        this.CompleteTask(0);
        this.PointAt(helipad_point);
    }

    public void GeneratorSet()
    {
        Log.Info("generator set");
        this.CompleteTask(1);
        this.PointAt(button_point);
    }

    public void ButtonPressed()
    {
        Log.Info("button pressed");
        this.CompleteTask(2);
        this.PointAt(win_point);
    }

    public override void OnItemPickedUp(GameObject item)
    {
        if (item.GetComponent<GeneratorDetal>() is not null)
        {
            this.PointAt(collect_point);
            carriedItem = item.Transform;
        }
        else if (item.GetComponent<GeneratorItem>() is not null)
        {
            this.PointAt(helipad_point);
            carriedItem = item.Transform;
        }
    }

    public override void OnItemDropped(GameObject item)
    {
        if (carriedItem is not null && item.Transform == carriedItem)
        {
            this.PointAt(carriedItem);
        }
    }

    public void OnButtonHelipad() => this.PointAt(helipad_point);

    public void OnButtonButton() => this.PointAt(button_point);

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
