/*
 * The shape methods check their dimensions, fill a private Builder with vertices and triangles,
 * and have Build turn them into a new Mesh; FromVertices passes the caller's arrays straight to
 * Mesh instead. Box and Plane are made of quads whose winding follows from argument order, while
 * the round shapes give an outward direction with each triangle and let the Builder pick the
 * winding. Sphere and Capsule share one routine, a sphere being a capsule with no straight part.
 */
using System.Numerics;

namespace Limberland.Engine.Rendering;

/// <summary>
/// Builders for the generated shapes, each centred on its local origin with outward normals and
/// clockwise front faces.
/// </summary>
public static class Primitives
{
    /// <summary>A box of the given size: 24 vertices, so every face has its own flat normal and uvs.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        CheckPositive(size.X, nameof(size));
        CheckPositive(size.Y, nameof(size));
        CheckPositive(size.Z, nameof(size));
        var b = new Builder();
        Vector3 h = size * 0.5f;
        // The order of the half-axes matters, since the normal is up x right: here (0, 1, 0) x (1,
        // 0, 0) gives (0, 0, -1), out of the -z face. Swapping the two, or negating just one,
        // would turn the face inward.
        b.Quad(new Vector3(0, 0, -h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        b.Quad(new Vector3(0, 0, h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0));
        b.Quad(new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0));
        b.Quad(new Vector3(-h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0));
        b.Quad(new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        b.Quad(new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z));
        return b.Build(name);
    }

    public static Mesh Box(float size = 1f, string name = "Box") => Box(new Vector3(size), name);

    /// <summary>A flat rectangle in the x-z plane facing up (+y), one-sided.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, string name = "Plane")
    {
        CheckPositive(width, nameof(width));
        CheckPositive(depth, nameof(depth));
        var b = new Builder();
        b.Quad(Vector3.Zero, new Vector3(width * 0.5f, 0, 0), new Vector3(0, 0, depth * 0.5f));
        return b.Build(name);
    }

    /// <summary>A latitude-longitude sphere.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 12, string name = "Sphere")
    {
        CheckPositive(radius, nameof(radius));
        return RoundedSolid(radius, 0f, segments, rings, 1, name);
    }

