using System.Numerics;

namespace Limberland.Game.Player.Body;

/// <summary>Points, lines and segments.</summary>
public static class GeometryUtils
{
    /// <summary>The point of the line through <paramref name="origin"/> nearest to <paramref name="point"/>; <paramref name="direction"/> must be of unit length.</summary>
    public static Vector3 ProjectOntoLine(Vector3 origin, Vector3 direction, Vector3 point) =>
        origin + direction * Vector3.Dot(point - origin, direction);

    /// <summary>For a point on the line through a and b: 0 within the segment, 1 at or before a, 2 beyond b.</summary>
    public static int SegmentSide(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        Vector3 ap = p - a;
        if (Vector3.Dot(ap, ab) > 0f)
        {
            return ap.Length() <= ab.Length() ? 0 : 2;
        }

        return 1;
    }

    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        Vector3 ab = b - a;
        float length = ab.Length();
        if (length < 1e-9f)
        {
            return a;
        }

        Vector3 p = ProjectOntoLine(a, ab / length, point);
        return SegmentSide(a, b, p) switch
        {
            0 => p,
            1 => a,
            _ => b,
        };
    }
}
