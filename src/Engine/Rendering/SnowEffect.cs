namespace Limberland.Engine.Rendering;

/// <summary>
/// The falling-snow screen effect: while live, the window draws white flakes drifting down over the
/// picture. <see cref="Size"/> is how many flake cells fit across the screen (larger means smaller,
/// denser flakes) and <see cref="Threshold"/> the share of cells left empty (0.97 leaves 3% as flakes).
/// A level finds it and switches it on or off with <see cref="Component.Enabled"/>.
/// </summary>
public sealed class SnowEffect : Component
{
    private float size = 240f;
    private float threshold = 0.97f;

    public float Size
    {
        get => size;
        set
        {
            if (!float.IsFinite(value) || value < 1f || value > 4096f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The snow size is 1 to 4096 cells across.");
            }

            size = value;
        }
    }

    public float Threshold
    {
        get => threshold;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 1f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The snow threshold is 0 to 1.");
            }

            threshold = value;
        }
    }

    protected internal override void OnEnable() => RenderWorld.For(GameObject.Runtime).SnowEffects.Add(this);

    protected internal override void OnDisable() => RenderWorld.For(GameObject.Runtime).SnowEffects.Remove(this);
}
