using EngineMesh = Limberland.Engine.Rendering.Mesh;

namespace Limberland.Engine.Desktop.Rendering;

/// <summary>
/// Uploads meshes on first draw, again when their version changes, and frees those not drawn for a
/// while (the meshes of a scene that was left).
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public int Count => meshes.Count;

    public GpuMesh Get(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out GpuMesh? gpu) || gpu.Version != mesh.Version)
        {
            gpu?.Dispose();
            gpu = GpuMesh.Upload(mesh);
            meshes[mesh] = gpu;
        }

        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Called once a frame; every few seconds frees what has not been drawn lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0)
        {
            return;
        }

        foreach ((EngineMesh mesh, GpuMesh gpu) in meshes)
        {
            if (frame - gpu.LastUsedFrame > EvictAfterFrames)
            {
                gpu.Dispose();
                meshes.Remove(mesh);
            }
        }
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in meshes.Values)
        {
            gpu.Dispose();
        }

        meshes.Clear();
    }
}
