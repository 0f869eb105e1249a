using System.Numerics;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.Levels;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.Online;
using Limberland.Game.World;

namespace Limberland.Content.Levels.Layouts;

/// <summary>
/// Level 6, glowing caves. A plate in the first hall opens the cave door for good. Beyond it a chasm:
/// its drawbridge is down only while the button on the near bank is held down, so the crystal slab
/// lying near is carried onto the button (it is broad enough to cover the cap) before crossing; smooth,
/// it also slides ahead of a player who walks into it, up onto the button's surround. On the
/// far side a ramp climbs to the exit ledge and its portal. A fall into the dark brings the player back
/// to the last checkpoint.
/// </summary>
internal sealed class CrystalCavesLayout : LevelLayout
{
    public static readonly Vector3 DoorPlate = new(3f, 0f, -8f);
    public static readonly Vector3 BridgeCentre = new(5f, 0f, 5f);
    public static readonly Vector3 BridgeButton = new(-0.6f, 0f, 6.4f);
    public static readonly Vector3 BoulderGround = new(-1f, 0f, 3.2f);
    public static readonly Vector3 ExitGround = new(11f, 0.9f, 14.6f);

    private static readonly Color Rock = Color.FromBytes(58, 48, 78);
    private static readonly Color RockLight = Color.FromBytes(86, 72, 112);
    private static readonly Color Violet = Color.FromBytes(190, 90, 255);
    private static readonly Color Cyan = Color.FromBytes(80, 230, 250);

    public override string[] Tasks => ["Find the way out of the caves"];

    public override Color Sky => Color.FromBytes(14, 10, 26);

    public override Color Ground => Rock;

    public override Color Sunlight => new(0.75f, 0.7f, 0.95f);

    public override Vector3 Spawn => new(0f, 1f, -10f);

