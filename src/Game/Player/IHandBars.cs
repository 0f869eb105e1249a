namespace Limberland.Game.Player;

/// <summary>The menu's three hand bars, 0 (aimed fully down) to 1 (fully up), 0.5 for a hanging hand.</summary>
public interface IHandBars
{
    void SetValues(float left, float right, float both);
}
