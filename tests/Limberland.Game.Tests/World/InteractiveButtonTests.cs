/*
 * Exercises both kinds of button by putting real bodies on the cap or by calling Press and
 * Release, then reading the pressed flag, the cap's position and the event counts. Heard binds the
 * counting callbacks, and what it binds matters: a physics cap springs back only if something
 * listens for the release, and a simple cap answers a touch only if something listens at all. The
 * scene has to run between actions, because presses and releases come out of the simulation.
 * Walkway builds the floor that lets a player walk across the cap.
 */
using System.Numerics;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.Player;
using Limberland.Game.World;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.World;

/// <summary>Heavy push buttons: a cap on a spring pressed by weight, a hand or a player, and a simple cap pressed by a touch.</summary>
public sealed class InteractiveButtonTests
{
    [Fact]
    public void ACrateOnTheCapPressesItAndTheReleaseBindingHearsItComeBackUp()
    {
        using var scene = new WorldScene();
        InteractiveButton button = InteractiveButtons.Build("Heavy", Vector3.Zero, ButtonType.physics);
        var heard = new Heard(button, bindRelease: true);
        scene.Run(0.5f);
        Assert.False(button.pressed);

        Rigidbody crate = WorldScene.Crate("Crate", new Vector3(0f, 0.6f, 0f), 0.5f, 5f);
        scene.Run(1f);

        Assert.True(button.pressed);
        Assert.Equal((1, 0), (heard.Presses, heard.Releases));
        Assert.False(button.capBody!.IsKinematic, "with a release binding the cap stays on its spring");

        // With gravity off the crate rises about 1 unit in 0.5 s and does not drop back, so the
        // cap is free to come up.
        crate.UseGravity = false;
        scene.Drive(crate, new Vector3(0f, 2f, 0f), 0.5f);

        // The soft spring lifts the cap back over its marker within a few seconds.
        Assert.True(scene.RunUntil(() => !button.pressed, 6f));
        Assert.Equal((1, 1), (heard.Presses, heard.Releases));

        crate.UseGravity = true;
        // A body that has floated idle may be asleep, and setting the flag need not wake it, so it
        // is woken to make it fall.
        crate.WakeUp();
        scene.Run(2f);
        // The second landing adds a press and no release, which shows that the button was armed
        // again by coming up.
        Assert.Equal((2, 1), (heard.Presses, heard.Releases));
    }

    [Fact]
    public void WithoutReleaseBindingsAPressedCapLocksDownAndPressesOnce()
    {
        using var scene = new WorldScene();
        InteractiveButton button = InteractiveButtons.Build("Heavy", Vector3.Zero, ButtonType.physics);
        var heard = new Heard(button, bindRelease: false);
        Rigidbody crate = WorldScene.Crate("Crate", new Vector3(0f, 0.6f, 0f), 0.5f, 5f);
        scene.Run(1f);

        crate.UseGravity = false;
        scene.Drive(crate, new Vector3(0f, 2f, 0f), 0.5f);
        // These 3 s give the spring time to raise the cap if it had not been locked.
        scene.Run(3f);

        Assert.True(button.pressed);
        Assert.True(button.capBody!.IsKinematic);
        // The marker is the height that divides pressed from released, so a cap below it counts as
        // down.
        Assert.True(button.buttonTransform!.LocalPosition.Y < button.pressedPosition!.LocalPosition.Y, "the cap stays down");
        Assert.Equal((1, 0), (heard.Presses, heard.Releases));
    }

    [Fact]
    public void AHandPushingTheCapDownPressesItAndLiftingItLetsItUp()
    {
        using var scene = new WorldScene();
        InteractiveButton button = InteractiveButtons.Build("Heavy", Vector3.Zero, ButtonType.physics);
        var heard = new Heard(button, bindRelease: true);
        // A palm that cannot connect acts here as a plain solid body, and only its push can press
        // the cap.
        Rigidbody hand = SmallButtonTests.Palm(new Vector3(0f, 0.5f, 0f), canConnect: false);
        scene.Run(0.2f);

        scene.Drive(hand, new Vector3(0f, -0.5f, 0f), 1f);
        Assert.True(button.pressed);

        // Rising at 1 for 0.5 s undoes the descent of 0.5 for 1 s, which brings the hand back to
        // where it began.
        scene.Drive(hand, new Vector3(0f, 1f, 0f), 0.5f);
        Assert.True(scene.RunUntil(() => !button.pressed, 6f));
        Assert.Equal((1, 1), (heard.Presses, heard.Releases));
    }

    [Fact]
    public void ALimpRagdollDroppedOnTheCapPressesIt()
    {
        using var scene = new WorldScene();
        InteractiveButton button = InteractiveButtons.Build("Heavy", Vector3.Zero, ButtonType.physics);
        var heard = new Heard(button, bindRelease: true);
        Bot body = GameObject.Instantiate(BotTemplate.Template, new Vector3(0f, 0.6f, 0f), Quaternion.Identity).GetComponent<Bot>()!;
        scene.Run(0.1f);
        body.SetCaught(true);

        scene.Run(2f);

        Assert.True(button.pressed);
        // Several limbs may touch the cap as the body settles, yet together they must count as one
        // press.
        Assert.Equal((1, 0), (heard.Presses, heard.Releases));
    }

