using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>
/// Decides a canvas's scale from the window size. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the layout is made for <see cref="ReferenceResolution"/>; <see cref="MatchWidthOrHeight"/> 0 keeps its
/// width filling the window, 1 its height, and values between blend the two on a logarithmic scale (so
/// halving one side and doubling the other gives 1 at 0.5).
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 referenceResolution = new(800f, 600f);
    private float matchWidthOrHeight;
    private float scaleFactor = 1f;

    public CanvasScaleMode Mode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution must be positive and finite.");
            }

            referenceResolution = value;
        }
    }

    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), value, "The match must be a number from 0 to 1.");
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A scale factor must be positive.");
    }

    internal float ComputeScale(int width, int height)
    {
        if (Mode == CanvasScaleMode.ConstantPixelSize)
        {
            return scaleFactor;
        }

        if (width <= 0 || height <= 0)
        {
            return 1f;
        }

        float logWidth = MathF.Log2(width / referenceResolution.X);
        float logHeight = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * matchWidthOrHeight));
    }
}
