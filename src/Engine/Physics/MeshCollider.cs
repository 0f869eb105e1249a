/*
 * Turns a mesh into solver shapes. Setting the mesh or the convex flag calls ShapeChanged, and
 * CreateShapes appends to the given list either one point-cloud hull or one shape per triangle,
 * returning false when it adds none.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Limberland.Engine.Rendering;

namespace Limberland.Engine.Physics;

/// <summary>
/// A collider made from a mesh: its convex hull when <see cref="Convex"/> is set, else its triangles.
/// Triangles only suit static and kinematic bodies; on a moving body the hull is used instead.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? sharedMesh;
    private bool convex;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ShapeChanged();
        }
    }

    public bool Convex
    {
        get => convex;
        set
        {
            convex = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => Vector3.Zero;

    internal override bool CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (sharedMesh is null || sharedMesh.VertexCount < 3)
        {
            return false;
        }

        Vector3[] vertices = sharedMesh.Vertices;
        // Without an attached rigid body the pattern does not match, so only Convex can ask for
        // the hull.
        bool hull = convex || AttachedRigidbody is { IsKinematic: false };
        if (hull)
        {
            // Three points span only a flat triangle, and a hull with volume needs at least four.
            if (vertices.Length < 4)
            {
                return false;
            }

            var points = new JVector[vertices.Length];
            for (int i = 0; i < vertices.Length; i++)
            {
                points[i] = vertices[i] * scale;
            }

            into.Add(new PointCloudShape(points));
            return true;
        }

        var scaled = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            scaled[i] = vertices[i] * scale;
        }

        // The list may already hold shapes, so success is measured by growth: sub-meshes that all
        // lack triangles give false.
        int before = into.Count;
        for (int sub = 0; sub < sharedMesh.SubMeshCount; sub++)
        {
            int[] triangles = sharedMesh.GetTriangles(sub);
            if (triangles.Length < 3)
            {
                continue;
            }

            TriangleMesh mesh = new(scaled, triangles, true);
            // Indices has one entry per triangle, whereas the triangles array has three per
            // triangle: 6 indices make at most 2 shapes.
            for (int t = 0; t < mesh.Indices.Length; t++)
            {
                into.Add(new TriangleShape(mesh, t));
            }
        }

        return into.Count > before;
    }
}
