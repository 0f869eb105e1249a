/*
 * Checks the game camera's framing by simulating a small scene, saving a real window picture and
 * counting coloured pixels where objects should appear. The test builds the yard, camera rig,
 * player, goal and arrow, runs the clock until things settle, and then takes the screenshot.
 * OnPicture projects world points to picture pixels, and the colour predicates decide which pixels
 * near those points belong to the body, the arrow or the goal. The distinct colours given to the
 * meshes are what let the predicates tell them apart.
 */
using System.Numerics;
using Limberland.Content.GameCamera;
using Limberland.Content.Player;
using Limberland.Engine;
using Limberland.Engine.Desktop;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Player.Camera;
using RenderCamera = Limberland.Engine.Rendering.Camera;

namespace Limberland.Desktop.Tests.GameCamera;

/// <summary>The player standing in a small yard, seen through the game camera, with the quest arrow above it pointing at a goal.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameCameraScreenshotTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "limberland-desktop-tests");
    private static readonly Color BodyColor = new(0.2f, 0.35f, 0.95f);
    private static readonly Color GoalColor = new(0.1f, 0.8f, 0.2f);

    [WindowFact]
    public void ThePlayerStandsInFrontOfTheCameraWithTheArrowAboveItPointingAtTheGoal()
    {
        using var runtime = new Runtime();
        // Matches the picture size that the pixel limits below are written for, such as a middle
        // column of 640.
        UiSystem.Of(runtime).SetScreenSize(1280, 720);
        // Has to come before Templates.Find below, whose result is used without a null check.
        PlayerContent.Register();
        BuildYard();
        CameraController rig = CameraRigTemplate.Build();
        GameObject player = GameObject.Instantiate(Templates.Find(PlayerTemplate.Name)!, Vector3.Zero, Quaternion.Identity);
        Dress(player);
        var goal = new GameObject("Goal");
        // A height of 1 is half of the cylinder's 2, so it stands on the ground; positive x and z
        // put it to the right and ahead of the player at the origin.
        goal.Transform.Position = new Vector3(3.5f, 1f, 7f);
        goal.AddComponent(new MeshRenderer(Primitives.Cylinder(0.35f, 2f), new Material("Goal", GoalColor)));
        ArrowHelper arrow = QuestArrowTemplate.Build();
        arrow.GameObject.SetActive(true);
        arrow.is_active = true;
        arrow.SetPoint(goal.Transform);
        // The first number is the turn and the second the downward tilt, so the camera looks
        // straight ahead and 12 degrees down.
        runtime.Controls.ScriptedLook = new Vector2(0f, 12f);

        // Let the body settle and the camera come round on the simulated clock, then take the picture.
        for (int i = 0; i < 150; i++)
        {
            // A fixed step makes the 150 frames add up to 2.5 simulated seconds, however long they
            // take to compute.
            runtime.Frame(1f / 60f);
        }

        string path = Path.Combine(Folder, "game-camera.png");
        DesktopHost.Run(runtime, new DesktopOptions { ScreenshotPath = path, ScreenshotFrame = 3 });
        var picture = new Picture(path);
        RenderCamera view = rig.camera!;

        // The player's blue body fills the middle of the picture, a little below the centre.
        Vector2 chest = OnPicture(view, picture, player.Transform.Position + new Vector3(0f, 1.1f, 0f));
        // The search area is 240 by 450, about 108,000 pixels, so the 4,000 asked for are under 4
        // percent of it: enough to prove presence without fixing the pose.
        int body = picture.Count(IsBody, (int)chest.X - 120, (int)chest.Y - 200, (int)chest.X + 120, (int)chest.Y + 250);
        Assert.True(body > 4000, $"the body covers {body} pixels around {chest}");
        // Allows 80 pixels either side of the middle column, 640.
        Assert.InRange(chest.X, 560f, 720f);

        // The yellow arrow floats above the head; the green goal stands ahead to the right.
        Vector2 tip = OnPicture(view, picture, arrow.Transform.Position);
        int yellow = picture.Count(IsArrow, (int)tip.X - 60, (int)tip.Y - 60, (int)tip.X + 60, (int)tip.Y + 60);
        Assert.True(yellow > 150, $"the arrow covers {yellow} pixels around {tip}");
        // Picture y grows downwards, so higher up means a smaller number: with the chest at 400
        // the arrow must be above 300.
        Assert.True(tip.Y < chest.Y - 100, $"the arrow at {tip} is not above the body at {chest}");
        Vector2 goalOnPicture = OnPicture(view, picture, goal.Transform.Position);
        Assert.True(goalOnPicture.X > chest.X, "the goal is not to the right of the player");
        Assert.True(picture.Count(IsGoal, (int)goalOnPicture.X - 30, (int)goalOnPicture.Y - 60, (int)goalOnPicture.X + 30, (int)goalOnPicture.Y + 60) > 300, "the goal is missing");

        // The arrow itself points at the goal.
        Assert.True(MathUtil.Angle(arrow.Transform.Forward, goal.Transform.Position - arrow.Transform.Position) < 1f);
    }

    private static void BuildYard()
    {
        var sun = new GameObject("Sun");
        sun.AddComponent(new Light());
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);

        var ground = new GameObject("Ground");
        ground.AddComponent(new MeshRenderer(Primitives.Plane(40f, 40f), new Material("Ground", new Color(0.55f, 0.56f, 0.52f))));
        // The visible ground is a mesh without a collider, so this invisible box carries the
        // player. It is 1 thick and centred at -0.5, which brings its top to y = 0, level with the
        // mesh.
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });

        Block("Wall", new Vector3(-4f, 1f, 5f), new Vector3(0.5f, 2f, 6f), new Color(0.75f, 0.6f, 0.45f));
        Block("Crate", new Vector3(-1.5f, 0.4f, 4f), new Vector3(0.8f, 0.8f, 0.8f), new Color(0.6f, 0.4f, 0.25f));
    }

    /// <summary>
    /// One size feeds both the collider and the mesh, so what is seen is what blocks. The position
    /// is the centre, so a block rests on the ground when its y is half its height, as with the
    /// wall's 1 for a height of 2.
    /// </summary>
    private static void Block(string name, Vector3 centre, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent(new BoxCollider { Size = size });
        go.AddComponent(new MeshRenderer(Primitives.Box(size), new Material(name, color)));
    }

    // The template carries no skin yet: give every part a mesh of its collider's shape.
    private static void Dress(GameObject player)
    {
        var material = new Material("Body", BodyColor);
        // Other collider shapes end in an exception, so a part added to the template with a new
        // shape stops the test instead of staying unseen.
        foreach (Collider collider in player.GetComponentsInChildren<Collider>())
        {
            (Mesh mesh, Vector3 centre) = collider switch
            {
                BoxCollider box => (Primitives.Box(box.Size), box.Center),
                SphereCollider sphere => (Primitives.Sphere(sphere.Radius), sphere.Center),
                CapsuleCollider capsule => (Primitives.Capsule(capsule.Radius, capsule.Height, capsule.Direction), capsule.Center),
                _ => throw new InvalidOperationException($"no mesh for {collider}"),
            };
            // Parented to the collider's own transform, so the mesh follows that part as it moves,
            // offset by the collider's centre.
            var visual = new GameObject("Visual", collider.Transform);
            visual.Transform.LocalPosition = centre;
            visual.AddComponent(new MeshRenderer(mesh, material));
        }
    }

    private static Vector2 OnPicture(RenderCamera view, Picture picture, Vector3 world)
    {
        Vector3 screen = view.WorldToScreenPoint(world);
        // Screen points count y from the bottom and pictures from the top: at a height of 720, a
        // screen y of 500 becomes row 220.
        return new Vector2(screen.X, picture.Height - screen.Y);
    }

    /// <summary>
    /// Compares channels by ratio so that shading matters less: the body colour is about (51, 89,
    /// 242), and at half brightness (25, 45, 121) still passes, while a grey such as (140, 140,
    /// 140) fails.
    /// </summary>
    private static bool IsBody((byte R, byte G, byte B) p) => p.B > 90 && p.B > p.R * 1.6f && p.B > p.G * 1.3f;

    /// <summary>
    /// Uses plain limits; the low blue limit keeps out the tan wall, whose own colour is about
    /// (191, 153, 115).
    /// </summary>
    private static bool IsArrow((byte R, byte G, byte B) p) => p.R > 170 && p.G > 130 && p.B < 90;

    private static bool IsGoal((byte R, byte G, byte B) p) => p.G > 90 && p.G > p.R * 1.6f && p.G > p.B * 1.6f;
}
