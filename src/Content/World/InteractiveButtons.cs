using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.World;

namespace Limberland.Content.World;

/// <summary>
/// Push buttons on a pedestal. The root holds the button and a kinematic body the cap is jointed to;
/// the cap rests where it is placed, at the top of its joint, slides down it by up to <see cref="Travel"/>
/// and floats on its spring (no gravity, so that only a load pushes it down). The marker sits a little
/// over half way down: a cap pushed below it is pressed. A simple button's cap carries its touch plate
/// as a child.
/// </summary>
public static class InteractiveButtons
{
    public const float Travel = 0.05f;
    public static readonly Vector3 CapSize = new(1.1f, 0.1f, 1.1f);
    public static readonly Vector3 MarkerPosition = new(0f, 0.055f, 0f);

    /// <summary>Height of the root above the ground it stands on.</summary>
    public const float PedestalHeight = 0.14f;

    public static InteractiveButton Build(string name, Vector3 groundPosition, ButtonType type, int index = 0, Transform? parent = null)
    {
        var root = new GameObject(name, parent);
        root.Transform.Position = groundPosition + new Vector3(0f, PedestalHeight, 0f);
        Rigidbody baseBody = root.AddComponent(new Rigidbody { IsKinematic = true, Mass = 5f });
        WorldPalette.Box("Pedestal", root.Transform, new Vector3(0f, -0.08f, 0f), new Vector3(1.1f, 0.12f, 1.1f), WorldPalette.Frame);

        var cap = new GameObject("Cap", root.Transform);
        cap.Transform.LocalPosition = new Vector3(0f, 0.083f, 0f);
        cap.AddComponent(new Rigidbody { UseGravity = false, Mass = 0.03f });
        cap.AddComponent(new MeshRenderer(Primitives.Cylinder(CapSize.X / 2f, CapSize.Y), new Material(name + " cap", WorldPalette.Cap)));
        if (type == ButtonType.simple)
        {
            var touch = new GameObject("Touch", cap.Transform);
            touch.AddComponent(new BoxCollider { Size = CapSize + new Vector3(0f, 0.02f, 0f) });
            touch.AddComponent(new InteractiveButtonCollider());
        }
        else
        {
            cap.AddComponent(new BoxCollider { Size = CapSize });
        }

        cap.AddComponent(new ConfigurableJoint
        {
            ConnectedBody = baseBody,
            Axis = Vector3.UnitX,
            SecondaryAxis = Vector3.UnitY,
            XMotion = ConfigurableJointMotion.Locked,
            YMotion = ConfigurableJointMotion.Limited,
            ZMotion = ConfigurableJointMotion.Locked,
            AngularXMotion = ConfigurableJointMotion.Locked,
            AngularYMotion = ConfigurableJointMotion.Locked,
            AngularZMotion = ConfigurableJointMotion.Locked,
            // Either way from the middle of the travel; the button sets the middle below the rest.
            LinearLimit = new SoftJointLimit(Travel / 2f),

            // Pushed all the way, the cap sits on the pedestal, which bears the load.
            EnableCollision = true,
        });

        Transform marker = WorldPalette.Node("Pressed", root.Transform, MarkerPosition);
        return root.AddComponent(new InteractiveButton
        {
            type = type,
            index = index,
            buttonTransform = cap.Transform,
            pressedPosition = marker,
        });
    }
}
