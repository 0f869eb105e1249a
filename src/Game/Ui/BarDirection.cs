namespace Limberland.Game.Ui;

/// <summary>The way a <see cref="Bar"/>'s marker moves as its value grows.</summary>
public enum BarDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
