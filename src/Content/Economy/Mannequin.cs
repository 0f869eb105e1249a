using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Player.Body;
using Limberland.Game.Player.Skins;
using static Limberland.Content.Player.PlayerTuning;

namespace Limberland.Content.Economy;

/// <summary>
/// A figure for decoration: the player's skeleton as plain bones in the rest pose, with no bodies or
/// joints, wearing a given or a random skin and hat. Its root stands on the ground.
/// </summary>
public static class Mannequin
{
    // The rig's bone frames: y runs along each bone, down the legs and out along the arms.
    private static readonly Quaternion LegFrame = Rotations.Euler(0f, 0f, 180f);
    private static readonly Quaternion LeftArmFrame = Rotations.Euler(0f, 0f, 90f);
    private static readonly Quaternion RightArmFrame = Rotations.Euler(0f, 0f, -90f);

    /// <summary>A mannequin; empty ids are drawn at random from the catalogue when it starts.</summary>
    public static SetSkinToDummy Build(string name, string skin = "", string hat = "")
    {
        GameObject root = Skeleton(name);
        (Engine.Rendering.SkinnedMeshRenderer body, Transform anchor) = FigureBody.Attach(root);
        return root.AddComponent(new SetSkinToDummy { skin = skin, hat = hat, bodyMesh = body, hatParent = anchor });
    }

    /// <summary>The sixteen bones of the player's rig in its rest pose, under a root on the ground.</summary>
    public static GameObject Skeleton(string name)
    {
        var root = new GameObject(name);
        Transform hips = Bone(Ragdoll.HipsBone, root.Transform, HipsOrigin, Quaternion.Identity);
        Transform waist = Bone(Ragdoll.WaistBone, hips, WaistOrigin, Quaternion.Identity);
        Transform chest = Bone(Ragdoll.ChestBone, waist, ChestOrigin, Quaternion.Identity);
        Bone(Ragdoll.HeadBone, chest, HeadOrigin, Quaternion.Identity);
        foreach (bool left in new[] { true, false })
        {
            Vector3 Side(Vector3 v) => left ? v : new Vector3(-v.X, v.Y, v.Z);
            Quaternion arm = left ? LeftArmFrame : RightArmFrame;
            Transform upper = Bone(left ? Ragdoll.LeftArmBone : Ragdoll.RightArmBone, chest, Side(LeftShoulder), arm);
            Transform fore = Bone(left ? Ragdoll.LeftForearmBone : Ragdoll.RightForearmBone, upper, Side(LeftElbow), arm);
            Bone(left ? Ragdoll.LeftHandBone : Ragdoll.RightHandBone, fore, Side(LeftHandCentre), arm);
            Transform thigh = Bone(left ? Ragdoll.LeftThighBone : Ragdoll.RightThighBone, hips, Side(LeftHip), LegFrame);
            Transform shin = Bone(left ? Ragdoll.LeftLegBone : Ragdoll.RightLegBone, thigh, Side(LeftKnee), LegFrame);
            Bone(left ? Ragdoll.LeftFootBone : Ragdoll.RightFootBone, shin, Side(LeftAnkle), Quaternion.Identity);
        }

        return root;
    }

    private static Transform Bone(string name, Transform parent, Vector3 origin, Quaternion frame)
    {
        var bone = new GameObject(name, parent);
        bone.Transform.Position = parent.Root.Position + origin;
        bone.Transform.Rotation = frame;
        return bone.Transform;
    }
}