    /// <summary>
    /// A capsule of total <paramref name="height"/> (caps included) along an axis: 0 = x, 1 = y, 2 = z.
    /// A height below twice the radius gives a sphere.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int direction = 1, int segments = 24, int rings = 12, string name = "Capsule")
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        // The offset is half the straight part: height 2 and radius 0.5 give 0.5, while height 0.6
        // would give -0.2 and is clamped to 0, leaving a sphere of height 1.
        return RoundedSolid(radius, MathF.Max(0f, (height * 0.5f) - radius), segments, rings, direction, name);
    }

    /// <summary>A closed cylinder of the given height along y.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24, string name = "Cylinder")
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        CheckSegments(segments, 3, nameof(segments));
        var b = new Builder();
        float hh = height * 0.5f;
        for (int cap = 0; cap < 2; cap++)
        {
            float y = cap == 0 ? hh : -hh;
            Vector3 n = new(0, cap == 0 ? 1 : -1, 0);
            // The caps get vertices apart from the side's, because a rim point needs a vertical
            // normal here and a radial one there.
            int center = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int first = b.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                b.Vertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n, new Vector2((MathF.Cos(a) * 0.5f) + 0.5f, (MathF.Sin(a) * 0.5f) + 0.5f));
            }

            for (int i = 0; i < segments; i++)
            {
                b.Triangle(center, first + i, first + i + 1, n);
            }
        }

        int side = b.Count;
        // The first pair is repeated at the end so that u can reach 1 at the seam; with 24
        // segments and a shared pair, the last strip would run from 23/24 back to 0.
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            Vector3 n = new(MathF.Cos(a), 0, MathF.Sin(a));
            b.Vertex((n * radius) + new Vector3(0, hh, 0), n, new Vector2((float)i / segments, 1));
            b.Vertex((n * radius) - new Vector3(0, hh, 0), n, new Vector2((float)i / segments, 0));
        }

        for (int i = 0; i < segments; i++)
        {
            int t0 = side + (i * 2), b0 = t0 + 1, t1 = t0 + 2, b1 = t0 + 3;
            // The two top corners add up to 2 * hh in y; taking that off leaves a horizontal
            // vector pointing away from the axis, which serves both triangles.
            Vector3 outward = b.Position(t0) + b.Position(t1) - new Vector3(0, 2 * hh, 0);
            b.Triangle(t0, b0, t1, outward);
            b.Triangle(t1, b0, b1, outward);
        }

        return b.Build(name);
    }

    /// <summary>
    /// A mesh from vertex and index lists (clockwise front faces); normals are derived when not given.
    /// </summary>
    public static Mesh FromVertices(string name, Vector3[] vertices, int[] triangles, Vector2[]? uvs = null, Vector3[]? normals = null)
    {
        // Vertices must be set before triangles, whose indices are checked against them. Mesh
        // keeps these very arrays, so a later edit by the caller changes the mesh without a check
        // or a Version bump.
        var mesh = new Mesh(name) { Vertices = vertices, Triangles = triangles };
        if (uvs is not null)
        {
            mesh.Uvs = uvs;
        }

        // An empty array counts as given and leaves the mesh without normals; only null has them
        // derived.
        if (normals is not null)
        {
            mesh.Normals = normals;
        }
        else
        {
            mesh.RecalculateNormals();
        }

        return mesh;
    }

    // A sphere split at its equator with the halves pushed apart by `offset` along the axis: a capsule.
    private static Mesh RoundedSolid(float radius, float offset, int segments, int rings, int direction, string name)
    {
        CheckSegments(segments, 3, nameof(segments));
        CheckSegments(rings, 2, nameof(rings));
        if (direction is < 0 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(direction), direction, "The axis is 0 (x), 1 (y) or 2 (z).");
        }

        // Both halves get the same number of bands, so an odd ring count rounds up: 11 and 12 both
        // give 6 bands a half and 14 rows.
        int half = (rings + 1) / 2;
        var b = new Builder();
        var rows = new List<(float Latitude, float Shift)>();
        for (int i = 0; i <= half; i++)
        {
            rows.Add((MathF.PI * 0.5f * (1f - ((float)i / half)), offset));
        }

        // The equator is entered a second time here. In a capsule its two rows bound the straight
        // wall; in a sphere they coincide, and Triangle drops the zero-area band between them.
        for (int i = 0; i <= half; i++)
        {
            rows.Add((-MathF.PI * 0.5f * i / half, -offset));
        }

        float totalHeight = (2f * radius) + (2f * offset);
        int columns = segments + 1;
        foreach ((float lat, float shift) in rows)
        {
            for (int s = 0; s <= segments; s++)
            {
                float lon = s * MathF.Tau / segments;
                Vector3 n = new(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                Vector3 p = (n * radius) + new Vector3(0, shift, 0);
                // The v coordinate is taken from the height before Orient turns the shape, so it
                // runs from 0 to 1 along the final axis.
                b.Vertex(p, n, new Vector2((float)s / segments, (p.Y + (totalHeight * 0.5f)) / totalHeight));
            }
        }

        for (int r = 0; r + 1 < rows.Count; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // Vertex c lies below a in the next row. Neighbours in a polar row all but
                // coincide, so at the default sizes one triangle of each cell there is dropped as
                // degenerate.
                int a = (r * columns) + s, c = a + columns;
                Vector3 outward = b.Normal(a) + b.Normal(a + 1) + b.Normal(c) + b.Normal(c + 1);
                b.Triangle(a, c, a + 1, outward);
                b.Triangle(a + 1, c, c + 1, outward);
            }
        }

        b.Orient(direction);
        return b.Build(name);
    }

    private static void CheckPositive(float value, string name)
    {
        // NaN would slip past the <= 0 comparison, hence the finite test.
        if (!float.IsFinite(value) || value <= 0f)
        {
            throw new ArgumentOutOfRangeException(name, value, "A shape's dimensions must be positive.");
        }
    }

    private static void CheckSegments(int value, int min, string name)
    {
        if (value < min || value > 1024)
        {
            throw new ArgumentOutOfRangeException(name, value, $"Needs {min} to 1024 divisions.");
        }
    }

    /// <summary>
    /// Collects one shape in parallel lists: index i is the same vertex in positions, normals and
    /// uvs. Vertices are only ever appended, so an index returned by Vertex stays valid, and a
    /// triangle's corners must be added before the triangle.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> triangles = new();

        public int Count => positions.Count;

        public Vector3 Position(int i) => positions[i];

        public Vector3 Normal(int i) => normals[i];

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        /// <summary>A rectangle around <paramref name="center"/> spanned by two half-axes, as a viewer outside the solid sees them.</summary>
        public void Quad(Vector3 center, Vector3 halfRight, Vector3 halfUp)
        {
            // Seen from outside, right then up turn clockwise, so the face looks along up x right.
            Vector3 n = Vector3.Normalize(Vector3.Cross(halfUp, halfRight));
            int i = Vertex(center - halfRight - halfUp, n, new Vector2(0, 0));
            Vertex(center - halfRight + halfUp, n, new Vector2(0, 1));
            Vertex(center + halfRight + halfUp, n, new Vector2(1, 1));
            Vertex(center + halfRight - halfUp, n, new Vector2(1, 0));
            // These indices bypass the winding choice in Triangle, so the corner order above must
            // stay clockwise.
            triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }

        /// <summary>Adds a triangle wound so that its front faces <paramref name="outward"/>; a degenerate one is dropped.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            Vector3 n = Mesh.FaceNormal(positions[a], positions[b], positions[c]);
            // The length of n is twice the triangle's area, so areas below 5e-8 are dropped
            // whatever the scale of the shape.
            if (n.LengthSquared() < 1e-14f)
            {
                return;
            }

            // Only the sign counts, so outward can be a rough direction of any length; swapping
            // two corners reverses the front face.
            if (Vector3.Dot(n, outward) >= 0f)
            {
                triangles.AddRange([a, b, c]);
            }
            else
            {
                triangles.AddRange([a, c, b]);
            }
        }

        /// <summary>Turns a shape built along y onto another axis, keeping its handedness.</summary>
        public void Orient(int direction)
        {
            if (direction == 1)
            {
                return;
            }

            // Turning -90 degrees about z takes +y to +x, and +90 about x takes +y to +z. Both are
            // pure rotations, so the stored triangles keep their winding; mirroring or swapping
            // axes would flip it.
            Quaternion turn = direction == 0
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI * 0.5f)
                : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
            for (int i = 0; i < positions.Count; i++)
            {
                positions[i] = Vector3.Transform(positions[i], turn);
                normals[i] = Vector3.Transform(normals[i], turn);
            }
        }

        public Mesh Build(string name)
        {
            // Vertices come first because a changed count clears normals and uvs, and the later
            // setters check their lengths against it. ToArray gives the mesh arrays that the
            // Builder does not share.
            var mesh = new Mesh(name) { Vertices = positions.ToArray(), Triangles = triangles.ToArray() };
            mesh.Normals = normals.ToArray();
            mesh.Uvs = uvs.ToArray();
            return mesh;
        }
    }
}
