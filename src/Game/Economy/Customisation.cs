using Limberland.Engine;

namespace Limberland.Game.Economy;

/// <summary>
/// Skin selection in the menu: <see cref="OnSkinChanged"/> is raised whenever a newly picked skin or hat
/// id is stored, and the menu's figure dresses itself again on it.
/// </summary>
public sealed class Customisation : Component
{
    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<Action?> TheSkinChanged = new();
    private static readonly RuntimeLocal<Customisation?> TheInstance = new();

    public static Customisation? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>Raised after a shop entry stored a picked skin or hat; with no subscriber nothing happens.</summary>
    public static event Action? OnSkinChanged { add => TheSkinChanged.Value += value; remove => TheSkinChanged.Value -= value; }

    public static void RaiseSkinChanged() => TheSkinChanged.Value?.Invoke();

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
