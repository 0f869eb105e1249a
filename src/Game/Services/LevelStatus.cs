namespace Limberland.Game.Services;

/// <summary>The state of one level in the stored level-status text.</summary>
public enum LevelStatus
{
    Opened = 0,
    Closed = 1,
    Complited = 2,
    Developing = 3,
}
