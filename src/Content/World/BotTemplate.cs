using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.World;
using PalmPart = Limberland.Game.Player.Palms;

namespace Limberland.Content.World;

/// <summary>
/// The chasing bot, facing +z with its feet on the ground at the origin: a hip with two legs hinged
/// under it, a spine hinged on top with a head, and a hand hinged to each side of the spine with a palm.
/// Each leg ends in a flat foot, so that the bot stands when it does not walk. Every part is a child of the root, so turning the hip turns the rest through the joints only. The
/// hip's frame is turned -90 degrees about z (its x axis points down and its y axis to the right), as
/// the bot's steering sets it; the other parts stand upright. The feet are slippery and every part is
/// damped, so the legs' pushes glide the bot along at a brisk walk.
/// </summary>
public static class BotTemplate
{
    public const string Name = "bot";

    public const float HipHeight = 0.75f;

    // Each leg is pushed by up to 5 units of force forward and as much up or down: the bot must weigh
    // more than the two upward pushes to stay on the ground, and little enough for the forward pushes
    // to slide it over the ground against the friction of its feet. The hip carries the weight, so
    // that the joints turn the light limbs after it when the steering turns it.
    public const float HipMass = 1f;
    public const float SpineMass = 0.15f;
    public const float LegMass = 0.15f;
    public const float HandMass = 0.05f;

    // Each world numbers its own bots: a group is only ever compared within one world.
    private static readonly RuntimeLocal<int> LastGroup = new(1 << 24);

    public static ObjectTemplate Template { get; } = new(Name, Build);

    public static GameObject Build()
    {
        int group = ++LastGroup.Value;
        var root = new GameObject("Bot");
        var slippery = new PhysicsMaterial("Bot foot") { StaticFriction = 0f, DynamicFriction = 0f };

        GameObject hip = Part(root, "Hip", new Vector3(0f, HipHeight, 0f), Rotations.Euler(0f, 0f, -90f), HipMass, group, WorldPalette.BotBody,
            new BoxCollider { Size = new Vector3(0.25f, 0.5f, 0.3f) }, Primitives.Box(new Vector3(0.25f, 0.5f, 0.3f)));
        Rigidbody hipBody = hip.GetComponent<Rigidbody>()!;

        GameObject spine = Part(root, "Spine", new Vector3(0f, 1.12f, 0f), Quaternion.Identity, SpineMass, group, WorldPalette.BotBody,
            new BoxCollider { Size = new Vector3(0.45f, 0.5f, 0.28f) }, Primitives.Box(new Vector3(0.45f, 0.5f, 0.28f)));
        spine.AddComponent(Hinge(hipBody, new Vector3(0f, -0.25f, 0f), 300f, 20f, 40f));
        var head = new GameObject("Head", spine.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.42f, 0f);
        head.AddComponent(new MeshRenderer(Primitives.Sphere(0.2f), new Material("Bot head", WorldPalette.BotBody)));
        foreach (float x in new[] { -0.08f, 0.08f })
        {
            var eye = new GameObject("Eye", head.Transform);
            eye.Transform.LocalPosition = new Vector3(x, 0.04f, 0.17f);
            eye.AddComponent(new MeshRenderer(Primitives.Sphere(0.045f), new Material("Bot eye", Color.White) { Shader = Shader.Glow }));
        }

        LegsMovement left = Leg(root, "LeftLeg", -0.14f, hipBody, group, slippery, inverted: false);
        LegsMovement right = Leg(root, "RightLeg", 0.14f, hipBody, group, slippery, inverted: true);
        Rigidbody spineBody = spine.GetComponent<Rigidbody>()!;
        Hands leftHand = Hand(root, "LeftHand", -1f, spineBody, group, HandSide.Left);
        Hands rightHand = Hand(root, "RightHand", 1f, spineBody, group, HandSide.Right);

        root.AddComponent(new Bot
        {
            hip = hip.Transform,
            spine = spine.Transform,
            left_leg = left,
            right_leg = right,
            left_hand = leftHand,
            right_hand = rightHand,
        });
        return root;
    }

    private static LegsMovement Leg(GameObject root, string name, float x, Rigidbody hip, int group, PhysicsMaterial feet, bool inverted)
    {
        GameObject leg = Part(root, name, new Vector3(x, 0.33f, 0f), Quaternion.Identity, LegMass, group, WorldPalette.BotLimb,
            new CapsuleCollider { Radius = 0.08f, Height = 0.62f, Direction = 1, SharedMaterial = feet }, Primitives.Capsule(0.08f, 0.62f));
        var foot = new GameObject("Foot", leg.Transform);
        foot.Transform.LocalPosition = new Vector3(0f, -0.28f, 0.06f);
        foot.AddComponent(new BoxCollider { Size = new Vector3(0.14f, 0.06f, 0.36f), SharedMaterial = feet });
        foot.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.14f, 0.06f, 0.36f)), new Material(name + " foot", WorldPalette.BotBody)));
        leg.AddComponent(Hinge(hip, new Vector3(0f, 0.29f, 0f), 200f, 10f, 45f));
        return leg.AddComponent(new LegsMovement { is_inverted = inverted, body = hip });
    }

    private static Hands Hand(GameObject root, string name, float side, Rigidbody spine, int group, HandSide which)
    {
        GameObject hand = Part(root, name, new Vector3(side * 0.34f, 1.02f, 0.1f), Quaternion.Identity, HandMass, group, WorldPalette.BotLimb,
            new SphereCollider { Radius = 0.1f }, Primitives.Sphere(0.1f));
        hand.AddComponent(Hinge(spine, new Vector3(-side * 0.1f, 0.1f, 0f), 50f, 5f, 80f));
        PalmPart palm = hand.AddComponent(new PalmPart());
        return hand.AddComponent(new Hands { side = which, palm = palm });
    }

    private static GameObject Part(GameObject root, string name, Vector3 position, Quaternion rotation, float mass, int group, Color color, Collider collider, Mesh mesh)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.AddComponent(new Rigidbody { Mass = mass, Drag = 1f, AngularDrag = 2f, CollisionGroup = group });
        go.AddComponent(collider);
        go.AddComponent(new MeshRenderer(mesh, new Material(name, color)));
        return go;
    }

    /// <summary>A hinge about the part's sideways (x) axis, with a spring toward the rest pose.</summary>
    private static HingeJoint Hinge(Rigidbody connected, Vector3 anchor, float spring, float damper, float limit) => new()
    {
        ConnectedBody = connected,
        Anchor = anchor,
        Axis = Vector3.UnitX,
        UseSpring = true,
        Spring = new JointSpring { Spring = spring, Damper = damper },
        UseLimits = true,
        Limits = new JointLimits { Min = -limit, Max = limit },
    };
}