    [Fact]
    public void APlayerWalkingOntoTheCapPressesItWhileStandingThereAndWalkingOnLetsItUp()
    {
        using var scene = new WorldScene();
        InteractiveButton button = InteractiveButtons.Build("Heavy", Vector3.Zero, ButtonType.physics);
        var heard = new Heard(button, bindRelease: true);
        Walkway();
        Transform cap = button.buttonTransform!;
        float rest = cap.LocalPosition.Y;
        float highest = rest;
        PlayerComponent player = scene.SpawnPlayer(new Vector3(4f, 0.3f, 0f));
        // A yaw of -90 faces the player along -x, so the positive Vertical axis walks it from x =
        // 4 towards the button at the origin.
        scene.Runtime.Controls.ScriptedLook = new Vector2(-90f, 0f);
        scene.Run(1f);
        Assert.False(button.pressed);

        // Up the ramp from the east and onto the cap, then stand there.
        scene.Controls.SetAxis("Vertical", 0.8f);
        // The condition also records the cap's greatest height while the player climbs on, so a
        // brief lift by a step is not missed.
        bool over = scene.RunUntil(() =>
        {
            highest = MathF.Max(highest, cap.LocalPosition.Y);
            return player.Transform.Position.X < 0.1f;
        }, 8f);
        Assert.True(over, $"the player never got over the cap; it ended at {player.Transform.Position}");
        // The input stays set until it is changed, so it must be cleared for the player to stop on
        // the cap.
        scene.Controls.SetAxis("Vertical", 0f);
        scene.Run(2f, () => highest = MathF.Max(highest, cap.LocalPosition.Y));
        Assert.True(player.GetComponent<GroundController>()!.IsStanding(cap.GameObject), $"the player stands on the cap, at {player.Transform.Position}");
        Assert.True(button.pressed, $"the cap is at {cap.LocalPosition.Y} under the player");
        Assert.Equal((1, 0), (heard.Presses, heard.Releases));

        // Walking on, down the far ramp, the weight leaves it and the spring lets it up.
        scene.Controls.SetAxis("Vertical", 0.8f);
        scene.Run(3f);
        scene.Controls.SetAxis("Vertical", 0f);
        Assert.True(player.Transform.Position.X < -2f, $"the player walked off, to {player.Transform.Position}");
        Assert.True(scene.RunUntil(() => !button.pressed, 6f), $"the cap stays at {cap.LocalPosition.Y}");
        Assert.Equal((1, 1), (heard.Presses, heard.Releases));
        // The cap may go down under the player but not above its rest, apart from 0.005 of play in
        // the simulation.
        Assert.True(highest < rest + 0.005f, $"the player's steps lifted the cap to {highest}, over its rest at {rest}");
    }

    [Fact]
    public void TheCapRestsAtTheTopOfItsTravelSoAPushFromUnderItsEdgeCannotHoldItUp()
    {
        using var scene = new WorldScene();
        InteractiveButton button = InteractiveButtons.Build("Heavy", Vector3.Zero, ButtonType.physics);
        var heard = new Heard(button, bindRelease: true);
        scene.Run(0.5f);
        Transform cap = button.buttonTransform!;
        float rest = cap.LocalPosition.Y;

        // About what a leg straightening under the cap's edge pushes with; the cap itself weighs nothing.
        scene.Run(0.5f, () => button.capBody!.AddForce(new Vector3(0f, 200f, 0f)));
        Assert.InRange(cap.LocalPosition.Y, rest - 0.005f, rest + 0.005f);

        // The same force downwards does press the cap, which proves that it was strong enough and
        // that the stop at the top held it.
        scene.Run(0.5f, () => button.capBody!.AddForce(new Vector3(0f, -200f, 0f)));
        Assert.True(button.pressed);
        Assert.True(scene.RunUntil(() => !button.pressed, 6f));
        Assert.Equal((1, 1), (heard.Presses, heard.Releases));
    }

    [Fact]
    public void AnInactiveButtonsCapCannotBePushedUntilItIsSwitchedOn()
    {
        using var scene = new WorldScene();
        InteractiveButton button = InteractiveButtons.Build("Heavy", Vector3.Zero, ButtonType.physics);
        var heard = new Heard(button, bindRelease: true);
        scene.Run(0.1f);
        button.SetActive(false);

        // The crate lands while the button is off and stays there, so after switching on its
        // weight must press the cap without a new landing.
        WorldScene.Crate("Crate", new Vector3(0f, 0.6f, 0f), 0.5f, 5f);
        scene.Run(1.5f);
        Assert.False(button.pressed);

        button.SetActive(true);
        scene.Run(1f);
        Assert.True(button.pressed);
        Assert.Equal(1, heard.Presses);
    }

