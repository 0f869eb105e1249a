namespace Limberland.Game.Levels;

/// <summary>The buy dialog as a level button reaches it: asks the player to buy a level for coins.</summary>
public interface ILevelBuyDialog
{
    void CallConfirmation(Level level);
}
