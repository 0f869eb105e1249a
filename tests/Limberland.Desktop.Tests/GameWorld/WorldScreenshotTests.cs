/*
 * Builds small scenes from game content, steps them at 60 frames a second and checks the outcome
 * twice: first in the objects' own state, then as colours in a screenshot. Stage and Crate supply
 * the camera, light, ground and loose boxes. Game objects are created without naming a runtime, so
 * each test constructs its Runtime first, then hands that same one to DesktopHost.Run, which saves
 * the picture that Picture reads back.
 */
using System.Numerics;
using Limberland.Content.Player;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Desktop;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.Player;
using Limberland.Game.World;

namespace Limberland.Desktop.Tests.GameWorld;

/// <summary>World objects in a real window: a button that opened its doors and lit its lamp, and the bot chasing a player.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldScreenshotTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "limberland-desktop-tests");
    private static readonly Color Sky = new(0.55f, 0.72f, 0.9f);

    [WindowFact]
    public void ACrateOnAButtonHasOpenedTheSlidingDoorsAndLitTheLamp()
    {
        using var runtime = new Runtime();
        Stage(new Vector3(0f, 3.2f, -6.5f), new Vector3(0f, 1f, 2f));
        var controller = new GameObject("LevelButtons").AddComponent(new LevelButtonsController());
        WorldSmallButtonNonPlayer plate = SmallButtons.ForAnything("Button 0", new Vector3(-2.2f, 0f, -1f), 0, controller);
        DoubleDoor doors = Doors.Sliding("Doors 0", new Vector3(0f, 0f, 3f), width: 2.4f);
        Indicator lamp = Lamps.Build("Lamp 0", new Vector3(2.3f, 0f, -0.5f));
        // The plate was built with index 0, and the asserts below expect its press to drive the
        // doors and lamp held in these _1 fields.
        controller.doors_1 = doors;
        controller.indicator_1 = lamp;
        InteractiveButton heavy = InteractiveButtons.Build("Heavy", new Vector3(0.3f, 0f, -1.2f), ButtonType.physics);
        heavy.releaseEvent.Bind(() => { });
        Crate("Crate", new Vector3(-2.2f, 0.4f, -1f), 0.4f, new Color(0.6f, 0.4f, 0.2f));
        Crate("Weight", new Vector3(0.3f, 0.7f, -1.2f), 0.6f, new Color(0.45f, 0.45f, 0.5f));
        // 150 frames of 1/60 s are 2.5 simulated seconds. The crate starts with its underside at
        // 0.4 - 0.2 = 0.2 and the weight at 0.7 - 0.3 = 0.4, so both need time to drop before
        // anything is pressed.
        for (int i = 0; i < 150; i++)
        {
            runtime.Frame(1f / 60f);
        }

        Assert.True(plate.pressed);
        Assert.True(doors.activated);
        Assert.True(heavy.pressed);
        string path = Path.Combine(Folder, "world-button-and-doors.png");
        DesktopHost.Run(runtime, new DesktopOptions { ScreenshotPath = path, ScreenshotFrame = 3 });

        var picture = new Picture(path);
        // The blue limit keeps the sky out of the lamp's count, since Sky's blue of 0.9 is about
        // 230 of 255.
        int lampGreen = picture.Count(p => p.G > 180 && p.R < 120 && p.B < 150);
        int doorBlue = picture.Count(p => p.B > 120 && p.B > p.R + 50 && p.G < p.B - 20);
        int glow = picture.Count(p => p.R > 220 && p.G > 200 && p.B < 120);
        Assert.True(lampGreen > 150, $"the lit lamp covers {lampGreen} pixels");
        Assert.True(doorBlue > 3000, $"the door leaves cover {doorBlue} pixels");
        Assert.True(glow > 200, $"the glowing plate covers {glow} pixels");
    }

    [WindowFact]
    public void TheBotChasesAPlayerAcrossTheYard()
    {
        using var runtime = new Runtime();
        Stage(new Vector3(7f, 3.5f, 3f), new Vector3(0f, 0.6f, 3f));
        new GameObject("Camera rig").AddComponent(new ScriptedCameraRig());
        PlayerContent.Register();
        GameObject.Instantiate(Templates.Find(PlayerTemplate.Name)!, new Vector3(0f, 0f, 7f), Quaternion.Identity);
        Bot bot = GameObject.Instantiate(BotTemplate.Template, Vector3.Zero, Quaternion.Identity).GetComponent<Bot>()!;
        // 90 frames are 1.5 simulated seconds. The bot is placed at z = 0 and the player at z = 7,
        // so a hip beyond z = 1 means movement toward the player.
        for (int i = 0; i < 90; i++)
        {
            runtime.Frame(1f / 60f);
        }

        Assert.True(bot.hip!.Position.Z > 1f, $"the bot set off toward the player, hip at {bot.hip.Position}");
        string path = Path.Combine(Folder, "world-bot-chasing.png");
        DesktopHost.Run(runtime, new DesktopOptions { ScreenshotPath = path, ScreenshotFrame = 3 });

        var picture = new Picture(path);
        // The sky cannot pass as purple: its green of 0.72 is about 184, far over the limit of 70.
        int purple = picture.Count(p => p.R > 60 && p.B > 90 && p.G < 70 && p.B > p.G + 40);
        Assert.True(purple > 1500, $"the bot covers {purple} pixels");
    }

    private static void Stage(Vector3 eye, Vector3 lookAt)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent(new Camera { ClearColor = Sky, FieldOfView = 55f });
        camera.Transform.Position = eye;
        camera.Transform.LookAt(lookAt);
        var sun = new GameObject("Sun");
        sun.AddComponent(new Light { Intensity = 1.1f });
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        var ground = new GameObject("Ground");
        // The collider is 1 thick and centred at -0.5, which puts its top at y = 0, level with the
        // visible plane. The plane needs its own object because it stays at the origin.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        var look = new GameObject("Ground look");
        look.AddComponent(new MeshRenderer(Primitives.Plane(40f, 40f), new Material("Ground", new Color(0.45f, 0.62f, 0.35f))));
    }

    private static void Crate(string name, Vector3 centre, float size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent(new Rigidbody { Mass = 4f });
        // One size feeds both the collider and the mesh, so the shape that physics moves is the
        // shape that is drawn.
        go.AddComponent(new BoxCollider { Size = new Vector3(size) });
        go.AddComponent(new MeshRenderer(Primitives.Box(size), new Material(name, color)));
    }
}
