using System.Numerics;
using Limberland.Engine.Rendering;
using Limberland.Game.Player.Body;
using static Limberland.Content.Player.PlayerTuning;

namespace Limberland.Content.Economy;

/// <summary>
/// The figure's body, one skinned mesh over the sixteen bones of the rig (in <see cref="Ragdoll.BoneNames"/>
/// order): each limb a rounded shape a little larger than its collider, in five sub-meshes that a skin
/// colours: bare skin, shirt, trousers, shoes and eyes. Outfit meshes use the same bone order.
/// </summary>
public static class FigureMesh
{
    public const int SkinPart = 0;
    public const int ShirtPart = 1;
    public const int TrousersPart = 2;
    public const int ShoesPart = 3;
    public const int EyesPart = 4;
    public const int PartCount = 5;

    public const int Head = 0;
    public const int Chest = 1;
    public const int Waist = 2;
    public const int Hips = 3;
    public const int LeftArm = 4;
    public const int LeftForearm = 5;
    public const int LeftHand = 6;
    public const int LeftThigh = 7;
    public const int LeftLeg = 8;
    public const int LeftFoot = 9;
    public const int RightArm = 10;
    public const int RightForearm = 11;
    public const int RightHand = 12;
    public const int RightThigh = 13;
    public const int RightLeg = 14;
    public const int RightFoot = 15;

    public const int BoneCount = 16;

    /// <summary>Where a hat sits, in the head bone's space: on the crown of the head.</summary>
    public static readonly Vector3 HatAnchor = new(0f, 0.29f, 0f);

    private const float Grow = 1.06f;

    private static readonly Lazy<Mesh> Shared = new(Build);

    /// <summary>The body mesh, shared by every figure.</summary>
    public static Mesh Body => Shared.Value;

    public static float UpperArmLength => Vector3.Distance(LeftShoulder, LeftElbow);

    public static float ForearmLength => Vector3.Distance(LeftElbow, LeftHandCentre) - HandRadius;

    public static float ThighLength => Vector3.Distance(LeftHip, LeftKnee);

    public static float ShinLength => Vector3.Distance(LeftKnee, LeftAnkle);

    private static Mesh Build()
    {
        var kit = new MeshKit();
        kit.Add(Primitives.Sphere(HeadRadius * 1.1f), new Vector3(0f, 0.15f, 0f), SkinPart, Head);
        foreach (float side in new[] { -1f, 1f })
        {
            kit.Add(Primitives.Sphere(0.024f, 12, 6), new Vector3(side * 0.055f, 0.17f, HeadRadius * 1.1f - 0.012f), EyesPart, Head);
        }

        kit.Add(Primitives.Box(ChestSize * Grow), new Vector3(0f, 0.13f, 0f), ShirtPart, Chest);
        kit.Add(Primitives.Capsule(WaistRadius * Grow, WaistWidth, 0), new Vector3(0f, 0.09f, 0f), ShirtPart, Waist);
        kit.Add(Primitives.Box(HipsSize * Grow), new Vector3(0f, 0.02f, 0f), TrousersPart, Hips);
        foreach ((int arm, int forearm, int hand) in new[] { (LeftArm, LeftForearm, LeftHand), (RightArm, RightForearm, RightHand) })
        {
            AddLimb(kit, UpperArmRadius * 1.15f, UpperArmLength, ShirtPart, arm);
            AddLimb(kit, ForearmRadius * Grow, ForearmLength, SkinPart, forearm);
            kit.Add(Primitives.Sphere(HandRadius * Grow, 16, 8), Vector3.Zero, SkinPart, hand);
        }

        foreach ((int thigh, int leg, int foot) in new[] { (LeftThigh, LeftLeg, LeftFoot), (RightThigh, RightLeg, RightFoot) })
        {
            AddLimb(kit, ThighRadius * Grow, ThighLength, TrousersPart, thigh);
            AddLimb(kit, ShinRadius * Grow, ShinLength, TrousersPart, leg);
            kit.Add(Primitives.Box(FootSize * Grow), new Vector3(0f, -0.05f, 0.05f), ShoesPart, foot);
        }

        return kit.BuildSkinned("FigureBody", BoneCount);
    }

    /// <summary>A capsule along a bone's y axis from its joint to its end (rounded a little past both).</summary>
    private static void AddLimb(MeshKit kit, float radius, float length, int part, int bone) =>
        kit.Add(Primitives.Capsule(radius, length + radius, 1, 16, 8), new Vector3(0f, length / 2f, 0f), part, bone);
}
