/*
 * Builds the physics rig once, from the skeleton as it is posed at that moment. Awake calls
 * Initialize, which has FindParts index the active transforms by name, wrap each bone and add
 * sensors and limits, then turns off chosen collisions, measures the arm and lastly sets the flag
 * that readers wait for. SetupPlayerMovement attaches the ball and can start the same work itself
 * when the hips are not there yet. A missing bone stops set-up early and leaves the flag false, so
 * a later call to Initialize starts over.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.Player.Body;

/// <summary>
/// Turns the player template's skeleton into the simulated rig: finds the sixteen bones by name, wraps
/// each in a <see cref="RagdollPart"/>, adds contact sensors and distance limits, switches off collisions
/// between neighbouring parts, and hangs the rolling ball under the hips on its spring.
/// </summary>
public sealed class Ragdoll : Component
{
    public const string HeadBone = "char_new_rig2:Head";
    public const string ChestBone = "char_new_rig2:chest";
    public const string WaistBone = "char_new_rig2:spine_2";
    public const string HipsBone = "char_new_rig2:hip";
    public const string LeftArmBone = "char_new_rig2:L_upperArm";
    public const string LeftForearmBone = "char_new_rig2:L_lowerArm";
    public const string LeftHandBone = "char_new_rig2:L_hand";
    public const string LeftThighBone = "char_new_rig2:L_upper_leg";
    public const string LeftLegBone = "char_new_rig2:L_lower_leg";
    public const string LeftFootBone = "char_new_rig2:L_foot";
    public const string RightArmBone = "char_new_rig2:R_upperArm";
    public const string RightForearmBone = "char_new_rig2:R_lowerArm";
    public const string RightHandBone = "char_new_rig2:R_hand";
    public const string RightThighBone = "char_new_rig2:R_upper_leg";
    public const string RightLegBone = "char_new_rig2:R_lower_leg";
    public const string RightFootBone = "char_new_rig2:R_foot";

    /// <summary>The sixteen bones in the order they are set up.</summary>
    public static readonly IReadOnlyList<string> BoneNames = new[]
    {
        HeadBone, ChestBone, WaistBone, HipsBone,
        LeftArmBone, LeftForearmBone, LeftHandBone, LeftThighBone, LeftLegBone, LeftFootBone,
        RightArmBone, RightForearmBone, RightHandBone, RightThighBone, RightLegBone, RightFootBone,
    };

    // The parts are set by Initialize; every reader waits for `initialized` (the player checks it).
    public RagdollPart partHead = null!;
    public RagdollPart partChest = null!;
    public RagdollPart partWaist = null!;
    public RagdollPart partHips = null!;
    public RagdollPart partLeftArm = null!;
    public RagdollPart partLeftForearm = null!;
    public RagdollPart partLeftHand = null!;
    public RagdollPart partLeftThigh = null!;
    public RagdollPart partLeftLeg = null!;
    public RagdollPart partLeftFoot = null!;
    public RagdollPart partRightArm = null!;
    public RagdollPart partRightForearm = null!;
    public RagdollPart partRightHand = null!;
    public RagdollPart partRightThigh = null!;
    public RagdollPart partRightLeg = null!;
    public RagdollPart partRightFoot = null!;

    /// <summary>The rolling ball at the root of the rig; set by <see cref="SetupPlayerMovement"/>.</summary>
    public RagdollPart? player;

    /// <summary>Arm length from shoulder to hand; measured at set-up when 0 or less.</summary>
    public float handLength;

    /// <summary>
    /// Set only after the parts, limits and collision pairs are all in place. Part fields alone
    /// prove nothing, because a search that fails midway leaves the earlier ones assigned.
    /// </summary>
    public bool initialized;

    protected override void Awake() => Initialize();

    /// <summary>
    /// Repeat calls return at once after a success, so sensors and joints are not added twice. A
    /// failed attempt returns before either is added, which makes trying again harmless to the
    /// bones.
    /// </summary>
    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        if (!FindParts())
        {
            return;
        }

        IgnoreSelfCollisions();
        // A positive length set beforehand is kept. Otherwise the shoulder-to-elbow and
        // elbow-to-hand distances are added, so a bent elbow still gives the straight reach: 0.3
        // and 0.25 make 0.55. Only the left arm is measured, and its length serves for both.
        if (handLength <= 0f)
        {
            handLength = Vector3.Distance(partLeftArm.transform.Position, partLeftForearm.transform.Position)
                + Vector3.Distance(partLeftForearm.transform.Position, partLeftHand.transform.Position);
        }

        initialized = true;
    }

    /// <summary>Makes the ball part and hangs it on its spring a quarter of its radius below the hips' origin.</summary>
    public void SetupPlayerMovement(Transform ball)
    {
        // The ball's part is stored before the checks below, so it is set even when there are no
        // hips or no spring to attach.
        player = CreatePart(ball);
        // The hips are still null if this runs before Awake or after a search that stopped before
        // reaching them, so set-up is tried here before the second check gives up.
        if (partHips is null)
        {
            Initialize();
        }

        if (partHips is null || ball.GameObject.GetComponent<SpringJoint>() is not { } spring)
        {
            return;
        }

        float radius = ball.GameObject.GetComponent<SphereCollider>()?.Radius ?? 0f;
        // The automatic anchor is switched off first so that the hand-set one holds. It lies in
        // the hips' local space: a radius of 0.4 puts it at y -0.1, and a ball without a sphere
        // collider puts it at the hips' origin.
        spring.AutoConfigureConnectedAnchor = false;
        spring.ConnectedAnchor = new Vector3(0f, -radius / 4f, 0f);
        spring.ConnectedBody = partHips.body;
    }

    /// <summary>Finds the bones and makes their parts; false (with an error logged) when a bone is missing.</summary>
    public bool FindParts()
    {
        var byName = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Collect(Transform, byName);

        RagdollPart?[] parts = new RagdollPart?[BoneNames.Count];
        // Parts are assigned as they are found, in the order of BoneNames, and the first missing
        // bone ends the search.
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = GetPart(byName, BoneNames[i]);
            if (parts[i] is null)
            {
                return false;
            }

            Assign(i, parts[i]!);
        }

        // Sensors go only on a rig whose own object carries a Player; on other rigs a part keeps
        // whatever sensor its bone already had.
        if (GetComponent<Player>() is not null)
        {
            AddSensors();
        }

        // These joints are added after each part has looked up its own joint, so the parts' joint
        // fields keep referring to what the bones had before. Hands are held to the chest and feet
        // to the hips, which caps how far a limb can stretch.
        AddDistanceLimit(partLeftHand, partChest);
        AddDistanceLimit(partRightHand, partChest);
        AddDistanceLimit(partLeftFoot, partHips);
        AddDistanceLimit(partRightFoot, partHips);
        return true;
    }

    public RagdollPart? GetPart(Dictionary<string, Transform> byName, string boneName)
    {
        if (!byName.TryGetValue(boneName.ToLowerInvariant(), out Transform? bone))
        {
            Log.Error("Ragdoll bone " + boneName + " is missing from " + Name);
            return null;
        }

        return CreatePart(bone);
    }

    public RagdollPart CreatePart(Transform bone) => new(bone, Transform);

    /// <summary>Keeps <paramref name="a"/> from getting farther from <paramref name="b"/> than it is now.</summary>
    public void AddDistanceLimit(RagdollPart a, RagdollPart b)
    {
        // Zero anchors on both sides make the limit run between the two parts' origins, the same
        // points the distance is taken from. Since that distance comes from the current pose, this
        // must run before physics moves the limbs. Rotation stays free.
        var limit = new ConfigurableJoint
        {
            XMotion = ConfigurableJointMotion.Limited,
            YMotion = ConfigurableJointMotion.Limited,
            ZMotion = ConfigurableJointMotion.Limited,
            AngularXMotion = ConfigurableJointMotion.Free,
            AngularYMotion = ConfigurableJointMotion.Free,
            AngularZMotion = ConfigurableJointMotion.Free,
            LinearLimit = new SoftJointLimit(Vector3.Distance(a.transform.Position, b.transform.Position)),
            AutoConfigureConnectedAnchor = false,
            Anchor = Vector3.Zero,
            ConnectedBody = b.body,
            ConnectedAnchor = Vector3.Zero,
        };
        a.transform.GameObject.AddComponent(limit);
    }

    /// <summary>
    /// The pairs reach past direct neighbours, such as chest with forearms and hips with feet,
    /// where limbs overlap or brush the trunk. Pairs not listed, such as one thigh with the other,
    /// are left as they were.
    /// </summary>
    public void IgnoreSelfCollisions()
    {
        Ignore(partChest, partHead);
        Ignore(partChest, partLeftArm);
        Ignore(partChest, partLeftForearm);
        Ignore(partChest, partRightArm);
        Ignore(partChest, partRightForearm);
        Ignore(partChest, partWaist);
        Ignore(partHips, partChest);
        Ignore(partHips, partWaist);
        Ignore(partWaist, partLeftThigh);
        Ignore(partWaist, partRightThigh);
        Ignore(partHips, partLeftThigh);
        Ignore(partHips, partLeftLeg);
        Ignore(partHips, partLeftFoot);
        Ignore(partHips, partRightThigh);
        Ignore(partHips, partRightLeg);
        Ignore(partHips, partRightFoot);
        Ignore(partLeftForearm, partLeftArm);
        Ignore(partLeftForearm, partLeftHand);
        Ignore(partLeftArm, partLeftHand);
        Ignore(partRightForearm, partRightArm);
        Ignore(partRightForearm, partRightHand);
        Ignore(partRightArm, partRightHand);
        Ignore(partLeftThigh, partLeftLeg);
        Ignore(partRightThigh, partRightLeg);
    }

    private static void Ignore(RagdollPart a, RagdollPart b)
    {
        // A bone may have no collider, and then there is no pair to switch off.
        if (a.collider is not null && b.collider is not null)
        {
            Physics.IgnoreCollision(a.collider, b.collider, true);
        }
    }

    private static void Collect(Transform t, Dictionary<string, Transform> byName)
    {
        // An inactive object is skipped with its whole branch, so a bone under it counts as
        // missing.
        if (!t.GameObject.ActiveInHierarchy)
        {
            return;
        }

        // Keys are lower-cased to match the lookup in GetPart, so case does not matter. When two
        // transforms share a name, the one visited later, parents before children, wins.
        byName[t.Name.ToLowerInvariant()] = t;
        foreach (Transform child in t.Children)
        {
            Collect(child, byName);
        }
    }

    /// <summary>
    /// The case numbers mirror the positions in BoneNames, so index 6, the left hand's name, fills
    /// partLeftHand. Reordering or extending that list means changing this switch too, as any index
    /// past 14 lands on the right foot.
    /// </summary>
    private void Assign(int index, RagdollPart part)
    {
        switch (index)
        {
            case 0: partHead = part; break;
            case 1: partChest = part; break;
            case 2: partWaist = part; break;
            case 3: partHips = part; break;
            case 4: partLeftArm = part; break;
            case 5: partLeftForearm = part; break;
            case 6: partLeftHand = part; break;
            case 7: partLeftThigh = part; break;
            case 8: partLeftLeg = part; break;
            case 9: partLeftFoot = part; break;
            case 10: partRightArm = part; break;
            case 11: partRightForearm = part; break;
            case 12: partRightHand = part; break;
            case 13: partRightThigh = part; break;
            case 14: partRightLeg = part; break;
            default: partRightFoot = part; break;
        }
    }

    // Sensors in the rig's fixed order; the feet check for ground, and the hands know each other.
    private void AddSensors()
    {
        RagdollPart[] order =
        {
            partHead, partChest, partWaist, partHips,
            partLeftArm, partLeftForearm, partLeftThigh, partLeftLeg,
            partRightArm, partRightForearm, partRightThigh, partRightLeg,
        };
        foreach (RagdollPart part in order)
        {
            part.sensor = part.transform.GameObject.AddComponent(new CollisionSensor());
        }

        partLeftFoot.sensor = partLeftFoot.transform.GameObject.AddComponent(new CollisionSensor { groundCheck = true });
        partRightFoot.sensor = partRightFoot.transform.GameObject.AddComponent(new CollisionSensor { groundCheck = true });
        partLeftHand.sensor = partLeftHand.transform.GameObject.AddComponent(new CollisionSensor());
        partRightHand.sensor = partRightHand.transform.GameObject.AddComponent(new CollisionSensor());
        // Linked last, because each hand needs the other's sensor to exist already.
        partLeftHand.sensor.otherSide = partRightHand.sensor;
        partRightHand.sensor.otherSide = partLeftHand.sensor;
    }
}
