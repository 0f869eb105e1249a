using Limberland.Engine;

namespace Limberland.Game.World;

/// <summary>
/// Spreads the floating bodies' work over physics steps: it counts the steps, and each body runs its
/// force step only on every <see cref="skipFrames"/>-th of them, scaled up by the same factor.
/// </summary>
public class FloatingMeshSync : Component
{
    public static int frame;
    public static int skipFrames = 1;

    protected override void FixedUpdate() => frame++;
}
