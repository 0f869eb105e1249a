using System.Numerics;
using Limberland.Engine.Rendering;

namespace Limberland.Content.Levels.Layouts;

/// <summary>The faceted shapes the levels' props are drawn with: crystals, gems and a key's bit.</summary>
internal static class Shapes
{
    /// <summary>A double pyramid: a ring of <paramref name="sides"/> points at mid height, a tip above and below.</summary>
    public static Mesh Crystal(float radius, float height, int sides = 6, string name = "Crystal")
    {
        var ring = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            ring[i] = new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a));
        }

        var top = new Vector3(0f, height / 2f, 0f);
        var bottom = new Vector3(0f, -height / 2f, 0f);
        var faces = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < sides; i++)
        {
            Vector3 a = ring[i];
            Vector3 b = ring[(i + 1) % sides];
            faces.Add((top, a, b));
            faces.Add((bottom, a, b));
        }

        return Faceted(name, faces);
    }

    /// <summary>A cut gem: a flat table on top, a crown ring and a pointed pavilion below.</summary>
    public static Mesh Gem(float radius, float height, int sides = 8, string name = "Gem")
    {
        float tableY = height * 0.3f;
        float girdleY = height * 0.1f;
        var faces = new List<(Vector3, Vector3, Vector3)>();
        var tip = new Vector3(0f, -height * 0.7f, 0f);
        var centre = new Vector3(0f, tableY, 0f);
        for (int i = 0; i < sides; i++)
        {
            Vector3 g0 = Ring(radius, girdleY, i, sides);
            Vector3 g1 = Ring(radius, girdleY, i + 1, sides);
            Vector3 t0 = Ring(radius * 0.6f, tableY, i, sides);
            Vector3 t1 = Ring(radius * 0.6f, tableY, i + 1, sides);
            faces.Add((centre, t0, t1));
            faces.Add((t0, g0, g1));
            faces.Add((t0, g1, t1));
            faces.Add((tip, g0, g1));
        }

        return Faceted(name, faces);
    }

    private static Vector3 Ring(float radius, float y, int i, int sides)
    {
        float a = MathF.Tau * i / sides;
        return new Vector3(radius * MathF.Cos(a), y, radius * MathF.Sin(a));
    }

    // Each face gets its own vertices and normal, wound so that its front looks away from the centre.
    private static Mesh Faceted(string name, List<(Vector3 A, Vector3 B, Vector3 C)> faces)
    {
        var vertices = new Vector3[faces.Count * 3];
        var normals = new Vector3[faces.Count * 3];
        var triangles = new int[faces.Count * 3];
        for (int f = 0; f < faces.Count; f++)
        {
            (Vector3 a, Vector3 b, Vector3 c) = faces[f];
            Vector3 n = Mesh.FaceNormal(a, b, c);
            if (Vector3.Dot(n, (a + b + c) / 3f) < 0f)
            {
                (b, c) = (c, b);
                n = -n;
            }

            n = Vector3.Normalize(n);
            int i = f * 3;
            vertices[i] = a;
            vertices[i + 1] = b;
            vertices[i + 2] = c;
            normals[i] = normals[i + 1] = normals[i + 2] = n;
            triangles[i] = i;
            triangles[i + 1] = i + 1;
            triangles[i + 2] = i + 2;
        }

        return Primitives.FromVertices(name, vertices, triangles, normals: normals);
    }
}
