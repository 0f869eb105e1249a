using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Navigation;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.World;

namespace Limberland.Content.World;

/// <summary>
/// A flatbed truck that drives over the walkable ground, facing +z turned by <c>heading</c> degrees. Its
/// kinematic body carries whoever stands on the bed. A panel of simple buttons, in a row along the left
/// half of the bed from the cab, sends it to the waypoint of the same number (the children of the given
/// waypoint root, in order). Two fit. A rider climbs aboard from the right or the back, where no button
/// is touched before it stands on the bed, and has the right half to stand on. A truck that does not
/// turn drives backwards to a waypoint behind it: a shuttle on a narrow way.
/// </summary>
public static class Trucks
{
    public const float BedHeight = 0.75f;

    /// <summary>The back end of the bed, and the buttons' places along it (the first by the cab) and across it.</summary>
    public const float BedBack = -2.1f;
    private static readonly float[] ButtonPlaces = [0.7f, -0.55f];
    private const float ButtonsAcross = -0.5f;

    public static TruckController Build(string name, Vector3 groundPosition, Transform waypoints, float speed = 2f, float heading = 0f, bool turns = true)
    {
        if (waypoints.ChildCount > ButtonPlaces.Length)
        {
            throw new ArgumentException($"The truck '{name}' has room for {ButtonPlaces.Length} buttons, not one for each of {waypoints.ChildCount} waypoints.", nameof(waypoints));
        }

        var root = new GameObject(name);
        root.Transform.SetPositionAndRotation(groundPosition, Rotations.Euler(0f, heading, 0f));
        root.AddComponent(new Rigidbody { IsKinematic = true, Mass = 800f });
        root.AddComponent(new GroundVehicle());
        WorldPalette.Box("Bed", root.Transform, new Vector3(0f, BedHeight - 0.15f, BedBack + 1.8f), new Vector3(2.2f, 0.3f, 3.6f), WorldPalette.TruckBody);
        WorldPalette.Box("Cab", root.Transform, new Vector3(0f, BedHeight + 0.6f, 1.9f), new Vector3(2.2f, 1.5f, 1.2f), WorldPalette.TruckBody);
        foreach ((float x, float z) in new[] { (-1.05f, -1.4f), (1.05f, -1.4f), (-1.05f, 1.7f), (1.05f, 1.7f) })
        {
            Wheel(root.Transform, new Vector3(x, 0.4f, z));
        }

        NavMeshAgent agent = root.AddComponent(new NavMeshAgent { Speed = speed, Acceleration = 1.5f, AngularSpeed = 60f, StoppingDistance = 0.1f, UpdateRotation = turns });
        root.AddComponent(new PointMovement { agent = agent, move_speed = 3f * speed, points_root = waypoints, body = root.GetComponent<Rigidbody>() });
        TruckController panel = root.AddComponent(new TruckController());
        for (int i = 0; i < waypoints.ChildCount; i++)
        {
            Vector3 at = root.Transform.TransformPoint(new Vector3(ButtonsAcross, BedHeight, ButtonPlaces[i]));
            InteractiveButton button = InteractiveButtons.Build($"{name} button {i}", at, ButtonType.simple, i, root.Transform);
            button.pressEvent.Bind(panel.OnButtonPress, button);
            panel.buttons.Add(button);
        }

        return panel;
    }

    private static void Wheel(Transform truck, Vector3 local)
    {
        var wheel = new GameObject("Wheel", truck);
        wheel.Transform.LocalPosition = local;
        wheel.Transform.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        wheel.AddComponent(new TruckWheel { rotate_speed = 0f });
        var tyre = new GameObject("Tyre", wheel.Transform);
        tyre.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        tyre.AddComponent(new MeshRenderer(Primitives.Cylinder(0.4f, 0.3f), new Material("Tyre", WorldPalette.Tyre)));
    }
}
