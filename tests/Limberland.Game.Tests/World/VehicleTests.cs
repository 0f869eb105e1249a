/*
 * Plays the vehicles that end a level in a headless world: parts are dropped onto them, players or
 * crates are set on them, and the tests read what moved, what was switched on or off and what the
 * level was told. For the boat and the pad, RecordingLevel takes the level's place and notes each
 * call as text, so comparing one list checks both the order and the number of calls. The truck and
 * pusher tests need no level and go by positions, speeds and log lines. Frames must run between a
 * cause and its check, except where a method is called directly.
 */
using System.Numerics;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Navigation;
using Limberland.Engine.Physics;
using Limberland.Game.Player;
using Limberland.Game.World;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.World;

/// <summary>The boat, the helicopter pad and the truck take a player to the end of their level.</summary>
public sealed class VehicleTests
{
    [Fact]
    public void TheMotorDocksTheBoatTakesThePlayerAboardAndSailsAway()
    {
        using var scene = new WorldScene();
        var level = new GameObject("Level").AddComponent(new RecordingLevel());
        GameObject passZone = new("PassZone");
        // Switched off beforehand, so that finding it active later shows that boarding turned it
        // on.
        passZone.SetActive(false);
        BoatController dock = Boats.Build("Boat", new Vector3(0f, 0f, 0f), passZone, sailSpeed: 2f, finishTime: 3f);
        // The dock hangs under the hull and the hull under the boat. Passengers are parented to
        // the hull, while the distance sailed is measured on the boat at the top.
        Transform hull = dock.Transform.Parent!;
        Transform boat = hull.Parent!;
        scene.Run(0.2f);

        MotorItem motor = Boats.Motor(dock.Transform.Position + new Vector3(0f, 1f, 0f));
        scene.Run(1f);

        // Docking makes the motor kinematic and puts it exactly on the mount, so physics no longer
        // moves it. The dock's collider goes off as well.
        Assert.Same(motor, dock.motor);
        Assert.True(motor.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(dock.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(dock._motorPos!.Position, motor.Transform.Position);
        Assert.True(dock._boatGo!.ActiveSelf);
        Assert.Equal(["MotorSet"], level.Calls);

        PlayerComponent player = scene.SpawnPlayer(hull.Position + new Vector3(0.5f, Boats.DeckHeight, 0f));
        // The second player waits well away from the deck, so only the first is there to be taken
        // aboard.
        PlayerComponent second = scene.SpawnPlayer(hull.Position + new Vector3(8f, 0f, 4f));
        scene.Run(0.5f);

        Assert.Same(hull, player.Transform.Parent);
        Assert.True(passZone.ActiveSelf);
        Assert.Equal(["MotorSet", "JumpInBoat"], level.Calls);
        // Boarding came within the last half second, so the boat may already be moving. The
        // distance is therefore measured from here and not from where the boat was built.
        Vector3 boatStart = boat.Position;

        scene.Run(3f);
        Assert.Equal(1, scene.Count("Finish"));
        float sailed = boat.Position.X - boatStart.X;
        Assert.InRange(sailed, 5.5f, 6.5f); // 2 units a second for 3 s
        Assert.True(player.Transform.Position.X > hull.Position.X - 2.5f && player.Transform.Position.Y > 0.3f, $"the player rides on the deck, at {player.Transform.Position}");

        // Another player walking up to the moving trigger later is not taken aboard.
        second.Transform.Position = hull.Position + new Vector3(0.5f, Boats.DeckHeight + 0.3f, 0f);
        scene.Run(0.5f);
        // The first boarding is the only one: a later player on the same spot gets no parent and
        // the level hears nothing more.
        Assert.Null(second.Transform.Parent);
        Assert.Equal(["MotorSet", "JumpInBoat"], level.Calls);
    }

    [Theory]
    [InlineData("crate")]
    [InlineData("player")]
    public void ThePadWaitsForTheGeneratorThenItsButtonOpensTheStageOnce(string weight)
    {
        using var scene = new WorldScene();
        var level = new GameObject("Level").AddComponent(new RecordingLevel());
        var passZone = new GameObject("PassZone");
        var left = new GameObject("LeftDoor");
        var right = new GameObject("RightDoor");
        // The level needs the zone and one door to see, at the moment it is told of the press, how
        // far the pad has got.
        level.Watch(passZone, left);
        HelipadController pad = Helipads.Build("Helipad", Vector3.Zero, passZone, left, right);
        InteractiveButton button = pad.button_open_stage!;
        scene.Run(0.5f);

        Assert.False(passZone.ActiveSelf);
        Assert.True(button.capBody!.IsKinematic, "before the generator docks the cap cannot be pushed");

        // The weight stands on the dead cap: a crate, or a real player set down with its ball just clear of it.
        Vector3 onCap = button.buttonTransform!.Position + new Vector3(0f, 0.35f, 0f);
        PlayerComponent? player = null;
        if (weight == "player")
        {
            player = scene.SpawnPlayer(onCap);
        }
        else
        {
            // Half the crate's size is 0.25, so its underside starts 0.1 above the cap's origin
            // and it drops only a little.
            WorldScene.Crate("Early weight", onCap, 0.5f, 5f);
        }

        scene.Run(1f);
        Assert.False(button.pressed);

        // Dropped off centre on purpose: the exact match of position and rotation below shows that
        // the pad snaps the generator into place.
        GeneratorItem generator = Helipads.Generator(pad.Transform.Position + new Vector3(0.3f, 1.2f, 0.2f));
        scene.Run(1f);
        Assert.Equal(1, scene.Count("motor is entered "));
        Assert.Equal(pad.Transform.Position, generator.Transform.Position);
        Assert.Equal(pad.Transform.Rotation, generator.Transform.Rotation);
        Assert.True(generator.GetComponent<Rigidbody>()!.IsKinematic);

        // The cap came on with the generator and the weight already on it pushes it down.
        scene.Run(1.5f);
        Assert.True(button.pressed);
        if (player is not null)
        {
            Assert.True(player.GetComponent<GroundController>()!.IsStanding(button.buttonTransform.GameObject), $"the player stands on the cap, at {player.Transform.Position}");
        }

        Assert.True(pad.opened);
        Assert.True(passZone.ActiveSelf);
        Assert.False(left.ActiveSelf);
        Assert.False(right.ActiveSelf);
        // The recorded text proves the order inside the press: the pass zone is on before the
        // level is told, and the doors vanish only after that.
        Assert.Equal(["GeneratorSet", "ButtonPressed (pass zone on, doors still there)"], level.Calls);
        Assert.Equal(1, scene.Count("button helipad pressed"));

        // A direct second press is still logged, but the level's list stays at two calls because
        // the stage has already been opened.
        pad.OnButtonPress();
        Assert.Equal(2, scene.Count("button helipad pressed"));
        Assert.Equal(2, level.Calls.Count);
    }

    [Fact]
    public void TheTruckCarriesAPlayerToTheWaypointOfThePressedButtonAndStopsThere()
    {
        using var scene = new WorldScene(groundSize: 80f);
        new GameObject("Ground surface").AddComponent(new NavMeshSurface { Size = new Vector3(60f, 8f, 60f), CellSize = 0.5f, AgentRadius = 1.2f });
        var points = new GameObject("Truck points");
        // The order of the nodes matters: Depot becomes point 0 and Quarry point 1, matching the
        // indexes of the truck's buttons.
        WorldPalette.Node("Depot", points.Transform, new Vector3(0f, 0f, -15f));
        WorldPalette.Node("Quarry", points.Transform, new Vector3(0f, 0f, 15f));
        TruckController truck = Trucks.Build("Truck", new Vector3(0f, 0f, -15f), points.Transform, speed: 2.5f);
        PointMovement mover = truck.pointMovement!;
        PlayerComponent rider = scene.SpawnPlayer(truck.Transform.Position + new Vector3(0f, Trucks.BedHeight, Trucks.BedBack + 0.4f));
        scene.Run(1.5f);
        // The rider alone, standing on the bed for 1.5 s, must not set the truck off.
        Assert.False(mover.driving);
        Assert.All(mover.wheels, w => Assert.Equal(0f, w.rotate_speed));

        // Something lands on the panel's second button.
        WorldScene.Crate("Parcel", truck.buttons[1].Transform.Position + new Vector3(0f, 0.5f, 0f), 0.3f, 1f);
        Assert.True(scene.RunUntil(() => mover.driving, 2f));
        Assert.True(truck.buttons[1].pressed);
        Assert.Equal(1, mover.targetPoint);
        // Wheels turn at the square of the driving speed; a move_speed of 2.5 gives 6.25.
        Assert.All(mover.wheels, w => Assert.Equal(mover.move_speed * mover.move_speed, w.rotate_speed));

        // The points lie 30 units apart, about 12 s at 2.5 units a second, so 25 s leaves room for
        // a slow start or a detour.
        Assert.True(scene.RunUntil(() => !mover.driving, 25f), "the truck arrives");
        Vector3 quarry = mover.points[1].Position;
        Assert.True(Vector3.Distance(truck.Transform.Position, quarry) <= 0.15f, $"the truck stopped at {truck.Transform.Position}");
        Assert.All(mover.wheels, w => Assert.Equal(0f, w.rotate_speed));
        // Measured in the truck's own frame, since the truck has moved and may have turned; world
        // coordinates would not tell whether the rider is still on the bed.
        Vector3 onBed = truck.Transform.InverseTransformPoint(rider.Transform.Position);
        Assert.True(MathF.Abs(onBed.X) < 1.2f && onBed.Z is > -2.2f and < 1.4f && onBed.Y > 0.4f, $"the player rode on the bed, at {onBed} from the truck");
        Assert.Equal(1, scene.Count("send truck"));

        // The first button sends it back and lets the second one up.
        truck.buttons[0].Press();
        // Press acts at once, so no frame has to run before these checks.
        Assert.False(truck.buttons[1].pressed);
        Assert.True(mover.driving);
        Assert.Equal(0, mover.targetPoint);
    }

    [Fact]
    public void APusherDrivesItsBodyAlongItsForwardAxis()
    {
        using var scene = new WorldScene();
        Rigidbody cart = WorldScene.Crate("Cart", new Vector3(0f, 3f, 0f), 1f, 10f);
        cart.UseGravity = false;
        var pusher = new GameObject("Pusher");
        // A yaw of 90 degrees turns forward from Z to X, so the cart must gain speed along X and
        // none along Z.
        pusher.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        pusher.AddComponent(new Truck { body = cart.GameObject, speed = 20f });

        scene.Run(1f);

        Assert.InRange(cart.Velocity.X, 1.9f, 2.1f); // 20 N on 10 kg for a second
        Assert.Equal(0f, cart.Velocity.Z, 2);
    }

    /// <summary>A level that notes what the boat and the pad tell it.</summary>
    private sealed class RecordingLevel : Component, IBoatLevel, IHelipadLevel
    {
        private GameObject? passZone;
        private GameObject? door;

        public List<string> Calls { get; } = new();

        /// <summary>
        /// Until this is called both fields are null and ButtonPressed would note "out of order",
        /// so a test that presses the pad must call it first.
        /// </summary>
        public void Watch(GameObject zone, GameObject leftDoor)
        {
            passZone = zone;
            door = leftDoor;
        }

        public void MotorSet() => Calls.Add("MotorSet");

        public void JumpInBoat() => Calls.Add("JumpInBoat");

        public void GeneratorSet() => Calls.Add("GeneratorSet");

        /// <summary>
        /// Reads both objects during the call itself, because their state afterwards would no
        /// longer show which was switched first.
        /// </summary>
        public void ButtonPressed() =>
            Calls.Add(passZone is { ActiveSelf: true } && door is { ActiveSelf: true } ? "ButtonPressed (pass zone on, doors still there)" : "ButtonPressed (out of order)");
    }
}
