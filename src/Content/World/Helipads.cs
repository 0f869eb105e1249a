using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.World;

namespace Limberland.Content.World;

/// <summary>
/// The helicopter pad of the generator level: a deck with the generator's outline on it and a heavy
/// button beside it, whose press is bound on the scene to the pad. The pad's trigger takes the generator.
/// </summary>
public static class Helipads
{
    /// <summary>
    /// Builds the pad on <paramref name="groundCentre"/>; the button stands <paramref name="buttonSink"/> lower,
    /// sunk into a floor laid that high round it, so that its cap stands no more than a kerb above that floor.
    /// </summary>
    public static HelipadController Build(string name, Vector3 groundCentre, GameObject? passZone, GameObject? leftDoor, GameObject? rightDoor, float buttonSink = 0f)
    {
        WorldPalette.Box(name + " deck", null, groundCentre + new Vector3(0f, 0.1f, 0f), new Vector3(4f, 0.2f, 4f), WorldPalette.Pad);
        var pad = new GameObject(name);
        pad.Transform.Position = groundCentre + new Vector3(0f, 0.5f, 0f);
        pad.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 0.8f, 1.4f), IsTrigger = true });
        pad.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.9f, 0.6f, 0.9f)), new Material("Generator outline", WorldPalette.LampOn.WithAlpha(0.35f))));
        InteractiveButton button = InteractiveButtons.Build(name + " button", groundCentre + new Vector3(2.8f, -buttonSink, 0f), ButtonType.physics, 0);
        HelipadController controller = pad.AddComponent(new HelipadController
        {
            button_open_stage = button,
            level_pass_zone = passZone,
            left_door = leftDoor,
            right_door = rightDoor,
        });
        button.pressEvent.Bind(controller.OnButtonPress);
        return controller;
    }

    /// <summary>A finished generator to carry onto the pad.</summary>
    public static GeneratorItem Generator(Vector3 centre)
    {
        var go = new GameObject("Generator");
        go.Transform.Position = centre;
        go.AddComponent(new Rigidbody { Mass = 4f });
        go.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.6f, 0.8f) });
        go.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.8f, 0.6f, 0.8f)), new Material("Generator", WorldPalette.LampOn)));
        return go.AddComponent(new GeneratorItem());
    }
}
