/*
 * Holds the mesh to draw and works out its world box on each read, falling back to a zero-size box
 * at the object's position while Mesh is null.
 */
namespace Limberland.Engine.Rendering;

/// <summary>Draws a <see cref="Rendering.Mesh"/> at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshRenderer()
    {
    }

    public MeshRenderer(Mesh mesh, Material? material = null)
    {
        Mesh = mesh;
        if (material is not null)
        {
            SharedMaterial = material;
        }
    }

    public Mesh? Mesh { get; set; }

    public override Bounds Bounds => Mesh is null
        ? new Bounds(Transform.Position, default)
        : Mesh.Bounds.Transformed(Transform.LocalToWorld);
}
