/*
 * Assembles the player object that the registered template returns. Build puts the ball and the
 * control components on the root, then has a RigBuilder add the bones outward from the hips,
 * because each bone needs its parent's transform and rigid body to exist first. Arm and Leg each
 * add a three-bone chain for one side, and Spine, Ball and Hinge turn the limits from PlayerTuning
 * into joints once Bone hands them the parent body. The order of calls matters, since
 * RigBuilder.Last moves on with every bone.
 */
using System.Numerics;
using Limberland.Content.Economy;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.Player;
using Limberland.Game.Player.Body;
using PlayerComponent = Limberland.Game.Player.Player;
using static Limberland.Content.Player.PlayerTuning;

namespace Limberland.Content.Player;

/// <summary>
/// Builds the player: the rolling ball at the root with the player's components, and under it the
/// sixteen bones, each a rigid body with its collider and a configurable joint to its parent bone.
/// Every bone's y axis runs along the bone toward its child (up the spine, down the legs, out along
/// the arms); the spine's x axis is the body's right and z its forward.
/// </summary>
public static class PlayerTemplate
{
    /// <summary>
    /// The key under which the template is registered and by which the menu and level scenes look
    /// it up.
    /// </summary>
    public const string Name = "player";

    /// <summary>
    /// These frames aim a bone's y axis along its limb in the rest pose: 180 degrees about z turns
    /// +y to -y, 90 turns it to -x (the left side) and -90 to +x.
    /// </summary>
    private static readonly Quaternion LegFrame = Rotations.Euler(0f, 0f, 180f);
    private static readonly Quaternion LeftArmFrame = Rotations.Euler(0f, 0f, 90f);
    private static readonly Quaternion RightArmFrame = Rotations.Euler(0f, 0f, -90f);

    // Each world numbers its own rigs: a group is only ever compared within one world.
    private static readonly RuntimeLocal<int> LastCollisionGroup = new();

    /// <summary>Builds one player with its ball at the origin; the bones hang from it in the rest pose.</summary>
    public static GameObject Build()
    {
        // The ball and all the bones of this rig take the same fresh number, and the next rig
        // built in this world gets another.
        int group = ++LastCollisionGroup.Value;
        var root = new GameObject("Player") { Tag = "Player", Layer = PlayerLayer };
        // Bone origins are measured from the ground while the root sits at the ball's centre, so
        // Bone subtracts this: the hips at 0.95 end up 0.70 above the root.
        Vector3 ballCentre = new(0f, BallRadius, 0f);

        root.AddComponent(new Rigidbody { Mass = BallMass, CollisionGroup = group });
        var ballMaterial = new PhysicsMaterial("Ball") { StaticFriction = BallFriction, DynamicFriction = BallFriction };
        root.AddComponent(new SphereCollider { Radius = BallRadius, SharedMaterial = ballMaterial });
        root.AddComponent(new CollisionSensor { groundCheck = true });
        root.AddComponent(new SpringJoint { Spring = BallSpring, Damper = BallSpringDamper, MinDistance = BallSpringMin, MaxDistance = BallSpringMax });
        root.AddComponent(new InputManager());
        root.AddComponent(new GroundController());
        root.AddComponent(new GrabController());
        // The layer mask is 1 << 8 = 256 inverted, which leaves every layer except the one that
        // all players' parts share.
        root.AddComponent(new PlayerAnimator
        {
            feedbackMultipier = FeedbackMultiplier,
            grabLayers = ~(1 << PlayerLayer),
            gains = Gains(),
        });
        root.AddComponent(new PlayerComponent());
        root.AddComponent(new Ragdoll());
        root.AddComponent(new PlayerMovement { collisionLayers = ~(1 << PlayerLayer) });

        var bones = new RigBuilder(root, ballCentre, group);
        // The hips start the chain: with neither a joint factory nor a parent body, Bone adds no
        // joint to them.
        Rigidbody? hips = bones.Bone(Ragdoll.HipsBone, root.Transform, HipsOrigin, Quaternion.Identity, HipsMass,
            go => go.AddComponent(new BoxCollider { Size = HipsSize, Center = new Vector3(0f, 0.02f, 0f) }), null);
        // Direction 0 lays this capsule across the body along x, so it is 0.32 wide and 0.22 high.
        // bones.Last is still the hips here.
        Rigidbody? waist = bones.Bone(Ragdoll.WaistBone, bones.Last, WaistOrigin, Quaternion.Identity, WaistMass,
            go => go.AddComponent(new CapsuleCollider { Radius = WaistRadius, Height = WaistWidth, Direction = 0, Center = new Vector3(0f, 0.09f, 0f) }),
            parent => Spine(parent, WaistBend, WaistTwist, WaistSide), hips);
        Rigidbody? chest = bones.Bone(Ragdoll.ChestBone, bones.Last, ChestOrigin, Quaternion.Identity, ChestMass,
            go => go.AddComponent(new BoxCollider { Size = ChestSize, Center = new Vector3(0f, 0.13f, 0f) }),
            parent => Spine(parent, ChestBend, ChestTwist, ChestSide), waist);
        // Kept because the head and both arms hang from the chest, while Last moves on to the head
        // with the next call.
        Transform chestBone = bones.Last;
        bones.Bone(Ragdoll.HeadBone, chestBone, HeadOrigin, Quaternion.Identity, HeadMass,
            go => go.AddComponent(new CapsuleCollider { Radius = HeadRadius, Height = HeadHeight, Center = new Vector3(0f, 0.15f, 0f) }),
            parent => Spine(parent, NeckBend, NeckTwist, NeckSide), chest);

        Arm(bones, chestBone, chest, -1f);
        Arm(bones, chestBone, chest, 1f);
        // Last is a hand by now, so the hips are found again by name under the root.
        Transform hipsBone = root.Transform.Find(Ragdoll.HipsBone) ?? root.Transform;
        Leg(bones, hipsBone, hips, -1f);
        Leg(bones, hipsBone, hips, 1f);
        // Comes after the limbs, when all sixteen bones are in place under the root.
        FigureBody.DressPlayer(root);
        return root;
    }