    public override LevelController Build()
    {
        var ids = new SceneIds();
        LayoutKit.Floor("Entry hall", -5f, -14f, 5f, -4f, 0f, Rock);
        LayoutKit.Floor("Passage", -2.5f, -4f, 2.5f, 2f, 0f, Rock);
        LayoutKit.Floor("Near bank", -2.5f, 2f, 2f, 8f, 0f, Rock);
        LayoutKit.Floor("Far bank", 8f, 2f, 14f, 8f, 0f, Rock);
        LayoutKit.Ramp("Ledge ramp", new Vector3(11f, 0f, 8f), new Vector3(11f, 0.9f, 11.4f), 2.2f, RockLight);
        LayoutKit.Floor("Exit ledge", 8f, 11.4f, 14f, 16.5f, 0.9f, RockLight, 1.2f);
        LayoutKit.Catchers(-6f, new Vector3(4f, 0f, 2f));
        LayoutKit.Checkpoints(Cyan, new Vector3(0f, 0f, -10f), new Vector3(-0.5f, 0f, 4f), new Vector3(11f, 0f, 4f));

        // The hall's walls, the door between hall and passage, and the plate that opens it.
        const float h = 3f;
        LayoutKit.Wall("Cave wall", new Vector3(-5f, 0f, -14f), new Vector3(5f, 0f, -14f), h, 0.5f, Rock);
        LayoutKit.Wall("Cave wall", new Vector3(-5f, 0f, -14f), new Vector3(-5f, 0f, -4f), h, 0.5f, Rock);
        LayoutKit.Wall("Cave wall", new Vector3(5f, 0f, -14f), new Vector3(5f, 0f, -4f), h, 0.5f, Rock);
        LayoutKit.Wall("Cave wall", new Vector3(-5f, 0f, -4f), new Vector3(-1.2f, 0f, -4f), h, 0.5f, Rock);
        LayoutKit.Wall("Cave wall", new Vector3(1.2f, 0f, -4f), new Vector3(5f, 0f, -4f), h, 0.5f, Rock);
        LayoutKit.Wall("Passage wall", new Vector3(-2.5f, 0f, -4f), new Vector3(-2.5f, 0f, 8f), h, 0.4f, Rock);
        LayoutKit.Wall("Passage wall", new Vector3(2.5f, 0f, -4f), new Vector3(2.5f, 0f, 2f), h, 0.4f, Rock);
        LayoutKit.Wall("Bank wall", new Vector3(-2.5f, 0f, 8f), new Vector3(2f, 0f, 8f), h, 0.4f, Rock);
        DoubleDoor door = Doors.Sliding("Cave door", new Vector3(0f, 0f, -4f));
        Indicator lamp = Lamps.Build("Cave lamp", new Vector3(1.8f, 0f, -4.6f));
        var buttonsObject = new GameObject("LevelButtons");
        var buttons = new LevelButtonsController { doors_1 = door, indicator_1 = lamp };
        buttonsObject.AddComponent(buttons);
        buttonsObject.AddComponent(new NetworkView { viewId = SceneViewIds.LevelButtons });
        // Set into the floor with its frame flush, like every floor plate a player walks onto.
        SmallButtons.ForAnything("Door plate", DoorPlate - new Vector3(0f, SmallButtons.RimTop, 0f), 0, buttons);

        // The chasm's drawbridge, down while its button's cap is held down, and the slab to hold it.
        Bridge bridge = Bridges.Build("Drawbridge", BridgeCentre, 6f, 2f, 70f);
        InteractiveButton bridgeButton = InteractiveButtons.Build("Bridge button", BridgeButton, ButtonType.physics, 1);
        bridgeButton.pressEvent.Bind(bridge.Activate);
        bridgeButton.releaseEvent.Bind(bridge.Diactivate);
        ids.Attach(bridgeButton.GameObject);
        Props.ButtonSurround(BridgeButton, RockLight, RockLight, rampWest: true);
        GameObject slab = Props.Carriable("Crystal slab", BoulderGround + new Vector3(0f, 0.15f, 0f), new Vector3(0.9f, 0.3f, 0.9f), 2f, Shapes.Crystal(0.6f, 0.45f, 8), Props.Shiny("Crystal slab", Violet, 0.4f), ids);
        slab.GetComponent<BoxCollider>()!.SharedMaterial = new PhysicsMaterial("Crystal") { DynamicFriction = 0.2f, StaticFriction = 0.25f, Bounciness = 0f };

        GameObject exit = LayoutKit.PassZone(ExitGround, new Vector3(3f, 3f, 2.5f), Cyan);
        Props.Portal("Exit portal", ExitGround + new Vector3(0f, 0f, 1.4f), 1.2f, Violet, Cyan);

        foreach ((Vector3 at, Color color) in new[]
        {
            (new Vector3(-4.4f, 0f, -13.3f), Violet), (new Vector3(4.4f, 0f, -9f), Cyan), (new Vector3(-4.4f, 0f, -6f), Cyan),
            (new Vector3(-2f, 0f, 7.4f), Violet), (new Vector3(13.4f, 0f, 7.4f), Cyan), (new Vector3(13.4f, 0.9f, 13f), Violet),
        })
        {
            for (int k = 0; k < 3; k++)
            {
                GameObject shard = LayoutKit.Decor("Cave crystal", at + new Vector3(0.25f * (k - 1), 0.45f + (0.2f * k), 0f), Shapes.Crystal(0.16f, 0.8f + (0.35f * k)), k == 1 ? color : color * 0.8f, glow: true);
                shard.Transform.Rotation = Rotations.Euler(15f * (k - 1), 30f * k, 20f * (k - 1));
            }
        }

        foreach (Vector3 at in new[] { new Vector3(-3.5f, 0f, -11f), new Vector3(3.8f, 0f, -12.6f), new Vector3(13f, 0f, 2.6f), new Vector3(8.8f, 0.9f, 13f) })
        {
            LayoutKit.Rock("Stalagmite", at, new Vector3(0.5f, 1.3f, 0.5f), 25f, RockLight);
        }

        var level = new Level6Controller
        {
            win_point = exit.Transform,
            quest_targets = [exit.Transform],
        };
        HelpButtons.Build(("Exit", level.OnButtonWinZone));
        return level;
    }
}
