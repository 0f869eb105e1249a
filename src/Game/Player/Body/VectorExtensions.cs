/*
 * Returns altered copies, leaving the caller's vector unchanged, for work on the ground plane or
 * on a single axis.
 */
using System.Numerics;

namespace Limberland.Game.Player.Body;

/// <summary>Small component-wise helpers on vectors.</summary>
public static class VectorExtensions
{
    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    /// <summary>
    /// World z becomes the 2D y.
    /// </summary>
    public static Vector2 ToXZ(this Vector3 v) => new(v.X, v.Z);

    /// <summary>Turns a 2D vector counter-clockwise by <paramref name="radians"/>.</summary>
    public static Vector2 Rotate(this Vector2 v, float radians)
    {
        // A quarter turn takes (1, 0) to (0, 1), so on a ToXZ result a positive angle turns x
        // toward z.
        float c = MathF.Cos(radians);
        float s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.Y * c + v.X * s);
    }
}
