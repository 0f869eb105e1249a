using Limberland.Engine;

namespace Limberland.Game.Player.Body;

/// <summary>How a body behaves when a hand carries it: lift, damping and aiming.</summary>
public sealed class Carryable : Component
{
    public float liftForceMultiplier = 1f;

    /// <summary>Hand-to-centre distance at which the lift is halved; must be above 0.</summary>
    public float forceHalfDistance = 1f;

    public float damping = 1f;
    public CarryAiming aiming = CarryAiming.None;
    public float aimSpring = 1000f;
    public float aimTorque = float.PositiveInfinity;
    public bool alwaysForward;
    public float aimAnglePower = 0.5f;
    public float aimDistPower = 1f;
    public bool limitAlignToHorizontal;

    /// <summary>Scales the holding pull's upper end while this body is held.</summary>
    public float handForceMultiplier = 1f;
}