    private static void Arm(RigBuilder bones, Transform chestBone, Rigidbody? chest, float side)
    {
        bool left = side < 0f;
        Quaternion frame = left ? LeftArmFrame : RightArmFrame;
        // The tuning holds only left-side points; the right side negates x, so the elbow at -0.49
        // goes to 0.49. Lengths need no mirroring.
        Vector3 Mirror(Vector3 v) => left ? v : new Vector3(-v.X, v.Y, v.Z);
        float upperLength = Vector3.Distance(LeftShoulder, LeftElbow);
        float foreLength = Vector3.Distance(LeftElbow, LeftHandCentre);

        // Here the joint's x axis runs along the bone, unlike the other ball joints, so the twist
        // limit comes first and the two swings follow.
        Rigidbody? upper = bones.Bone(left ? Ragdoll.LeftArmBone : Ragdoll.RightArmBone, chestBone, Mirror(LeftShoulder), frame, UpperArmMass,
            go => go.AddComponent(Capsule(UpperArmRadius, upperLength)),
            parent => Ball(parent, Vector3.UnitY, Vector3.UnitX, ShoulderTwist, ShoulderSwing, ShoulderSwing), chest);
        // The capsule is shortened by the hand's radius, 0.28 - 0.065 = 0.215, so it ends where
        // the hand's sphere begins. The two arm frames point local x in opposite directions, so
        // the same 0 to 140 range bends both elbows as mirror images.
        Rigidbody? fore = bones.Bone(left ? Ragdoll.LeftForearmBone : Ragdoll.RightForearmBone, bones.Last, Mirror(LeftElbow), frame, ForearmMass,
            go => go.AddComponent(Capsule(ForearmRadius, foreLength - HandRadius)),
            parent => Hinge(parent, Vector3.UnitX, 0f, ElbowBend), upper);
        bones.Bone(left ? Ragdoll.LeftHandBone : Ragdoll.RightHandBone, bones.Last, Mirror(LeftHandCentre), frame, HandMass,
            go => go.AddComponent(new SphereCollider { Radius = HandRadius }),
            parent => Ball(parent, Vector3.UnitX, Vector3.UnitY, WristBend, 10f, WristSide), fore);
    }

