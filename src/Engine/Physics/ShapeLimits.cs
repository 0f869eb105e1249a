namespace Limberland.Engine.Physics;

internal static class ShapeLimits
{
    /// <summary>Smallest extent the solver is given; below it a collider is left out with an error line.</summary>
    internal const float MinimumSize = 1e-4f;
}
