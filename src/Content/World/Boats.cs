using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.World;

namespace Limberland.Content.World;

/// <summary>
/// The boat of the motor level, moored with its bow along +x. Under the boat's root ("Boat") the hull
/// ("Hull", a kinematic body) carries the motor dock at the stern, the motor's mount, and the launch
/// trigger over the deck, which stays off until the motor docks. Once a player boards, the boat sails
/// along the trigger's right axis (+x).
/// </summary>
public static class Boats
{
    public const float DeckHeight = 0.6f;

    public static BoatController Build(string name, Vector3 waterline, GameObject? passZone, float sailSpeed = 2f, float finishTime = 6f)
    {
        var root = new GameObject(name);
        root.Transform.Position = waterline;
        var hull = new GameObject("Hull", root.Transform);
        hull.AddComponent(new Rigidbody { IsKinematic = true, Mass = 200f });
        WorldPalette.Box("Keel", hull.Transform, new Vector3(0f, 0.2f, 0f), new Vector3(5f, 0.4f, 2.2f), WorldPalette.Hull);
        WorldPalette.Box("Deck", hull.Transform, new Vector3(0f, DeckHeight - 0.1f, 0f), new Vector3(5f, 0.2f, 2.2f), WorldPalette.Wood);
        WorldPalette.Box("Rail port", hull.Transform, new Vector3(0f, DeckHeight + 0.2f, 1.05f), new Vector3(5f, 0.4f, 0.1f), WorldPalette.Hull);
        WorldPalette.Box("Rail starboard", hull.Transform, new Vector3(0f, DeckHeight + 0.2f, -1.05f), new Vector3(5f, 0.4f, 0.1f), WorldPalette.Hull);

        Transform mount = WorldPalette.Node("MotorMount", hull.Transform, new Vector3(-2.9f, DeckHeight, 0f));

        var launch = new GameObject("LaunchTrigger", hull.Transform);
        launch.Transform.LocalPosition = new Vector3(0.5f, DeckHeight + 0.9f, 0f);
        launch.AddComponent(new BoxCollider { Size = new Vector3(3.4f, 1.6f, 1.9f), IsTrigger = true });
        launch.AddComponent(new BoatGo { _delta = sailSpeed, _finishTime = finishTime, level_pass_zone = passZone });
        launch.SetActive(false);

        var dock = new GameObject("MotorDock", hull.Transform);
        dock.Transform.LocalPosition = new Vector3(-2.9f, DeckHeight + 0.4f, 0f);
        dock.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 1.2f, 1.4f), IsTrigger = true });
        dock.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.7f, 0.6f, 0.7f)), new Material("Motor outline", WorldPalette.Cap.WithAlpha(0.35f))));
        return dock.AddComponent(new BoatController { _motorPos = mount, _boatGo = launch });
    }

    /// <summary>A finished motor to carry onto the boat.</summary>
    public static MotorItem Motor(Vector3 centre)
    {
        var go = new GameObject("Motor");
        go.Transform.Position = centre;
        go.AddComponent(new Rigidbody { Mass = 4f });
        go.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.5f, 0.6f) });
        go.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.6f, 0.5f, 0.6f)), new Material("Motor", WorldPalette.Frame)));
        return go.AddComponent(new MotorItem());
    }
}
