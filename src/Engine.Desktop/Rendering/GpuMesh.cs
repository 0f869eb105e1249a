/*
 * Turns an engine mesh into raylib meshes that can be drawn without an index buffer. Upload
 * chooses the normals, decides whether the mesh counts as skinned, and sorts each sub-mesh's
 * triangles into parts; Build then writes one part's vertices out and sends them to the GPU. The
 * result keeps the version of the mesh it was made from, which GpuMeshCache compares to know when
 * to upload again. It owns its GPU buffers until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Limberland.Engine.Rendering.Mesh;

namespace Limberland.Engine.Desktop.Rendering;

/// <summary>
/// A mesh as uploaded to the GPU: per sub-mesh one vertex buffer (triangles expanded, so no 16-bit
/// index limit applies). A skinned mesh is split further by bone, each part drawn with its bone's matrix.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private GpuMesh(int version, GpuPart[][] subMeshes)
    {
        Version = version;
        SubMeshes = subMeshes;
    }

    public int Version { get; }

    /// <summary>Per sub-mesh, its parts: one part with bone -1 for a plain mesh, one per bone for a skinned one.</summary>
    public GpuPart[][] SubMeshes { get; }

    /// <summary>
    /// Stamped by GpuMeshCache.Get with its frame counter, and read by EndFrame to find meshes that
    /// have gone undrawn.
    /// </summary>
    public int LastUsedFrame { get; set; }

    public static GpuMesh Upload(EngineMesh mesh)
    {
        // Build reads a normal for each vertex index, so a normal array of another length is
        // replaced by computed normals.
        Vector3[] normals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : mesh.ComputeNormals();
        // Skinning needs one bone index per vertex; with none, or a different count, the mesh is
        // treated as plain.
        int[]? bones = mesh.BoneIndices is { Length: > 0 } b && b.Length == mesh.VertexCount ? mesh.BoneIndices : null;
        var subMeshes = new GpuPart[mesh.SubMeshCount][];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            int[] triangles = mesh.GetTriangles(s);
            if (bones is null)
            {
                // An empty sub-mesh still takes its slot, with no parts, so sub-mesh numbers keep
                // matching material numbers.
                subMeshes[s] = triangles.Length == 0 ? [] : [new GpuPart(-1, Build(mesh, normals, triangles, null, -1))];
                continue;
            }

            // A triangle belongs to the bone of its first vertex.
            var byBone = new SortedDictionary<int, List<int>>();
            // The bound skips one or two leftover indices at the end that make no whole triangle.
            for (int i = 0; i + 2 < triangles.Length; i += 3)
            {
                int bone = bones[triangles[i]];
                if (!byBone.TryGetValue(bone, out List<int>? list))
                {
                    byBone[bone] = list = new List<int>();
                }

                // The list holds the triangle's offset in the index array, not its number: the
                // third triangle is stored as 6.
                list.Add(i);
            }

            var parts = new List<GpuPart>();
            foreach ((int bone, List<int> starts) in byBone)
            {
                parts.Add(new GpuPart(bone, Build(mesh, normals, triangles, starts, bone)));
            }

            subMeshes[s] = parts.ToArray();
        }

        return new GpuMesh(mesh.Version, subMeshes);
    }

    private static unsafe Raylib_cs.Mesh Build(EngineMesh mesh, Vector3[] normals, int[] triangles, List<int>? starts, int bone)
    {
        // Null starts means the whole sub-mesh; integer division drops leftovers, so 7 indices
        // give 2 triangles and 6 vertices.
        int triangleCount = starts?.Count ?? (triangles.Length / 3);
        int vertexCount = triangleCount * 3;
        var gpu = new Raylib_cs.Mesh { VertexCount = vertexCount, TriangleCount = triangleCount };
        // These arrays come from raylib's allocator because UnloadMesh later frees them along with
        // the GPU buffers.
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        Vector3[] vertices = mesh.Vertices;
        Vector2[] uvs = mesh.Uvs;
        int o = 0;
        for (int t = 0; t < triangleCount; t++)
        {
            int first = starts is null ? t * 3 : starts[t];
            for (int k = 0; k < 3; k++, o++)
            {
                int v = triangles[first + k];
                Vector3 p = vertices[v];
                Vector3 n = normals[v];
                gpu.Vertices[(o * 3) + 0] = p.X;
                gpu.Vertices[(o * 3) + 1] = p.Y;
                gpu.Vertices[(o * 3) + 2] = p.Z;
                gpu.Normals[(o * 3) + 0] = n.X;
                gpu.Normals[(o * 3) + 1] = n.Y;
                gpu.Normals[(o * 3) + 2] = n.Z;
                Vector2 uv = uvs.Length == vertices.Length ? uvs[v] : Vector2.Zero;
                gpu.TexCoords[(o * 2) + 0] = uv.X;
                // V is turned over, 0.25 becoming 0.75, because raylib uploads a picture's top row
                // first, at V 0.
                gpu.TexCoords[(o * 2) + 1] = 1f - uv.Y;
            }
        }

        // The arrays must be full by now, since this copies them to the GPU; false asks for static
        // buffers. It writes the buffer ids into gpu, hence the ref.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (GpuPart[] parts in SubMeshes)
        {
            foreach (GpuPart part in parts)
            {
                Raylib.UnloadMesh(part.Mesh);
            }
        }
    }
}
