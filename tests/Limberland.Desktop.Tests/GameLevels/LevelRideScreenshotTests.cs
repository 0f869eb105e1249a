/*
 * Checks moving things in loaded levels by placing the player, simulating a while and then testing
 * both positions and a saved picture. Each test gets a settled runtime from Level, moves the
 * player with SetDown, turns the camera with Look, advances with Frames and ends with Shoot, whose
 * picture is searched for the object's colour. The Player property reads the level controller's
 * static instance, so it works only after a level has loaded. The tests own the runtime and
 * dispose it.
 */
using System.Numerics;
using Limberland.Content;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Desktop;
using Limberland.Engine.Physics;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.World;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Desktop.Tests.GameLevels;

/// <summary>
/// The things a player rides or runs from, in their levels in a real window, seen through the game
/// camera: the raft to the beach's islet with the player on it, the truck halfway over the treasure
/// island's lagoon with the player on its bed, and the coin garden's bot coming after the player.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LevelRideScreenshotTests
{
    [WindowFact]
    public void The_player_stands_on_the_raft_floating_in_its_cleft()
    {
        using Runtime runtime = Level(3);
        GameObject raft = GameObject.Find("Raft")!;
        // Taken before the player lands, so the check below also catches a raft pushed away or
        // under by the weight.
        Vector3 afloat = raft.Transform.Position;
        // Starts half a unit above the raft's origin, so the player drops onto it during the
        // frames that follow.
        SetDown(raft.Transform.Position + new Vector3(0f, 0.5f, -0.3f));
        Look(runtime, yaw: 30f, down: 25f);
        Frames(runtime, 150);

        Assert.True(Vector3.Distance(raft.Transform.Position, afloat) < 0.15f, $"The raft moved from {afloat} to {raft.Transform.Position}.");
        Assert.True(Player.Transform.Position.Y > -0.1f, $"The player is not on the raft but at {Player.Transform.Position}.");
        var picture = Shoot(runtime, "level-3-raft.png");
        // Hue compares each channel's share of the sum, so (120, 80, 40) and (60, 40, 20) count as
        // the same wood in sun and in shade.
        int wood = picture.Count(p => LevelScreenshotTests.Hue(p, WorldPalette.Wood, 0.04f));
        int sea = picture.Count(p => p.B > 120 && p.G > 100 && p.R < 90);
        Assert.True(wood > 4000, $"The raft covers {wood} pixels.");
        Assert.True(sea > 20000, $"The sea covers {sea} pixels.");
    }

    [WindowFact]
    public void The_player_rides_the_truck_over_the_lagoon()
    {
        using Runtime runtime = Level(5);
        TruckController truck = GameObject.FindObjectOfType<TruckController>()!;
        PointMovement mover = truck.pointMovement!;

        // Set down onto the button for the reef, which sends the truck over.
        SetDown(truck.buttons[1].Transform.Position + new Vector3(0f, 0.5f, 0f));
        Look(runtime, yaw: 70f, down: 25f);
        Frames(runtime, 60);
        // Checked after one second, so a button that did not react is reported as such and not as
        // a wrong position later on.
        Assert.True(mover.driving, "The truck did not set off.");
        Frames(runtime, 150);

        float across = truck.Transform.Position.X;
        // The truck must be at least 1 past the first point and still 0.5 short of the second:
        // with points at x = 0 and 10, anything from 1 to 9.5 passes. This catches both a truck
        // that hardly moved and one that already arrived.
        Assert.InRange(across, mover.points[0].Position.X + 1f, mover.points[1].Position.X - 0.5f);
        // Converted into the truck's own space, so the limits below hold wherever it has driven
        // and however it is turned.
        Vector3 onBed = truck.Transform.InverseTransformPoint(Player.Transform.Position);
        Assert.True(MathF.Abs(onBed.X) < 1.2f && onBed.Y > 0.3f, $"The player is off the bed, at {onBed} from the truck.");
        var picture = Shoot(runtime, "level-5-truck.png");
        // Asking for more red than green keeps out greens, and the low blue limit keeps out pale
        // colours.
        int yellow = picture.Count(p => p.R > 150 && p.G > 110 && p.B < 60 && p.R > p.G);
        Assert.True(yellow > 6000, $"The truck covers {yellow} pixels.");
    }

    [WindowFact]
    public void The_garden_bot_comes_after_the_player()
    {
        using Runtime runtime = Level(7);
        Bot bot = GameObject.FindObjectOfType<Bot>()!;
        SetDown(new Vector3(-6.5f, 0.3f, 1f));
        // Read before the frames run, as the starting point for measuring how far the bot comes.
        Vector3 from = bot.hip!.Position;
        // Turns the camera from the player towards the bot, so that the bot is in view for the
        // picture.
        Look(runtime, yaw: Yaw(Player.Transform.Position, from), down: 15f);
        Frames(runtime, 120);

        // Both distances are taken to where the player stands now, so the player's own drift does
        // not count as the bot's approach: from 9 to 6 passes, from 9 to 7.5 does not.
        float before = Flat(from, Player.Transform.Position);
        float now = Flat(bot.hip.Position, Player.Transform.Position);
        Assert.True(now < before - 2f, $"The bot came only from {before:F1} to {now:F1} of the player.");
        var picture = Shoot(runtime, "level-7-bot.png");
        int purple = picture.Count(p => p.R > 60 && p.B > 90 && p.G < 70 && p.B > p.G + 40);
        Assert.True(purple > 800, $"The bot covers {purple} pixels.");
    }

    private static PlayerComponent Player => LevelController.Instance!.player!;

    /// <summary>
    /// The screen size is set and the content installed before the level loads; two simulated
    /// seconds then let it settle. The caller must dispose the returned runtime.
    /// </summary>
    private static Runtime Level(int number)
    {
        var runtime = new Runtime();
        UiSystem.Of(runtime).SetScreenSize(1280, 720);
        GameContent.Install(runtime);
        runtime.Scenes.LoadNow(number);
        Frames(runtime, 120);
        return runtime;
    }

    /// <summary>Moves the whole player, at rest, so that its root is at <paramref name="position"/>.</summary>
    private static void SetDown(Vector3 position)
    {
        Player.Transform.Position = position;
        // Moving the root leaves the bodies' speeds as they were, so they are cleared on the
        // player and its parts; otherwise earlier motion could carry it off the target.
        foreach (Rigidbody body in Player.GameObject.GetComponentsInChildren<Rigidbody>())
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private static void Look(Runtime runtime, float yaw, float down) => runtime.Controls.ScriptedLook = new Vector2(yaw, down);

    private static void Frames(Runtime runtime, int count)
    {
        for (int i = 0; i < count; i++)
        {
            runtime.Frame(1f / 60f);
        }
    }

    /// <summary>
    /// The file name must differ between tests, because they write to the same folder as the level
    /// screenshots.
    /// </summary>
    private static Picture Shoot(Runtime runtime, string name)
    {
        string path = Path.Combine(LevelScreenshotTests.Folder, name);
        DesktopHost.Run(runtime, new DesktopOptions { ScreenshotPath = path, ScreenshotFrame = 3 });
        return new Picture(path);
    }

    /// <summary>
    /// Passing x before z makes 0 degrees point along +z and 90 along +x, as the camera's turn
    /// expects: a target at (1, 0, 1) from the origin gives 45.
    /// </summary>
    private static float Yaw(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    /// <summary>
    /// Leaves out height, so a bot whose hip bobs or sits higher than the player's root is not
    /// counted as farther away.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
