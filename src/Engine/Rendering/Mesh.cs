using System.Numerics;

namespace Limberland.Engine.Rendering;

/// <summary>
/// Triangle geometry in an object's local space: vertices with normals and texture coordinates,
/// and one triangle list per sub-mesh (sub-mesh i is drawn with the renderer's material i).
/// Front faces wind clockwise when seen from outside, the usual order of a left-handed world; the
/// window relies on it for back-face culling. A skinned mesh also names, per vertex, the bone it
/// follows, with the bind poses that carry mesh space into each bone's space.
/// Every change bumps <see cref="Version"/> so the window uploads the mesh again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private int[]? boneIndices;
    private Matrix4x4[] bindPoses = [];
    private readonly List<int[]> subMeshes = [[]];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change of geometry.</summary>
    public int Version { get; private set; }

    /// <summary>Local box around the vertices, kept up to date as vertices change.</summary>
    public Bounds Bounds { get; private set; }

    public int VertexCount => vertices.Length;

    public int SubMeshCount => subMeshes.Count;

    /// <summary>The vertices. Setting a different count clears normals, uvs and bone indices.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (Vector3 v in value)
            {
                if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                {
                    throw new ArgumentException($"Mesh '{Name}' has a non-finite vertex {v}.", nameof(value));
                }
            }

            foreach (int[] triangles in subMeshes)
            {
                CheckIndices(triangles, value.Length);
            }

            if (value.Length != vertices.Length)
            {
                normals = [];
                uvs = [];
                boneIndices = null;
            }

            vertices = value;
            RecalculateBounds();
        }
    }

    /// <summary>One normal per vertex, or empty (the window then derives them from the triangles).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set
        {
            CheckPerVertex(value, nameof(Normals));
            normals = value;
            Version++;
        }
    }

    /// <summary>One texture coordinate per vertex, or empty.</summary>
    public Vector2[] Uvs
    {
        get => uvs;
        set
        {
            CheckPerVertex(value, nameof(Uvs));
            uvs = value;
            Version++;
        }
    }

    /// <summary>The triangles of sub-mesh 0: three vertex indices each.</summary>
    public int[] Triangles
    {
        get => subMeshes[0];
        set => SetTriangles(value, 0);
    }

    /// <summary>For a skinned mesh: the index of the bone each vertex follows; null otherwise.</summary>
    public int[]? BoneIndices
    {
        get => boneIndices;
        set
        {
            if (value is not null)
            {
                CheckPerVertex(value, nameof(BoneIndices));
                foreach (int b in value)
                {
                    if (b < 0)
                    {
                        throw new ArgumentException($"Mesh '{Name}' has a negative bone index.", nameof(value));
                    }
                }
            }

            boneIndices = value;
            Version++;
        }
    }

    /// <summary>For a skinned mesh: per bone, the matrix from mesh space into that bone's local space at rest.</summary>
    public Matrix4x4[] BindPoses
    {
        get => bindPoses;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            bindPoses = value;
            Version++;
        }
    }

    public int[] GetTriangles(int subMesh) => subMeshes[CheckSubMesh(subMesh)];

    /// <summary>Sets the triangles of a sub-mesh; setting the sub-mesh just past the last adds one.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (subMesh < 0 || subMesh > subMeshes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"Mesh '{Name}' has {subMeshes.Count} sub-meshes.");
        }

        CheckIndices(triangles, vertices.Length);
        if (subMesh == subMeshes.Count)
        {
            subMeshes.Add(triangles);
        }
        else
        {
            subMeshes[subMesh] = triangles;
        }

        Version++;
    }

    /// <summary>Removes every vertex, triangle and sub-mesh.</summary>
    public void Clear()
    {
        subMeshes.Clear();
        subMeshes.Add([]);
        vertices = [];
        normals = [];
        uvs = [];
        boneIndices = null;
        bindPoses = [];
        RecalculateBounds();
    }

    /// <summary>Sets each normal to the average of the front-face normals of the triangles that use its vertex.</summary>
    public void RecalculateNormals() => Normals = ComputeNormals();

    /// <summary>Per-vertex normals from the triangles, without changing the mesh.</summary>
    public Vector3[] ComputeNormals()
    {
        var result = new Vector3[vertices.Length];
        foreach (int[] triangles in subMeshes)
        {
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                Vector3 n = FaceNormal(vertices[a], vertices[b], vertices[c]);
                result[a] += n;
                result[b] += n;
                result[c] += n;
            }
        }

        for (int i = 0; i < result.Length; i++)
        {
            float len = result[i].Length();
            result[i] = len > 1e-12f ? result[i] / len : Vector3.UnitY;
        }

        return result;
    }

    /// <summary>The front-face normal (area-weighted) of a clockwise triangle.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
        }
        else
        {
            Vector3 min = vertices[0], max = vertices[0];
            foreach (Vector3 v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }

            Bounds = Bounds.FromMinMax(min, max);
        }

        Version++;
    }

    public override string ToString() => $"{Name} ({vertices.Length} vertices)";

    private int CheckSubMesh(int subMesh)
    {
        if (subMesh < 0 || subMesh >= subMeshes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"Mesh '{Name}' has {subMeshes.Count} sub-meshes.");
        }

        return subMesh;
    }

    private void CheckIndices(int[] triangles, int vertexCount)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': a triangle list needs three indices per triangle, got {triangles.Length}.");
        }

        foreach (int i in triangles)
        {
            if (i < 0 || i >= vertexCount)
            {
                throw new ArgumentException($"Mesh '{Name}': triangle index {i} is outside its {vertexCount} vertices.");
            }
        }
    }

    private void CheckPerVertex<T>(T[] values, string what)
    {
        ArgumentNullException.ThrowIfNull(values, what);
        if (values.Length != 0 && values.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}': {what} needs one value per vertex ({vertices.Length}), got {values.Length}.", what);
        }
    }
}
