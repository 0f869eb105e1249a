using System.Numerics;
using Limberland.Engine.Rendering;

namespace Limberland.Content.Economy;

/// <summary>
/// Joins generated shapes into one mesh: each piece is placed by a matrix (positive scales only, so its
/// faces keep their winding), goes into a sub-mesh (drawn with the renderer's material of that index)
/// and, for a skinned mesh, follows one bone. Pieces of a skinned mesh are given in their bone's own
/// space, so every bind pose is the identity.
/// </summary>
internal sealed class MeshKit
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<int> bones = [];
    private readonly List<List<int>> subMeshes = [];

    public MeshKit Add(Mesh piece, Matrix4x4 place, int subMesh, int bone = 0)
    {
        while (subMeshes.Count <= subMesh)
        {
            subMeshes.Add([]);
        }

        Matrix4x4.Invert(place, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        Vector3[] pieceNormals = piece.Normals.Length == piece.VertexCount ? piece.Normals : piece.ComputeNormals();
        int first = vertices.Count;
        for (int i = 0; i < piece.VertexCount; i++)
        {
            vertices.Add(Vector3.Transform(piece.Vertices[i], place));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(pieceNormals[i], normalMatrix)));
            bones.Add(bone);
        }

        for (int s = 0; s < piece.SubMeshCount; s++)
        {
            foreach (int index in piece.GetTriangles(s))
            {
                subMeshes[subMesh].Add(first + index);
            }
        }

        return this;
    }

    public MeshKit Add(Mesh piece, Vector3 at, int subMesh, int bone = 0) => Add(piece, Matrix4x4.CreateTranslation(at), subMesh, bone);

    /// <summary>A skinned mesh over <paramref name="boneCount"/> bones.</summary>
    public Mesh BuildSkinned(string name, int boneCount)
    {
        Mesh mesh = BuildStatic(name);
        mesh.BoneIndices = bones.ToArray();
        mesh.BindPoses = Enumerable.Repeat(Matrix4x4.Identity, boneCount).ToArray();
        return mesh;
    }

    public Mesh BuildStatic(string name)
    {
        var mesh = new Mesh(name) { Vertices = vertices.ToArray() };
        for (int s = 0; s < subMeshes.Count; s++)
        {
            mesh.SetTriangles(subMeshes[s].ToArray(), s);
        }

        mesh.Normals = normals.ToArray();
        return mesh;
    }

    /// <summary>A cone standing on the x-z plane, its tip <paramref name="height"/> up.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24)
    {
        // The side and the base have rings of their own, so their normals are not averaged together.
        var positions = new List<Vector3> { new(0f, height, 0f), Vector3.Zero };
        var triangles = new List<int>();
        for (int ring = 0; ring < 2; ring++)
        {
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                positions.Add(new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
            }
        }

        for (int i = 0; i < segments; i++)
        {
            int next = (i + 1) % segments;
            triangles.AddRange([0, 2 + next, 2 + i]);
            triangles.AddRange([1, 2 + segments + i, 2 + segments + next]);
        }

        return Primitives.FromVertices("Cone", positions.ToArray(), triangles.ToArray());
    }
}
