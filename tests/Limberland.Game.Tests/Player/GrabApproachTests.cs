using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player;
using Limberland.Game.Tests.Levels;
using Xunit.Abstractions;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Player;

/// <summary>
/// A player who raises a hand and walks into a thing to carry, looking the usual way (a little down),
/// takes hold of it. Measured over ten approaches to each level's loose things, from all round, looking
/// level and 20 degrees down.
/// </summary>
public sealed class GrabApproachTests(ITestOutputHelper output)
{
    private const int Approaches = 10;
    private const float StartDistance = 1.8f;

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(1, 20f)]
    [InlineData(2, 0f)]
    [InlineData(2, 20f)]
    [InlineData(3, 0f)]
    [InlineData(3, 20f)]
    [InlineData(4, 0f)]
    [InlineData(4, 20f)]
    [InlineData(5, 0f)]
    [InlineData(5, 20f)]
    [InlineData(6, 0f)]
    [InlineData(6, 20f)]
    [InlineData(7, 0f)]
    [InlineData(7, 20f)]
    public void Walking_into_a_loose_thing_with_a_hand_raised_takes_hold_of_it(int level, float lookDown)
    {
        using var game = new GameWorld();
        var controls = new HeldControls();
        game.Runtime.AddInputSource(controls);
        game.StartLevel(level);
        List<Rigidbody> things = GameObject.FindGameObjectsWithTag("Target")
            .Select(o => o.GetComponent<Rigidbody>())
            .OfType<Rigidbody>()
            .Where(b => !b.IsKinematic && b.GameObject.ActiveInHierarchy && b.GetComponentInParent<PlayerComponent>() is null)
            .OrderBy(b => b.GameObject.Name, StringComparer.Ordinal)
            .ToList();
        Assert.NotEmpty(things);

        int held = 0;
        int tried = 0;
        var lines = new List<string>();
        for (int i = 0; tried < Approaches && i < Approaches * 4; i++)
        {
            things.RemoveAll(b => b.IsDestroyed || !b.GameObject.ActiveInHierarchy);
            Rigidbody thing = things[i % things.Count];
            float angle = (i * 360f / Approaches) + (i / Approaches * 17f);
            if (Approach(game, controls, thing, angle, lookDown) is not bool ok)
            {
                continue;
            }

            tried++;
            held += ok ? 1 : 0;
            lines.Add($"{thing.GameObject.Name} from {angle:F0}: {(ok ? "held" : "missed")}");
        }

        output.WriteLine($"level {level}, looking {lookDown} down: {held} of {tried} approaches took hold ({string.Join("; ", lines)})");
        Assert.Equal(Approaches, tried);
        Assert.True(held >= 8, $"level {level}: only {held} of {tried} approaches took hold");
    }

    [Theory]
    [InlineData(0.9f, 0f, 6f)]
    [InlineData(0.9f, 15f, 6f)]
    [InlineData(0.9f, 30f, 6f)]
    [InlineData(1.2f, 0f, 6f)]
    [InlineData(1.2f, 15f, 6f)]
    [InlineData(1.2f, 30f, 6f)]
    [InlineData(1.5f, 0f, 6f)]
    [InlineData(1.5f, 30f, 6f)]
    [InlineData(1.1f, 0f, 0.1f)]
    public void Walking_at_a_ledge_with_a_hand_raised_takes_hold_of_its_edge(float height, float lookDown, float depth)
    {
        const float front = 1f;
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Box("Ledge", new Vector3(0f, height / 2f, front + (depth / 2f)), new Vector3(4f, height, depth));
        scene.Camera.Pitch = lookDown;
        scene.Run(1f);
        CollisionSensor left = scene.Rig.partLeftHand.Sensor;
        scene.Controls.Hold("LeftHand");
        scene.Run(1f / 60f);
        scene.Controls.Hold("LeftHand", false);
        scene.Controls.SetAxis("Vertical", 1f);
        bool held = scene.RunUntil(() => left.grabObject?.Name == "Ledge" && left.grabJoint is not null, 4f);
        output.WriteLine($"ledge {height} ({depth} deep), looking {lookDown} down: {(held ? $"held at {left.Transform.Position:F2}" : $"missed, the hand at {left.Transform.Position:F2}")}");
        Assert.True(held, $"the raised hand never took hold of the {height} ledge");

        // The hold is on the ledge, never in the air beyond a thin one.
        Vector3 hold = left.grabJoint!.ConnectedAnchor;
        Assert.InRange(hold.Z, front - 0.05f, front + depth + 0.05f);
        Assert.InRange(hold.Y, MathF.Min(height, 1.45f) - 0.4f, height + 0.05f);
    }

    // One approach from the side at the given angle: null where no clear, level ground lies there.
    private static bool? Approach(GameWorld game, HeldControls controls, Rigidbody thing, float angle, float lookDown)
    {
        Vector3 home = thing.Position;
        Quaternion homeTurn = thing.Rotation;
        float rad = angle * MathF.PI / 180f;
        Vector3 side = new(MathF.Sin(rad), 0f, MathF.Cos(rad));
        Vector3 start = new Vector3(home.X, 0f, home.Z) + (side * StartDistance);
        PlayerComponent player = game.LocalPlayer!;
        int notPlayer = ~(1 << Content.Player.PlayerTuning.PlayerLayer);
        if (!Physics.Raycast(start + new Vector3(0f, home.Y + 3f, 0f), -Vector3.UnitY, out RaycastHit ground, 6f, notPlayer, QueryTriggerInteraction.Ignore)
            || ground.Normal.Y < 0.9f || MathF.Abs(ground.Point.Y - home.Y) > 1.2f || ground.Rigidbody is not null)
        {
            return null;
        }

        // The way in must be level ground all along, with no drop beside it to fall into.
        for (float f = 0f; f <= 1.5f; f += 0.25f)
        {
            Vector3 along = ground.Point + ((new Vector3(home.X, ground.Point.Y, home.Z) - ground.Point) * MathF.Min(f, 1f)) + (side * (f > 1f ? -(f - 1f) * StartDistance : 0f));
            foreach (Vector3 beside in new[] { along, along + new Vector3(side.Z, 0f, -side.X) * 0.8f, along - new Vector3(side.Z, 0f, -side.X) * 0.8f })
            {
                if (!Physics.Raycast(beside + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out RaycastHit under, 3f, notPlayer, QueryTriggerInteraction.Ignore)
                    || MathF.Abs(under.Point.Y - ground.Point.Y) > 0.3f && under.Rigidbody != thing)
                {
                    return null;
                }
            }
        }

        // The way in must be open: the first thing met walking in at waist height is the thing itself.
        Vector3 waist = ground.Point + new Vector3(0f, 0.9f, 0f);
        Vector3 toThing = new Vector3(home.X, waist.Y, home.Z) - waist;
        if (Physics.SphereCast(waist, 0.3f, Vector3.Normalize(toThing), out RaycastHit first, toThing.Length(), notPlayer, QueryTriggerInteraction.Ignore)
            && first.Rigidbody != thing)
        {
            return null;
        }

        game.MovePlayer(ground.Point + new Vector3(0f, 0.3f, 0f));
        float yaw = MathF.Atan2(-side.X, -side.Z) * 180f / MathF.PI;
        game.Runtime.Controls.ScriptedLook = new Vector2(yaw, lookDown);
        game.Run(1.2f);
        thing.Position = home;
        thing.Rotation = homeTurn;
        thing.Velocity = Vector3.Zero;
        thing.AngularVelocity = Vector3.Zero;

        // Raise a hand (a tap on its pad), walk into the thing, and see whether the hand takes hold.
        CollisionSensor left = player.ragdoll!.partLeftHand.Sensor;
        CollisionSensor right = player.ragdoll.partRightHand.Sensor;
        // A map piece is taken as soon as a hand holds it: gone counts as held.
        bool Holds() => left.grabBody == thing || right.grabBody == thing || thing.IsDestroyed || !thing.GameObject.ActiveInHierarchy;
        controls.Hold("LeftHand");
        game.Run(1f / 60f);
        controls.Hold("LeftHand", false);
        controls.SetAxis("Vertical", 1f);
        bool ok = false;
        for (float t = 0f; t < 4f && !ok; t += 1f / 60f)
        {
            game.Run(1f / 60f);
            ok = Holds();
        }

        // Let go and step back for the next try.
        controls.SetAxis("Vertical", 0f);
        if (player.input!.leftExtend > 0f)
        {
            controls.Hold("LeftHand");
            game.Run(1f / 60f);
            controls.Hold("LeftHand", false);
        }

        game.Run(0.5f);
        if (thing.IsDestroyed)
        {
            return ok;
        }

        thing.Position = home;
        thing.Rotation = homeTurn;
        thing.Velocity = Vector3.Zero;
        thing.AngularVelocity = Vector3.Zero;
        return ok;
    }
}
