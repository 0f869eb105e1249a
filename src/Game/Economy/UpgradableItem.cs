using Limberland.Engine;
using Limberland.Engine.UI;

namespace Limberland.Game.Economy;

/// <summary>One level of an upgrade ladder, as the panel shows it.</summary>
public class UpgradableItem : Component
{
    public Sprite? icon;

    public string name = string.Empty;

    /// <summary>Shown only: stepping through a ladder charges nothing.</summary>
    public int cost;
}
