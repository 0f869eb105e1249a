/*
 * Lays out the scale puzzle's hall in a single Build call: ground and walls first, then the door,
 * lamp, exit, scale and crystals, then decoration. References to the working pieces are kept along
 * the way and handed at the end to a Level2Controller, so each must exist before that step.
 * Positions are absolute and agree only because their numbers match across calls, so moving a
 * piece means moving its neighbours too.
 */
using System.Numerics;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Game.Levels;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.World;
using Limberland.Game.World.Objectives;

namespace Limberland.Content.Levels.Layouts;

/// <summary>
/// Level 2, a marble hall with the scale in its middle. Four crystals lie about: one near the start, one
/// up the stairs on the west terrace, one across a plank over the east chasm, and a big one of weight 2
/// on a dais. The scale must weigh exactly 3 (three small ones, or the big one and a small one); then the
/// lamp lights, the north door slides open and the exit behind it switches on. Too much weight, and one
/// must come off again.
/// </summary>
internal sealed class ScaleHallLayout : LevelLayout
{
    public const float Goal = 3f;
    /// <summary>
    /// The dial's range: Props.Scale draws a tick per whole unit, here five from 0 to 4 spread over
    /// -1.3 to 1.3, which puts the tick for 3 at 0.65.
    /// </summary>
    public const float FullScale = 4f;

    public static readonly Vector3 ScaleGround = new(0f, 0f, 3f);
    public static readonly Vector3 ExitGround = new(0f, 0f, 17.5f);

    /// <summary>Where the crystals lie, and their weights.</summary>
    public static readonly (Vector3 Ground, float Weight)[] Crystals =
    [
        (new Vector3(-3f, 0f, -5f), 1f),
        (new Vector3(-7.5f, 0.9f, 10f), 1f),
        (new Vector3(15f, 0f, 5f), 1f),
        (new Vector3(6f, 0.15f, 10f), 2f),
    ];

    private static readonly Color Marble = Color.FromBytes(158, 170, 196);
    private static readonly Color Slate = Color.FromBytes(92, 100, 128);
    private static readonly Color Brass = Color.FromBytes(200, 160, 70);
    private static readonly Color Ice = Color.FromBytes(90, 220, 255);
    private static readonly Color Rose = Color.FromBytes(240, 90, 220);

    public override string[] Tasks => ["Weight on the scale", "Make it weigh 3 and leave"];

    public override Color Sky => Color.FromBytes(42, 34, 84);

    public override Color Ground => Marble;

    public override Color Sunlight => new(0.85f, 0.9f, 1f);

    /// <summary>
    /// One metre above the floor, which is exactly the centre of the first checkpoint's trigger.
    /// </summary>
    public override Vector3 Spawn => new(0f, 1f, -8f);