    private static void Leg(RigBuilder bones, Transform hipsBone, Rigidbody? hips, float side)
    {
        bool left = side < 0f;
        Vector3 Mirror(Vector3 v) => left ? v : new Vector3(-v.X, v.Y, v.Z);
        float thighLength = Vector3.Distance(LeftHip, LeftKnee);
        float shinLength = Vector3.Distance(LeftKnee, LeftAnkle);
        var footMaterial = new PhysicsMaterial("Foot") { StaticFriction = FootFriction, DynamicFriction = FootFriction };

        // The only ball joint with uneven bend limits, -25 to 100, hence the longer overload. Both
        // legs share one frame, as mirroring left to right does not reverse a bend about the side
        // axis.
        Rigidbody? thigh = bones.Bone(left ? Ragdoll.LeftThighBone : Ragdoll.RightThighBone, hipsBone, Mirror(LeftHip), LegFrame, ThighMass,
            go => go.AddComponent(Capsule(ThighRadius, thighLength)),
            parent => Ball(parent, Vector3.UnitX, Vector3.UnitY, -HipBack, HipForward, HipTwist, HipSide), hips);
        // The straight rest pose is the upper end of the range, so the knee bends one way only,
        // down to -140.
        Rigidbody? shin = bones.Bone(left ? Ragdoll.LeftLegBone : Ragdoll.RightLegBone, bones.Last, Mirror(LeftKnee), LegFrame, ShinMass,
            go => go.AddComponent(Capsule(ShinRadius, shinLength)),
            parent => Hinge(parent, Vector3.UnitX, -KneeBend, 0f), thigh);
        // The foot drops the leg's frame for an upright one, so its offsets read as down and
        // forward: the box's underside lies 0.005 above the ground and it reaches further ahead of
        // the ankle than behind.
        bones.Bone(left ? Ragdoll.LeftFootBone : Ragdoll.RightFootBone, bones.Last, Mirror(LeftAnkle), Quaternion.Identity, FootMass,
            go => go.AddComponent(new BoxCollider { Size = FootSize, Center = new Vector3(0f, -0.05f, 0.05f), SharedMaterial = footMaterial }),
            parent => Ball(parent, Vector3.UnitX, Vector3.UnitY, AnkleBend, 5f, AnkleSide), shin);
    }

    // A capsule along the bone, starting at the joint.
    private static CapsuleCollider Capsule(float radius, float length) =>
        new() { Radius = radius, Height = length, Direction = 1, Center = new Vector3(0f, length / 2f, 0f) };

    private static ConfigurableJoint Spine(Rigidbody parent, float bend, float twist, float side) =>
        Ball(parent, Vector3.UnitX, Vector3.UnitY, bend, twist, side);

    /// <summary>
    /// Symmetric form: a bend of 30 becomes the range -30 to 30 about the x axis.
    /// </summary>
    private static ConfigurableJoint Ball(Rigidbody parent, Vector3 axis, Vector3 secondary, float xLimit, float yLimit, float zLimit) =>
        Ball(parent, axis, secondary, -xLimit, xLimit, yLimit, zLimit);

    /// <summary>
    /// Linear motion is locked so that the bones cannot pull apart at the joint; only the three
    /// rotations move, within limits in degrees.
    /// </summary>
    private static ConfigurableJoint Ball(Rigidbody parent, Vector3 axis, Vector3 secondary, float lowX, float highX, float yLimit, float zLimit) => new()
    {
        ConnectedBody = parent,
        Axis = axis,
        SecondaryAxis = secondary,
        XMotion = ConfigurableJointMotion.Locked,
        YMotion = ConfigurableJointMotion.Locked,
        ZMotion = ConfigurableJointMotion.Locked,
        AngularXMotion = ConfigurableJointMotion.Limited,
        AngularYMotion = ConfigurableJointMotion.Limited,
        AngularZMotion = ConfigurableJointMotion.Limited,
        LowAngularXLimit = new SoftJointLimit(lowX),
        HighAngularXLimit = new SoftJointLimit(highX),
        AngularYLimit = new SoftJointLimit(yLimit),
        AngularZLimit = new SoftJointLimit(zLimit),
    };

