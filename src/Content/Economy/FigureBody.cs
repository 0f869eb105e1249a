using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Game.Player.Body;
using Limberland.Game.Player.Skins;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Content.Economy;

/// <summary>
/// Gives a rig of the sixteen named bones its visible body: the skinned body mesh (in the standard skin
/// until it is dressed) and the hat anchor on the head.
/// </summary>
public static class FigureBody
{
    public const string BodyName = "Body";
    public const string HatAnchorName = "HatAnchor";

    /// <summary>
    /// Adds the body mesh and the hat anchor under <paramref name="root"/>, whose descendants must include
    /// the sixteen bones of <see cref="Ragdoll.BoneNames"/>.
    /// </summary>
    public static (SkinnedMeshRenderer Body, Transform HatAnchor) Attach(GameObject root)
    {
        var bones = new Transform[FigureMesh.BoneCount];
        for (int i = 0; i < bones.Length; i++)
        {
            string name = Ragdoll.BoneNames[i];
            bones[i] = root.Transform.FindDeep(name) ?? throw new InvalidOperationException($"The figure {root.Name} has no bone named {name}.");
        }

        SkinnedMeshRenderer body = new GameObject(BodyName, root.Transform).AddComponent(new SkinnedMeshRenderer
        {
            SharedMesh = FigureMesh.Body,
            SharedMaterials = Wardrobe.Skins[0].BodyMaterials(),
            Bones = bones,
            RootBone = bones[FigureMesh.Hips],
        });

        var anchor = new GameObject(HatAnchorName, bones[FigureMesh.Head]);
        anchor.Transform.LocalPosition = FigureMesh.HatAnchor;
        return (body, anchor.Transform);
    }

    /// <summary>Dresses a player rig: its body, its hat anchor, and the outfit component that dresses it from the stored choices.</summary>
    public static PlayerOutfit DressPlayer(GameObject playerRoot)
    {
        (SkinnedMeshRenderer body, Transform anchor) = Attach(playerRoot);
        if (playerRoot.GetComponent<PlayerComponent>() is { } player)
        {
            player.hatParent = anchor;
        }

        return playerRoot.AddComponent(new PlayerOutfit { bodyMesh = body, hatParent = anchor });
    }
}
