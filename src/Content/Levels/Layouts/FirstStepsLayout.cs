using System.Numerics;
using Limberland.Content.Scenes;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Game.Levels;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.World;

namespace Limberland.Content.Levels.Layouts;

/// <summary>
/// Level 1, a meadow that teaches the body: walk from the spawn past a crate to push and carry, step over
/// a log, cross a pit on three stumps (falling in brings the player back to the start), walk into
/// the garden door, which swings open for a while, and step onto the glowing exit pad behind it.
/// </summary>
internal sealed class FirstStepsLayout : LevelLayout
{
    public static readonly Vector3 CrateStart = new(2.5f, 0.4f, 4f);
    public static readonly Vector3 ExitPad = new(0f, 0f, 31f);

    /// <summary>The pit between the two halves of the meadow runs from this z to <see cref="PitEnd"/>.</summary>
    public const float PitStart = 13f;
    public const float PitEnd = 18f;

    /// <summary>The crack between two stumps, and between a stump and the meadow: far narrower than a foot.</summary>
    public const float StumpCrack = 0.05f;

    /// <summary>High enough that a body walking into it, however it leans, does not tip over it.</summary>
    private const float FenceHeight = 1.1f;

    private static readonly Color Grass = Color.FromBytes(118, 190, 92);
    private static readonly Color Bark = Color.FromBytes(120, 84, 52);
    private static readonly Color Leaves = Color.FromBytes(60, 140, 60);
    private static readonly Color Fence = Color.FromBytes(240, 236, 226);
    private static readonly Color Stone = Color.FromBytes(196, 186, 164);
    private static readonly Color Gold = Color.FromBytes(255, 220, 90);

    /// <summary>The level's one task, with the one line a newcomer needs to pick things up.</summary>
    public const string WayOutTask = "Find the way out. To carry things, raise a hand and walk into them";

    public override string[] Tasks => [WayOutTask];

    public override Color Sky => Color.FromBytes(150, 205, 245);

    public override Color Ground => Grass;

    public override Vector3 Spawn => new(0f, 1f, -2f);

    public override LevelController Build()
    {
        // The meadow, the pit between its two halves (falling in is caught below), and the stumps across it.
        // The stumps stand close, a crack apart, so that nothing of the body slips between them or between
        // them and the meadow's edges: the way over is to keep to them, not to jump.
        LayoutKit.Floor("Start", -7f, -6f, 7f, PitStart, 0f, Grass);
        LayoutKit.Floor("Finish", -7f, PitEnd, 7f, 35f, 0f, Grass);
        float stumpDepth = (PitEnd - PitStart - (4f * StumpCrack)) / 3f;
        for (int i = 0; i < 3; i++)
        {
            float z = PitStart + StumpCrack + (stumpDepth / 2f) + (i * (stumpDepth + StumpCrack));
            GameObject stump = LayoutKit.Slab("Stump", new Vector3(0f, 0.12f, z), new Vector3(1.6f, 3.2f, stumpDepth), Bark);
            LayoutKit.Decor("Stump rings", new Vector3(0f, 0.125f, z), Primitives.Cylinder(0.45f, 0.01f), Color.FromBytes(170, 130, 90), stump.Transform);
        }

        LayoutKit.Catchers(-6f, new Vector3(0f, 0f, 15f));
        LayoutKit.Checkpoints(Gold, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 25f));

        // A path of flat stones, a log to step over, and a crate to play with (it comes back when lost).
        for (float z = -4f; z < 13f; z += 1.6f)
        {
            LayoutKit.Decor("Path stone", new Vector3(0f, 0.01f, z), Primitives.Box(new Vector3(1.2f, 0.02f, 1f)), Stone);
        }

        LayoutKit.Slab("Log", new Vector3(0f, 0.18f, 9f), new Vector3(6f, 0.18f, 0.4f), Bark);
        GameObject crate = SceneKit.Crate("Crate", CrateStart, 0.8f, 2f, Color.FromBytes(190, 140, 80));
        crate.Tag = Props.GrabTag;
        crate.AddComponent<ItemSaver>();

        // Fences round the meadow (the pit alone is open), the garden wall with its door, and the exit behind it.
        foreach (float x in new[] { -7f, 7f })
        {
            LayoutKit.Wall("Fence", new Vector3(x, 0f, -6f), new Vector3(x, 0f, PitStart), FenceHeight, 0.12f, Fence);
            LayoutKit.Wall("Fence", new Vector3(x, 0f, PitEnd), new Vector3(x, 0f, 35f), FenceHeight, 0.12f, Fence);
        }

        LayoutKit.Wall("Fence", new Vector3(-7f, 0f, -6f), new Vector3(7f, 0f, -6f), FenceHeight, 0.12f, Fence);
        LayoutKit.Wall("Fence", new Vector3(-7f, 0f, 35f), new Vector3(7f, 0f, 35f), FenceHeight, 0.12f, Fence);

        LayoutKit.Wall("Garden wall", new Vector3(-7f, 0f, 28f), new Vector3(-0.65f, 0f, 28f), 1.4f, 0.3f, Stone);
        LayoutKit.Wall("Garden wall", new Vector3(0.65f, 0f, 28f), new Vector3(7f, 0f, 28f), 1.4f, 0.3f, Stone);
        // Hinged on its east edge, the door swings away from a player walking north into it (its swing
        // follows the walker's right hand), into the garden rather than back onto the path.
        Door door = Doors.Swinging("Garden door", new Vector3(0f, 0f, 28f));
        door.offset = -door.offset;
        GameObject exit = LayoutKit.PassZone(ExitPad, new Vector3(6f, 3f, 4f), Gold);
        LayoutKit.Slab("Arch left", new Vector3(-2.4f, 2.6f, 33.2f), new Vector3(0.3f, 2.6f, 0.3f), Fence);
        LayoutKit.Slab("Arch right", new Vector3(2.4f, 2.6f, 33.2f), new Vector3(0.3f, 2.6f, 0.3f), Fence);
        LayoutKit.Slab("Arch top", new Vector3(0f, 2.9f, 33.2f), new Vector3(5.1f, 0.3f, 0.3f), Gold);

        foreach (Vector3 at in new[] { new Vector3(-5f, 0f, -4f), new Vector3(5.2f, 0f, 1f), new Vector3(-5.5f, 0f, 8f), new Vector3(5f, 0f, 21f), new Vector3(-4.8f, 0f, 23f), new Vector3(5.5f, 0f, 33f) })
        {
            LayoutKit.Tree(at, 2.2f, Bark, Leaves);
        }

        foreach (Vector3 at in new[] { new Vector3(-3f, 0.12f, -1f), new Vector3(3.5f, 0.12f, 10.5f), new Vector3(-2.5f, 0.12f, 20f), new Vector3(3f, 0.12f, 24f) })
        {
            LayoutKit.Decor("Flower", at, Primitives.Sphere(0.12f), Color.FromBytes(240, 90, 140));
        }

        return new Level1Controller
        {
            exit_point = exit.Transform,
            quest_targets = [exit.Transform],
        };
    }
}