    /// <summary>
    /// Only rotation about the given axis is left, between low and high; the rest pose is at 0, so
    /// the range has to include it.
    /// </summary>
    private static ConfigurableJoint Hinge(Rigidbody parent, Vector3 axis, float low, float high) => new()
    {
        ConnectedBody = parent,
        Axis = axis,
        SecondaryAxis = Vector3.UnitY,
        XMotion = ConfigurableJointMotion.Locked,
        YMotion = ConfigurableJointMotion.Locked,
        ZMotion = ConfigurableJointMotion.Locked,
        AngularXMotion = ConfigurableJointMotion.Limited,
        AngularYMotion = ConfigurableJointMotion.Locked,
        AngularZMotion = ConfigurableJointMotion.Locked,
        LowAngularXLimit = new SoftJointLimit(low),
        HighAngularXLimit = new SoftJointLimit(high),
    };

    /// <summary>A soft shape over the bone's collider, on a child so that it sits where the collider does.</summary>
    private static void AddSkin(GameObject bone)
    {
        (Mesh mesh, Vector3 centre) = bone.GetComponent<Collider>() switch
        {
            BoxCollider box => (Primitives.Box(box.Size), box.Center),
            CapsuleCollider capsule => (Primitives.Capsule(capsule.Radius, capsule.Height, capsule.Direction, 12, 6), capsule.Center),
            SphereCollider sphere => (Primitives.Sphere(sphere.Radius, 12, 6), sphere.Center),
            _ => (Primitives.Box(0.1f), Vector3.Zero),
        };
        var skin = new GameObject(bone.Name + " skin") { Layer = PlayerLayer };
        skin.Transform.SetParent(bone.Transform, false);
        skin.Transform.LocalPosition = centre;
        skin.AddComponent(new MeshRenderer(mesh, SkinMaterial()));
    }

    /// <summary>
    /// Registers the material on first need and finds it by name afterwards, so the bones do not
    /// each register their own.
    /// </summary>
    private static Material SkinMaterial() =>
        Materials.Find(SkinMaterialName) ?? Materials.Register(new Material(SkinMaterialName, SkinColour));

    /// <summary>Adds bones under the root at rest-pose world positions (measured from the ground under the ball).</summary>
    private sealed class RigBuilder(GameObject root, Vector3 ballCentre, int group)
    {
        /// <summary>The last bone made (or the root while none is).</summary>
        public Transform Last { get; private set; } = root.Transform;

        /// <summary>
        /// Makes one bone and returns its body for the next bone to join to. If either the joint
        /// factory or the parent body is null, the bone is left without a joint and no error is
        /// raised.
        /// </summary>
        public Rigidbody? Bone(string name, Transform parent, Vector3 origin, Quaternion frame, float mass, Action<GameObject> addCollider, Func<Rigidbody, ConfigurableJoint>? joint, Rigidbody? parentBody = null)
        {
            var go = new GameObject(name) { Layer = PlayerLayer };
            go.Transform.SetParent(parent, false);
            // Position and rotation are set in world terms after parenting, so a parent's turned
            // frame does not affect where the bone lands.
            go.Transform.Position = root.Transform.Position + origin - ballCentre;
            go.Transform.Rotation = frame;
            Rigidbody body = go.AddComponent(new Rigidbody { Mass = mass, CollisionGroup = group });
            addCollider(go);
            // Must follow addCollider, because the skin takes its shape and centre from the bone's
            // collider.
            AddSkin(go);
            if (joint is not null && parentBody is not null)
            {
                go.AddComponent(joint(parentBody));
            }

            Last = go.Transform;
            return body;
        }
    }
}
