using System.Numerics;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;

namespace Limberland.Content.Ui;

/// <summary>
/// A small picture painted from shapes, for the icons. Places and sizes are fractions of the picture
/// (0 to 1, x to the right, y down), so a drawing does not depend on the pixel size. Edges are smoothed
/// by sampling each pixel 4 x 4 times; colours with alpha blend over what is there.
/// </summary>
internal sealed class IconCanvas
{
    private const int Samples = 4;

    private readonly int width;
    private readonly int height;
    private readonly float[] rgba;

    public IconCanvas(int width, int height)
    {
        this.width = width;
        this.height = height;
        rgba = new float[width * height * 4];
    }

    /// <summary>The colour darkened (or lightened, above 1) by <paramref name="k"/>, its alpha kept.</summary>
    public static Color Shade(Color color, float k = 0.8f) => (color * k) with { A = color.A };

    /// <summary>A band from <paramref name="top"/> to <paramref name="bottom"/> shading from one colour to the other.</summary>
    public void Gradient(float top, float bottom, Color from, Color to)
    {
        float span = Math.Max(bottom - top, 1e-6f);
        Cover(0f, top, 1f, bottom, (_, _) => true, y => Color.Lerp(from, to, (y - top) / span));
    }

    public void Rect(float x0, float y0, float x1, float y1, Color color) =>
        Cover(x0, y0, x1, y1, (_, _) => true, _ => color);

    public void Circle(Vector2 centre, float radius, Color color) => Ellipse(centre, new Vector2(radius, radius), color);

    public void Ellipse(Vector2 centre, Vector2 radii, Color color) =>
        Cover(centre.X - radii.X, centre.Y - radii.Y, centre.X + radii.X, centre.Y + radii.Y,
            (x, y) => Square((x - centre.X) / radii.X) + Square((y - centre.Y) / radii.Y) <= 1f, _ => color);

    /// <summary>The upper half of an ellipse, flat side down through <paramref name="centre"/>.</summary>
    public void Dome(Vector2 centre, Vector2 radii, Color color) =>
        Cover(centre.X - radii.X, centre.Y - radii.Y, centre.X + radii.X, centre.Y,
            (x, y) => Square((x - centre.X) / radii.X) + Square((y - centre.Y) / radii.Y) <= 1f, _ => color);

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        float r = thickness / 2f;
        Vector2 ab = b - a;
        float length = Math.Max(ab.LengthSquared(), 1e-12f);
        Cover(Math.Min(a.X, b.X) - r, Math.Min(a.Y, b.Y) - r, Math.Max(a.X, b.X) + r, Math.Max(a.Y, b.Y) + r, (x, y) =>
        {
            var p = new Vector2(x, y);
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
            return Vector2.DistanceSquared(p, a + (ab * t)) <= r * r;
        }, _ => color);
    }

    /// <summary>A filled polygon; a point is inside when a ray from it crosses the edges an odd number of times.</summary>
    public void Polygon(Color color, params Vector2[] corners)
    {
        float x0 = corners.Min(c => c.X), y0 = corners.Min(c => c.Y), x1 = corners.Max(c => c.X), y1 = corners.Max(c => c.Y);
        Cover(x0, y0, x1, y1, (x, y) =>
        {
            bool inside = false;
            for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
            {
                Vector2 p = corners[i], q = corners[j];
                if ((p.Y > y) != (q.Y > y) && x < p.X + ((y - p.Y) / (q.Y - p.Y) * (q.X - p.X)))
                {
                    inside = !inside;
                }
            }

            return inside;
        }, _ => color);
    }

    /// <summary>The painted pixels as bytes, ready for the sprite registry.</summary>
    public SpritePicture ToPicture()
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++)
        {
            bytes[i] = Color.ToByte(rgba[i]);
        }

        return new SpritePicture(width, height, bytes);
    }

    private static float Square(float v) => v * v;

    // Blends the colour over every pixel of the box, by the share of its samples that fall inside.
    private void Cover(float x0, float y0, float x1, float y1, Func<float, float, bool> inside, Func<float, Color> colorAt)
    {
        int px0 = Math.Max(0, (int)MathF.Floor(x0 * width)), px1 = Math.Min(width, (int)MathF.Ceiling(x1 * width));
        int py0 = Math.Max(0, (int)MathF.Floor(y0 * height)), py1 = Math.Min(height, (int)MathF.Ceiling(y1 * height));
        for (int py = py0; py < py1; py++)
        {
            Color color = colorAt((py + 0.5f) / height);
            for (int px = px0; px < px1; px++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    float y = (py + ((sy + 0.5f) / Samples)) / height;
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float x = (px + ((sx + 0.5f) / Samples)) / width;
                        if (x >= x0 && x < x1 && y >= y0 && y < y1 && inside(x, y))
                        {
                            hits++;
                        }
                    }
                }

                if (hits > 0)
                {
                    Blend(((py * width) + px) * 4, color, color.A * hits / (Samples * Samples));
                }
            }
        }
    }

    // Straight (not premultiplied) alpha, as the window draws it.
    private void Blend(int i, Color color, float alpha)
    {
        float under = rgba[i + 3] * (1f - alpha);
        float total = alpha + under;
        rgba[i] = ((color.R * alpha) + (rgba[i] * under)) / total;
        rgba[i + 1] = ((color.G * alpha) + (rgba[i + 1] * under)) / total;
        rgba[i + 2] = ((color.B * alpha) + (rgba[i + 2] * under)) / total;
        rgba[i + 3] = total;
    }
}
