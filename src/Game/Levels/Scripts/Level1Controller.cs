using Limberland.Engine;

namespace Limberland.Game.Levels.Scripts;

/// <summary>The first level: one task, the way out, with the quest arrow on it.</summary>
public class Level1Controller : LevelController
{
    public Transform? exit_point;

    protected override void InitTasks()
    {
        this.WriteTask(0);
        this.PointAt(exit_point);
    }
}
