namespace Limberland.Game.Player.Camera;

/// <summary>An on/off template switch of the auxiliary cameras.</summary>
public enum OnOff
{
    Disabled = 0,
    Enabled = 1,
}
