namespace Limberland.Engine.Physics;

/// <summary>How a force or torque handed to a <see cref="Rigidbody"/> changes its motion in the next step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force: mass matters, applied over the step.</summary>
    Force,

    /// <summary>A continuous acceleration: mass does not matter, applied over the step.</summary>
    Acceleration,

    /// <summary>An instant impulse: mass matters.</summary>
    Impulse,

    /// <summary>An instant change of velocity: mass does not matter.</summary>
    VelocityChange,
}
