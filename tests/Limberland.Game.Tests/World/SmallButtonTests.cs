/*
 * Presses floor plates in a headless world and checks both the plate's own state and what its
 * listener, a level controller or a bridge, does in answer. Each test opens a WorldScene first,
 * because its constructor creates the Runtime that later objects live in, then builds a plate and
 * bodies, steps frames and reads the state and the collected log lines. Palm makes a hand-like
 * body and LevelRig wires a button, doors and a lamp to one controller. Palm plates answer to a
 * flagged palm part, while any-object plates follow the last object that touched them.
 */
using System.Numerics;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.World;
using PalmPart = Limberland.Game.Player.Palms;

namespace Limberland.Game.Tests.World;

/// <summary>Floor plates pressed by palms, bodies and crates, and what their listeners make of it.</summary>
public sealed class SmallButtonTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void APalmPressesALevelButtonOnlyWithItsFlagSet(bool canConnect, bool pressed)
    {
        using var scene = new WorldScene();
        LevelRig rig = LevelRig.Build();
        Rigidbody palm = Palm(new Vector3(0f, 0.6f, 0f), canConnect);
        scene.Run(0.1f);

        // Half a second at 1 unit a second is 30 frames, enough to bring the centre from 0.6 down
        // to 0.1. With a radius of 0.1 the sphere would then touch the ground, so it must meet the
        // plate on the way.
        scene.Drive(palm, new Vector3(0f, -1f, 0f), 0.5f);

        Assert.Equal(pressed, rig.Button.pressed);
        Assert.Equal(pressed, rig.Doors.activated);
        Assert.Equal(pressed ? WorldPalette.LampOn : WorldPalette.LampOff, rig.Lamp.material!.Color);
        Assert.Equal(pressed ? SmallButtons.DownPosition : SmallButtons.UpPosition, rig.Button.Transform.LocalPosition);
        Assert.Equal(pressed ? "Glow" : "Lit", rig.Button.GetComponent<Renderer>()!.Material.Shader.Name);
        Assert.Equal(pressed ? 1 : 0, scene.Count("press player"));
    }

    [Fact]
    public void EveryNewTouchOfAFlaggedPalmRepeatsTheEffectAndTheButtonStaysDown()
    {
        using var scene = new WorldScene();
        // With three activations needed, the doors' counter can be read after each touch; they are
        // checked as open only after the third.
        LevelRig rig = LevelRig.Build(activatorsNeed: 3);
        Rigidbody palm = Palm(new Vector3(0f, 0.6f, 0f), canConnect: true);
        PalmPart part = palm.GetComponent<PalmPart>()!;
        scene.Run(0.1f);

        for (int touch = 1; touch <= 3; touch++)
        {
            // Down with the palm raised, as a hand reaches and holds; then let go and lift it away.
            part.PullUp();
            // The callback is tested after every physics step, and once it holds the palm is
            // stopped where it is. The one second is only an upper limit.
            scene.Drive(palm, new Vector3(0f, -1f, 0f), 1f, () => part.connected);
            scene.Run(0.2f);
            Assert.Equal(touch, rig.Doors.activators);
            part.PullDown();
            // Rising half a unit takes the palm off the plate, so the next round makes a new
            // contact instead of prolonging the old one.
            scene.Drive(palm, new Vector3(0f, 1f, 0f), 0.5f);
        }

        Assert.True(rig.Doors.activated);
        Assert.True(rig.Button.pressed, "the level's buttons keep their pressed look");
        // Three touches give one "press player" line but three "release event" lines: the change
        // to the pressed state happens once, while the effect runs for each touch.
        Assert.Equal(1, scene.Count("press player"));
        Assert.Equal(3, scene.Count("release event"));
    }

    [Fact]
    public void ABodyWithoutAPalmDoesNotPressAPalmPlate()
    {
        using var scene = new WorldScene();
        LevelRig rig = LevelRig.Build();

        // The crate's underside starts 0.4 above the ground and the scene then runs a full second,
        // so it has time to land and the plate's silence is not for lack of contact.
        WorldScene.Crate("Crate", new Vector3(0f, 0.6f, 0f), 0.4f, 3f);
        scene.Run(1f);

        Assert.False(rig.Button.pressed);
        Assert.Equal(0, rig.Doors.activators);
    }

    [Fact]
    public void ABridgeLowersWhileAPalmPressesItsPlateAndRisesWhenItLeaves()
    {
        using var scene = new WorldScene();
        Bridge bridge = Bridges.Build("Bridge", new Vector3(0f, 0f, 6f), raisedAngle: 60f);
        WorldSmallButton button = SmallButtons.ForPalms("Bridge button", Vector3.Zero, 3, bridge);
        Rigidbody palm = Palm(new Vector3(0f, 0.6f, 0f), canConnect: true);
        scene.Run(0.5f);
        // The two halves tilt in opposite directions, so a raised angle of 60 reads as 60 on one
        // part and as -60, that is 300, on the other. The last argument compares to one decimal.
        Assert.Equal(300f, bridge.part_1!.EulerAngles.Z, 1);
        Assert.Equal(60f, bridge.part_2!.EulerAngles.Z, 1);

        scene.Drive(palm, new Vector3(0f, -1f, 0f), 0.5f);
        // The bridge swings over time, so it gets 4.5 s to come to rest before its angles are
        // compared.
        scene.Run(4.5f);

        Assert.True(button.pressed);
        Assert.False(bridge.raised);
        // A level part may read as slightly above 0 or slightly below 360. DeltaAngle takes the
        // short way round, so 359.99 counts as -0.01.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, bridge.part_1.EulerAngles.Z), 1);
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, bridge.part_2.EulerAngles.Z), 1);

        palm.GetComponent<PalmPart>()!.PullDown();
        scene.Drive(palm, new Vector3(0f, 1f, 0f), 0.5f);
        scene.Run(4.5f);

        Assert.False(button.pressed);
        Assert.True(bridge.raised);
        Assert.Equal(300f, bridge.part_1.EulerAngles.Z, 1);
        Assert.Equal(60f, bridge.part_2.EulerAngles.Z, 1);
    }

    [Fact]
    public void AnyObjectPlateLowersTheBridgeUnderACrateAndRaisesItWhenTheCrateIsLifted()
    {
        using var scene = new WorldScene();
        Bridge bridge = Bridges.Build("Bridge", new Vector3(0f, 0f, 6f));
        WorldSmallButtonNonPlayer button = SmallButtons.ForAnything("Crate button", Vector3.Zero, 3, bridge);
        Rigidbody crate = WorldScene.Crate("Crate", new Vector3(0f, 0.5f, 0f), 0.4f, 3f);

        scene.Run(1f);
        Assert.True(button.pressed);
        Assert.False(bridge.raised);
        // The plate remembers the crate itself, and it is this remembered object whose leaving
        // releases it.
        Assert.Same(crate.GameObject, button.lastContact);

        // Without gravity the crate hangs where Drive leaves it, one unit higher. With gravity it
        // would fall back and press the plate again before the checks.
        crate.UseGravity = false;
        scene.Drive(crate, new Vector3(0f, 2f, 0f), 0.5f);
        scene.Run(0.2f);

        Assert.False(button.pressed);
        Assert.True(bridge.raised);
        Assert.Equal(1, scene.Count("btn non player enter"));
        Assert.Equal(1, scene.Count("btn non player exit"));
    }

    [Fact]
    public void OnlyTheLastObjectToTouchAnAnyObjectPlateReleasesIt()
    {
        using var scene = new WorldScene();
        Bridge bridge = Bridges.Build("Bridge", new Vector3(0f, 0f, 6f));
        WorldSmallButtonNonPlayer button = SmallButtons.ForAnything("Crate button", Vector3.Zero, 3, bridge);
        // The crates are 0.25 wide and centred at -0.15 and 0.15, which leaves a gap of 0.05, so
        // lifting one does not drag the other along.
        Rigidbody first = WorldScene.Crate("First", new Vector3(-0.15f, 0.4f, 0f), 0.25f, 2f);
        scene.Run(0.5f);
        // Adding the second crate only after the first has settled fixes the order of contact, and
        // so which of them is the last.
        Rigidbody second = WorldScene.Crate("Second", new Vector3(0.15f, 0.4f, 0f), 0.25f, 2f);
        scene.Run(0.5f);
        Assert.Same(second.GameObject, button.lastContact);

        first.UseGravity = false;
        scene.Drive(first, new Vector3(0f, 2f, 0f), 0.5f);
        Assert.True(button.pressed, "the first crate leaving does not release the plate");

        second.UseGravity = false;
        scene.Drive(second, new Vector3(0f, 2f, 0f), 0.5f);
        Assert.False(button.pressed);
        Assert.True(bridge.raised);
    }

    [Fact]
    public void AnExitSoonerThanTheRearmDelayLeavesTheBridgeLowered()
    {
        using var scene = new WorldScene();
        Bridge bridge = Bridges.Build("Bridge", new Vector3(0f, 0f, 6f));
        WorldSmallButtonNonPlayer button = SmallButtons.ForAnything("Crate button", Vector3.Zero, 3, bridge);
        Rigidbody crate = WorldScene.Crate("Crate", new Vector3(0f, 0.35f, 0f), 0.4f, 3f);

        Assert.True(scene.RunUntil(() => button.pressed, 1f));
        // RunUntil returns on the step in which the plate went down, so this jump ends the contact
        // at once. The following second shows that the early exit is dropped, not handled late.
        crate.Position = new Vector3(5f, 3f, 0f);
        scene.Run(1f);

        Assert.False(bridge.raised);
        Assert.True(button.pressed);
        Assert.Equal(0, scene.Count("btn non player exit"));
    }

    [Fact]
    public void APlayerLandingOnAnAnyObjectPlatePressesIt()
    {
        using var scene = new WorldScene();
        Bridge bridge = Bridges.Build("Bridge", new Vector3(0f, 0f, 6f));
        WorldSmallButtonNonPlayer button = SmallButtons.ForAnything("Crate button", Vector3.Zero, 3, bridge);

        scene.SpawnPlayer(new Vector3(0f, 0.3f, 0f));

        // Only the last of the body's parts to touch is followed, so a standing player may flicker the
        // plate as its feet lift; the landing presses it.
        Assert.True(scene.RunUntil(() => button.pressed && !bridge.raised, 2f));
        // Asks for at least one line, not exactly one, because a flickering plate can log the
        // press again.
        Assert.Contains("btn non player enter", scene.Lines);
    }

    /// <summary>A weightless sphere carrying a palm part, driven by the test like a hand.</summary>
    internal static Rigidbody Palm(Vector3 at, bool canConnect)
    {
        var go = new GameObject("Palm");
        go.Transform.Position = at;
        // The body is dynamic, so it still collides with the plate, and weightless, so it stays
        // put whenever Drive sets its velocity to zero.
        Rigidbody body = go.AddComponent(new Rigidbody { Mass = 0.5f, UseGravity = false });
        go.AddComponent(new SphereCollider { Radius = 0.1f });
        go.AddComponent(new PalmPart { can_connect = canConnect });
        return body;
    }

    /// <summary>A level's button 0 with its sliding doors and lamp, under a level buttons controller.</summary>
    internal sealed record LevelRig(LevelButtonsController Controller, WorldSmallButton Button, DoubleDoor Doors, Indicator Lamp)
    {
        /// <summary>
        /// The controller is made first because the button takes it as its listener; its own
        /// references are filled in afterwards, before any frame runs. Raise activatorsNeed to keep
        /// the doors shut over several presses.
        /// </summary>
        public static LevelRig Build(int activatorsNeed = 1)
        {
            var controller = new GameObject("LevelButtons").AddComponent(new LevelButtonsController());
            WorldSmallButton button = SmallButtons.ForPalms("Button 0", Vector3.Zero, 0, controller);
            DoubleDoor doors = Content.World.Doors.Sliding("Doors 0", new Vector3(0f, 0f, 8f), activatorsNeed: activatorsNeed);
            Indicator lamp = Lamps.Build("Lamp 0", new Vector3(2f, 0f, 0f));
            controller.button_1 = button;
            controller.doors_1 = doors;
            controller.indicator_1 = lamp;
            return new LevelRig(controller, button, doors, lamp);
        }
    }
}
