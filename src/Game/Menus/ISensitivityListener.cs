namespace Limberland.Game.Menus;

/// <summary>Something that applies the stored camera sensitivity ("sens") when the settings panel closes: the game camera.</summary>
public interface ISensitivityListener
{
    void UpdateSensitivity();
}