    public override LevelController Build()
    {
        var ids = new SceneIds();
        LayoutKit.Floor("Hall floor", -10f, -12f, 10f, 14f, 0f, Marble);
        LayoutKit.Floor("East ledge", 12f, 0f, 17f, 8f, 0f, Marble);
        LayoutKit.Floor("Exit landing", -3f, 14f, 3f, 20f, 0f, Marble);
        // Spans the gap between the hall's edge at x = 10 and the ledge at x = 12. At 2.6 long it
        // reaches from 9.7 to 12.3, overlapping both by 0.3, with its top flush with theirs.
        LayoutKit.Slab("Plank", new Vector3(11f, 0f, 4f), new Vector3(2.6f, 0.1f, 1.2f), Color.FromBytes(150, 110, 70));
        LayoutKit.Floor("West terrace", -10f, 7f, -5f, 14f, 0.9f, Slate, 0.9f);
        // Starting at z = 4 and running 3 along +z, the slope ends at z = 7 and height 0.9,
        // exactly the terrace's front edge. A rise of 0.9 gives five visible steps.
        LayoutKit.Stairs("Terrace stairs", new Vector3(-7.5f, 0f, 4f), Vector3.UnitZ, 0.9f, 3f, 3f, Slate);
        // The top height of 0.15 must equal the ground height of the fourth crystal, which rests
        // here.
        LayoutKit.Slab("Dais", new Vector3(6f, 0.15f, 10f), new Vector3(2f, 0.15f, 2f), Slate);
        LayoutKit.Catchers(-6f, new Vector3(0f, 0f, 4f));
        LayoutKit.Checkpoints(Ice, new Vector3(0f, 0f, -8f), new Vector3(14.5f, 0f, 4f));

        const float height = 2.5f;
        const float thick = 0.4f;
        LayoutKit.Wall("South wall", new Vector3(-10f, 0f, -12f), new Vector3(10f, 0f, -12f), height, thick, Slate);
        LayoutKit.Wall("West wall", new Vector3(-10f, 0f, -12f), new Vector3(-10f, 0f, 14f), height, thick, Slate);
        // The two east pieces leave z = 0 to 8 open, matching the ledge's extent, so the plank can
        // be reached.
        LayoutKit.Wall("East wall", new Vector3(10f, 0f, -12f), new Vector3(10f, 0f, 0f), height, thick, Slate);
        LayoutKit.Wall("East wall", new Vector3(10f, 0f, 8f), new Vector3(10f, 0f, 14f), height, thick, Slate);
        LayoutKit.Wall("North wall", new Vector3(-10f, 0f, 14f), new Vector3(-1.2f, 0f, 14f), height, thick, Slate);
        LayoutKit.Wall("North wall", new Vector3(1.2f, 0f, 14f), new Vector3(10f, 0f, 14f), height, thick, Slate);
        DoubleDoor door = Doors.Sliding("Finish door", new Vector3(0f, 0f, 14f));
        Indicator lamp = Lamps.Build("Finish lamp", new Vector3(2f, 0f, 13.4f));
        // Built switched off, with its trigger, pad and beam under one object, so activating that
        // object brings on the whole exit.
        GameObject exit = LayoutKit.PassZone(ExitGround, new Vector3(4f, 3f, 3f), Ice, active: false);

        // Inside a room the scale's owner streams its weight to the others.
        ScaleDevice scale = Props.Scale(ScaleGround, Goal, FullScale, Brass, Color.FromBytes(70, 64, 60));
        ids.Attach(scale.GameObject);
        Transform scalePoint = LayoutKit.Point("Scale point", ScaleGround + Vector3.UnitY);
        var points = new Transform?[Crystals.Length];
        for (int i = 0; i < Crystals.Length; i++)
        {
            (Vector3 ground, float weight) = Crystals[i];
            // The weight is separate from the body's mass, which Props.Crystal derives as 1.2 +
            // 0.8 times the weight: 2 for a small crystal, 2.8 for the big one.
            Props.Crystal($"Crystal {i + 1}", ground, weight, weight > 1f ? Rose : Ice, ids);
            points[i] = LayoutKit.Point($"Crystal point {i + 1}", ground + new Vector3(0f, 0.5f, 0f));
        }

        // One cluster per corner; the third stands at 0.9 because that corner is on the terrace.
        foreach (Vector3 at in new[] { new Vector3(-9.4f, 0f, -11.4f), new Vector3(9.4f, 0f, -11.4f), new Vector3(-9.4f, 0.9f, 13.4f), new Vector3(9.4f, 0f, 13.4f) })
        {
            for (int k = 0; k < 3; k++)
            {
                GameObject shard = LayoutKit.Decor("Wall crystal", at + new Vector3(0.25f * (k - 1), 0.5f + (0.25f * k), 0f), Shapes.Crystal(0.18f, 0.9f + (0.3f * k)), k == 1 ? Rose : Ice, glow: true);
                shard.Transform.Rotation = Rotations.Euler(0f, 0f, 18f * (k - 1));
            }
        }

        for (float z = -10f; z <= 12f; z += 5.5f)
        {
            LayoutKit.Slab("Column", new Vector3(-9.5f, height, z), new Vector3(0.6f, height, 0.6f), Marble);
            // Columns fall at z = -10, -4.5, 1, 6.5 and 12. The east side skips 1 and 6.5, which
            // would stand in the opening to the ledge.
            if (z < 0f || z > 8f)
            {
                LayoutKit.Slab("Column", new Vector3(9.5f, height, z), new Vector3(0.6f, height, 0.6f), Marble);
            }
        }

        LayoutKit.Decor("Carpet", new Vector3(0f, 0.01f, -3.5f), Primitives.Box(new Vector3(1.6f, 0.02f, 9f)), Color.FromBytes(150, 40, 60));

        // The points array follows the order of Crystals, so the first quest target is the crystal
        // near the start.
        var level = new Level2Controller
        {
            crystal_points = points,
            weights_point = scalePoint,
            win_point = exit.Transform,
            indicator = lamp,
            finish_door = door,
            level_pass_zone = exit,
            quest_targets = [points[0]],
        };
        HelpButtons.Build(("Crystals", level.OnButtonCrystals), ("Exit", level.OnButtonExit));
        return level;
    }
}
