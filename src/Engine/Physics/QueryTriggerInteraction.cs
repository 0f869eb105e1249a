namespace Limberland.Engine.Physics;

/// <summary>Whether a cast or overlap reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal,

    Ignore,

    Collide,
}
