using Limberland.Engine;

namespace Limberland.Game.Economy;

/// <summary>
/// Skin selection in the menu: <see cref="OnSkinChanged"/> is raised whenever a newly picked skin or hat
/// id is stored, and the menu's figure dresses itself again on it.
/// </summary>
public sealed class Customisation : Component
{
    public static Customisation? Instance { get; private set; }

    /// <summary>Raised after a shop entry stored a picked skin or hat; with no subscriber nothing happens.</summary>
    public static event Action? OnSkinChanged;

    public static void RaiseSkinChanged() => OnSkinChanged?.Invoke();

    /// <summary>For a button of the scene: asks the figure to dress again.</summary>
    public void ChangeSkin() => RaiseSkinChanged();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
