using System.Numerics;

namespace Limberland.Engine.Rendering;

/// <summary>
/// Draws a mesh whose vertices follow bones: vertex i moves with bone
/// <c>SharedMesh.BoneIndices[i]</c> of <see cref="Bones"/>, placed by that bone's bind pose (one bone
/// per vertex, which suits a figure made of rigid limbs). Copying an outfit onto a figure means
/// giving the copy the figure's bones and root bone.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Transform[] bones = [];

    public Mesh? SharedMesh { get; set; }

    /// <summary>The transforms that the mesh's bone indices refer to.</summary>
    public Transform[] Bones
    {
        get => bones;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Array.IndexOf(value, null) >= 0)
            {
                throw new ArgumentException($"A bone of '{Name}' is null.", nameof(value));
            }

            bones = value;
        }
    }

    /// <summary>The bone the skeleton hangs from.</summary>
    public Transform? RootBone { get; set; }

    public override Bounds Bounds
    {
        get
        {
            if (bones.Length == 0 || SharedMesh is null)
            {
                return new Bounds(Transform.Position, default);
            }

            // Every bone's position, grown by the mesh's reach, holds the posed mesh well enough.
            var box = new Bounds(bones[0].Position, default);
            foreach (Transform bone in bones)
            {
                box = box.Encapsulate(bone.Position);
            }

            float reach = SharedMesh.Bounds.Extents.Length();
            return new Bounds(box.Center, box.Extents + new Vector3(reach * 0.5f));
        }
    }
}
