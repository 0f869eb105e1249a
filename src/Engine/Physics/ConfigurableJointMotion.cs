namespace Limberland.Engine.Physics;

/// <summary>Whether a joint axis is held fixed, held within a limit, or left free.</summary>
public enum ConfigurableJointMotion
{
    Locked,
    Limited,
    Free,
}
