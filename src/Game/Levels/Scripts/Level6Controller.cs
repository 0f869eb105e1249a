using Limberland.Engine;

namespace Limberland.Game.Levels.Scripts;

/// <summary>The cave level: one task, the way out, with the quest arrow on it.</summary>
public class Level6Controller : LevelController
{
    public Transform? win_point;

    /// <summary>Help button: the arrow back on the way out.</summary>
    public void OnButtonWinZone() => this.PointAt(win_point);

    protected override void Awake()
    {
        base.Awake();
        this.WriteTask(0);
        this.PointAt(win_point);
    }
}
