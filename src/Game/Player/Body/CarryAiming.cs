namespace Limberland.Game.Player.Body;

/// <summary>How a carried body is turned toward the lift direction.</summary>
public enum CarryAiming
{
    None = 0,

    /// <summary>The body's own forward axis is aimed.</summary>
    ForwardAxis = 1,

    /// <summary>The direction from the hand to the body's centre of mass is aimed.</summary>
    DirectionToCenter = 2,
}
