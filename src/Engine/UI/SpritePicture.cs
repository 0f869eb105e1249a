namespace Limberland.Engine.UI;

/// <summary>
/// A picture as pixels: <see cref="Width"/> x <see cref="Height"/> of four bytes each (red, green, blue,
/// alpha, not premultiplied), in rows from the top.
/// </summary>
public sealed class SpritePicture
{
    public SpritePicture(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width} x {height} picture has {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }
}
