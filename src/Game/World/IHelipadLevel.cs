namespace Limberland.Game.World;

/// <summary>What the helicopter pad tells its level: the generator is in place, and the pad's button was pressed.</summary>
public interface IHelipadLevel
{
    void GeneratorSet();

    void ButtonPressed();
}
