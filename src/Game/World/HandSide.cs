namespace Limberland.Game.World;

/// <summary>Which of the bot's hands.</summary>
public enum HandSide
{
    Left = 0,
    Right = 1,
}
