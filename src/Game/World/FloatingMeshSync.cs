using Limberland.Engine;

namespace Limberland.Game.World;

/// <summary>
/// Spreads the floating bodies' work over physics steps: it counts the steps, and each body runs its
/// force step only on every <see cref="skipFrames"/>-th of them, scaled up by the same factor.
/// </summary>
public class FloatingMeshSync : Component
{
    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<int> TheFrame = new();
    private static readonly RuntimeLocal<int> TheSkipFrames = new(1);

    public static int frame { get => TheFrame.Value; set => TheFrame.Value = value; }
    public static int skipFrames { get => TheSkipFrames.Value; set => TheSkipFrames.Value = value; }

    protected override void FixedUpdate() => frame++;
}
