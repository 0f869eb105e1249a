namespace Limberland.Engine.Desktop.Rendering;

/// <summary>An uploaded piece of a sub-mesh and the bone it follows (-1: the renderer's own transform).</summary>
internal readonly record struct GpuPart(int Bone, Raylib_cs.Mesh Mesh);