    [Fact]
    public void ASimpleCapIsPressedByATouchOnlyWhileTheSceneListens()
    {
        using var scene = new WorldScene();
        InteractiveButton deaf = InteractiveButtons.Build("Deaf", new Vector3(-2f, 0f, 0f), ButtonType.simple);
        InteractiveButton heard = InteractiveButtons.Build("Heard", new Vector3(2f, 0f, 0f), ButtonType.simple);
        // Only this button gets a callback; the two are otherwise built alike, and that alone
        // decides which one reacts.
        var ears = new Heard(heard, bindRelease: false);
        scene.Run(0.5f);

        WorldScene.Crate("Crate A", new Vector3(-2f, 0.6f, 0f), 0.3f, 1f);
        Rigidbody b = WorldScene.Crate("Crate B", new Vector3(2f, 0.6f, 0f), 0.3f, 1f);
        scene.Run(1f);

        Assert.False(deaf.pressed);
        Assert.True(heard.pressed);
        Assert.Equal(1, ears.Presses);

        // Pressing a button that is already down must not raise the event again, nor must lifting
        // the crate and dropping it once more.
        heard.Press();
        b.UseGravity = false;
        scene.Drive(b, new Vector3(0f, 1f, 0f), 0.3f);
        b.UseGravity = true;
        scene.Run(1f);
        Assert.Equal(1, ears.Presses);
    }

    [Fact]
    public void ThePressedCapGlowsInItsOwnColourAndTheReleasedOneFadesAndRises()
    {
        using var scene = new WorldScene();
        InteractiveButton button = InteractiveButtons.Build("Heard", Vector3.Zero, ButtonType.simple);
        var ears = new Heard(button, bindRelease: false);
        scene.Run(0.5f);
        Vector3 up = button.buttonTransform!.LocalPosition;
        // Emission is enabled from the start with a black colour, so an unpressed cap does not
        // glow and a press has only to change the colour.
        Assert.Equal((0f, 0f, 0f), (button.capMaterial!.EmissionColor.R, button.capMaterial.EmissionColor.G, button.capMaterial.EmissionColor.B));
        Assert.True(button.capMaterial.EmissionEnabled);

        button.Press();
        scene.Run(1f);
        Assert.Equal(WorldPalette.Cap.R, button.capMaterial.EmissionColor.R, 2);
        // The pressed cap comes to rest exactly on the marker, unlike the spring cap, which goes
        // below it.
        Assert.Equal(InteractiveButtons.MarkerPosition, button.buttonTransform.LocalPosition);

        // A direct release raises the simple cap even though nothing is bound to its release
        // event.
        button.Release();
        scene.Run(1f);
        Assert.False(button.pressed);
        Assert.True(button.capMaterial.EmissionColor.R < 0.01f && button.capMaterial.EmissionColor.A < 0.01f, $"the glow faded to {button.capMaterial.EmissionColor}");
        Assert.Equal(up, button.buttonTransform.LocalPosition);
        Assert.Equal(1, ears.Presses);
    }

    /// <summary>
    /// A floor level with the top of the pedestal of a button at the origin, ramps down to the ground to
    /// its east and west, as a level lays one out so that a walking body meets only the cap standing proud.
    /// </summary>
    private static void Walkway()
    {
        // The floor's surface lies 0.02 under the pedestal height.
        const float top = InteractiveButtons.PedestalHeight - 0.02f;
        // This is half the width of the opening. The first two slabs cover z from 0.5 to 1.5 on
        // either side, and the other two, 1.2 - 0.5 = 0.7 wide and centred at 0.85, cover x from
        // 0.5 to 1.2. That leaves a square of 1 by 1 round the origin for the button.
        const float hole = 0.5f;
        WorldScene.Block("Walkway", new Vector3(0f, top / 2f, 1f), new Vector3(2.4f, top, 1f));
        WorldScene.Block("Walkway", new Vector3(0f, top / 2f, -1f), new Vector3(2.4f, top, 1f));
        WorldScene.Block("Walkway", new Vector3(0.85f, top / 2f, 0f), new Vector3(1.2f - hole, top, 2f * hole));
        WorldScene.Block("Walkway", new Vector3(-0.85f, top / 2f, 0f), new Vector3(1.2f - hole, top, 2f * hole));
        // The ramp's upper end is at x = 1.2, the edge of the slabs, so there is no gap or step
        // where they meet.
        WorldScene.Ramp("Ramp", new Vector3(2f, 0f, 0f), new Vector3(1.2f, top, 0f), 3f);
        WorldScene.Ramp("Ramp", new Vector3(-2f, 0f, 0f), new Vector3(-1.2f, top, 0f), 3f);
    }

    /// <summary>Scene-bound callbacks on a button's events that count what they hear.</summary>
    private sealed class Heard
    {
        public Heard(InteractiveButton button, bool bindRelease)
        {
            button.pressEvent.Bind(() => Presses++);
            // The release binding is optional because its mere presence changes how a physics
            // button behaves.
            if (bindRelease)
            {
                button.releaseEvent.Bind(() => Releases++);
            }
        }

        public int Presses { get; private set; }

        public int Releases { get; private set; }
    }
}
