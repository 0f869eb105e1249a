/*
 * Drives a simulated player through button taps, stick axes and camera pitch, then checks what its
 * left hand takes hold of, how the load is carried and when the hold ends. Each scene is built
 * fresh, and game time passes only through Run, RunUntil or a single Runtime.Frame. The usual path
 * is to place an object by the left shoulder, tap LeftHand, and wait for the hand's sensor to gain
 * a grabJoint. The sensor's fields, the joint and the GrabController's list of grabbed objects are
 * then checked against each other. A tap toggles the reach, so the number of taps already made
 * decides what the next one does.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player;
using Limberland.Game.Player.Body;
using Xunit.Abstractions;

namespace Limberland.Game.Tests.Player;

/// <summary>A hand reaching into a box on a table holds it with a locked joint, carries it, and lets go.</summary>
public sealed class GrabTests(ITestOutputHelper output)
{
    /// <summary>
    /// Follows one hold from start to end with the same joint reference, so a joint that was
    /// dropped and made again during the carry would fail the test.
    /// </summary>
    [Fact]
    public void AReachingHandGrabsTheBoxItTouchesCarriesItAndLetsGoOnRelease()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        (GameObject box, Rigidbody boxBody) = BoxOnTable(scene, "Crate");
        CollisionSensor hand = scene.Rig.partLeftHand.Sensor;
        GrabController grabs = scene.Player.grabController!;

        Tap(scene, "LeftHand");
        Assert.True(scene.RunUntil(() => hand.grabJoint is not null, 2f), "the hand never took hold");
        ConfigurableJoint joint = hand.grabJoint!;
        Assert.Same(boxBody, joint.ConnectedBody);
        Assert.Equal(ConfigurableJointMotion.Locked, joint.AngularYMotion);
        Assert.Equal(CollisionSensor.GrabBreakForce, joint.BreakForce);
        Assert.Same(boxBody, hand.grabBody);
        Assert.Same(box, hand.grabObject);
        Assert.Equal(new[] { box }, grabs.grabbedObjects);
        // The player's hasGrabbed flag is read after a little more running, not in the step in
        // which the joint first appears.
        scene.Run(0.1f);
        Assert.True(scene.Player.hasGrabbed);

        // Looking up hauls the box off the table; backing away then carries it along.
        Vector3 before = box.Transform.Position;
        scene.Camera.Pitch = -30f;
        scene.Run(1f);
        scene.Camera.Pitch = 0f;
        scene.Controls.SetAxis("Vertical", -1f);
        float lowest = float.MaxValue;
        // The callback samples the height throughout the walk, because a box that touched the
        // floor and rose again would pass a check of the end position alone.
        scene.Run(1.5f, () => lowest = MathF.Min(lowest, box.Transform.Position.Y));
        scene.Controls.SetAxis("Vertical", 0f);
        Vector3 carried = box.Transform.Position;
        output.WriteLine($"box carried from {before} to {carried}, never lower than {lowest:F2}");
        Assert.True(before.Z - carried.Z > 1f, $"box at {carried}");
        // The box is 0.3 m high, so its centre would be at 0.15 lying flat on the floor and about
        // 0.21 tipped on an edge; 0.25 rules out both.
        Assert.True(lowest > 0.25f, $"box dragged along the floor ({lowest})");
        Assert.Same(joint, hand.grabJoint);
        Assert.True(Vector3.Distance(scene.Rig.partLeftHand.transform.Position, boxBody.WorldCenterOfMass) < 0.4f);

        // A second tap puts the hand down, which lets go.
        Tap(scene, "LeftHand");
        scene.Run(0.1f);
        Assert.Null(hand.grabJoint);
        Assert.Null(hand.grabBody);
        Assert.Empty(grabs.grabbedObjects);
        Assert.True(joint.IsDestroyed);
        // The height is taken after the hold has ended, so the fall measured below is the box's
        // own and not the hand lowering it.
        float heldAt = box.Transform.Position.Y;
        scene.Run(1f);
        Assert.True(box.Transform.Position.Y < heldAt - 0.3f, "the box did not drop");
    }

    [Fact]
    public void AnObjectTaggedNoGrabIsNeverGrabbed()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        (GameObject box, _) = BoxOnTable(scene, "Fixture");
        // The tag has to be on the box before the tap, since the hand may take hold at any moment
        // after it.
        box.Tag = "NoGrab";
        CollisionSensor hand = scene.Rig.partLeftHand.Sensor;

        Tap(scene, "LeftHand");
        // Waits 3 s, longer than the 2 s in which the same box without the tag must be grabbed, so
        // a miss is not just a slow reach.
        Assert.False(scene.RunUntil(() => hand.grabJoint is not null, 3f));
        Assert.Empty(scene.Player.grabController!.grabbedObjects);
    }

    /// <summary>
    /// Fills the list of grabbed objects directly, with no hand or joint involved, so only the
    /// division of the force is under test.
    /// </summary>
    [Fact]
    public void HeldBodiesShareForcesOneShareForEachHold()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        GameObject crate = scene.Box("Crate", new Vector3(5f, 3f, 5f), Vector3.One, mass: 4f);
        Rigidbody crateBody = crate.GetComponent<Rigidbody>()!;
        // Without gravity the crate hangs still at its starting height, and the force given below
        // is the only thing that changes its speed.
        crateBody.UseGravity = false;
        scene.Run(0.1f);
        GameObject child = new("Handle");
        // The handle has no Rigidbody of its own; its share has to find the crate's body through
        // the parent.
        child.Transform.SetParent(crate.Transform, false);
        GrabController grabs = scene.Player.grabController!;

        // Both hands on the crate (one on its handle) and a hold on the ground: three shares, two of them the crate's.
        grabs.grabbedObjects.AddRange(new[] { crate, child, scene.Ground });
        grabs.DistributeForce(new Vector3(0f, 0f, 600f));
        scene.Runtime.Frame(0.02f);

        // 600 N over three holds is 200 N each. The crate gets two shares, 400 N, which on 4 kg
        // for 0.02 s gives 2 m/s; the ground's share must not reach it.
        Assert.Equal(400f * 0.02f / 4f, crateBody.Velocity.Z, 3);
        Assert.True(grabs.IsGrabbed(crate));
        Assert.False(grabs.IsGrabbed(new GameObject("Other")));
    }

    [Fact]
    public void AGrabJointThatBreaksReleasesTheHoldAndSaysSo()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        (GameObject box, Rigidbody boxBody) = BoxOnTable(scene, "Crate");
        CollisionSensor hand = scene.Rig.partLeftHand.Sensor;
        Tap(scene, "LeftHand");
        Assert.True(scene.RunUntil(() => hand.grabJoint is not null, 2f));

        // Pushes the box, not the hand, with a force far too large for the joint to hold; the
        // single frame that follows must both break the joint and clear the records.
        boxBody.AddForce(new Vector3(0f, 0f, 200000f));
        scene.Runtime.Frame(0.02f);

        Assert.Null(hand.grabJoint);
        Assert.Empty(scene.Player.grabController!.grabbedObjects);
        Assert.Contains(scene.Log.Errors, e => e.StartsWith("Joint break force: ", StringComparison.Ordinal));
        Assert.False(scene.Player.grabController.IsGrabbed(box));
    }

    [Fact]
    public void A_hand_entering_a_release_trigger_lets_go_at_once_and_is_unblocked_when_it_leaves()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        Vector3 shoulder = scene.Rig.partLeftArm.transform.Position;
        // The post's near face is at 0.75 - 0.15 = 0.6 on Z, straight ahead of the shoulder, so a
        // level reach runs into it.
        scene.Box("Post", new Vector3(shoulder.X, shoulder.Y, 0.75f), new Vector3(0.4f, 0.4f, 0.3f));
        CollisionSensor hand = scene.Rig.partLeftHand.Sensor;
        Tap(scene, "LeftHand");
        Assert.True(scene.RunUntil(() => hand.grabJoint is not null, 2f), "the hand never took hold");
        ConfigurableJoint hold = hand.grabJoint!;

        // A release volume dropped round the holding hand: the hold ends in the step the hand is found inside.
        var zone = new GameObject("LetGo");
        zone.Transform.Position = hand.Transform.Position;
        // Centred on the hand, the cube extends 0.3 m from it in each direction. Being a trigger,
        // it detects the hand without pushing it away.
        zone.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.6f), IsTrigger = true });
        ReleaseGrabTrigger trigger = zone.AddComponent<ReleaseGrabTrigger>();
        // The joint reference saved earlier is watched instead of hand.grabJoint, so the end of
        // this very hold is what counts.
        Assert.True(scene.RunUntil(() => hold.IsDestroyed, 0.05f), "the hand kept its hold inside the release volume");
        Assert.Same(trigger, hand.blockingTrigger);
        Assert.Null(hand.grabObject);
        Assert.Empty(scene.Player.grabController!.grabbedObjects);

        // Moved off the hand: the hand leaves it, is no longer blocked, and takes hold of the post again.
        zone.Transform.Position += new Vector3(0f, 20f, 0f);
        Assert.True(scene.RunUntil(() => hand.blockingTrigger is null, 0.5f), "the hand stayed blocked after leaving the volume");
        // No tap is made here. The reach was never switched off by the player, so once unblocked
        // the hand has to take hold by itself.
        Assert.True(scene.RunUntil(() => hand.grabJoint is not null, 2f), "the hand did not take hold again after leaving the volume");
    }

    [Fact]
    public void After_letting_go_a_hand_is_armed_again_only_after_a_delay_that_grows_with_the_aims_turn()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        Vector3 shoulder = scene.Rig.partLeftArm.transform.Position;
        // Reaches 0.8 m above and below the shoulder, so there is post to touch with the aim
        // lowered too, and a hand that grabbed before it was armed would be noticed.
        scene.Box("Post", new Vector3(shoulder.X, shoulder.Y, 0.75f), new Vector3(0.4f, 1.6f, 0.3f));
        CollisionSensor hand = scene.Rig.partLeftHand.Sensor;
        Tap(scene, "LeftHand");
        Assert.True(scene.RunUntil(() => hand.grabJoint is not null, 2f), "the hand never took hold");

        // Let go and reach again at once, looking ahead as before: 2 x 0.1 = 0.2 s after the let-go.
        float same = RearmingTime(scene, hand, 0f);
        // The second measurement needs a hand that is holding again, because RearmingTime starts
        // by letting go.
        Assert.True(scene.RunUntil(() => hand.grabJoint is not null, 1f), "the armed hand never took hold");

        // Let go, look 40 degrees down and reach again: 2 x (40 x 0.14 / 80 + 0.1) = 0.34 s.
        float turned = RearmingTime(scene, hand, 40f);
        output.WriteLine($"armed again {same:F2} s after a let-go with the same aim, {turned:F2} s after one with the aim turned 40 degrees");
        Assert.InRange(same, 0.18f, 0.27f);
        // 0.34 - 0.2 = 0.14 s is expected. Taking the difference cancels any delay of frames and
        // steps that both measurements share, so only the part due to the turn is left.
        Assert.InRange(turned - same, 0.11f, 0.17f);
    }

    // Lets go of the left hand's hold, looks at the pitch given and reaches again at once; returns the game
    // time from the let-go until the hand is armed to grab. It never holds before.
    private static float RearmingTime(PlayerScene scene, CollisionSensor hand, float pitch)
    {
        // NaN marks that the let-go has not been seen yet; Watch replaces it once, so the second
        // tap cannot move the starting time.
        float letGo = float.NaN;
        void Watch()
        {
            // The clock starts when the input drops its grab, which may be before the hand itself
            // reacts.
            if (float.IsNaN(letGo) && !scene.Input.leftGrab)
            {
                letGo = scene.Time;
            }

            // A joint may exist only while hand.grab is set. This also means that the joint must
            // be gone by the time the flag is seen to fall.
            Assert.True(hand.grab || hand.grabJoint is null, "the hand held before it was armed");
        }

        scene.Controls.Hold("LeftHand");
        scene.Run(1f / 60f, Watch);
        scene.Controls.Hold("LeftHand", false);
        // Waits for the flag to fall before reaching again; otherwise the wait for arming below
        // could end at once on the old value.
        Assert.True(scene.RunUntil(() =>
        {
            Watch();
            return !hand.grab;
        }, 0.1f), "the hand did not let go");
        // The aim turns before the second tap, so the whole turn lies between the let-go and the
        // new reach.
        scene.Camera.Pitch = pitch;
        scene.Controls.Hold("LeftHand");
        scene.Run(1f / 60f, Watch);
        scene.Controls.Hold("LeftHand", false);
        bool armed = scene.RunUntil(() =>
        {
            Watch();
            return hand.grab;
        }, 2f);
        Assert.True(armed, "the hand was never armed again");
        return scene.Time - letGo;
    }

    /// <summary>
    /// The kind strings are matched by the switch in the test, so a new or changed one needs its
    /// own case there; "plain" matches none and leaves the box as it is.
    /// </summary>
    [Theory]
    [InlineData("plain", true)]
    [InlineData("tagged NoLift", false)]
    [InlineData("Carryable, no lift force", false)]
    [InlineData("Carryable, three times the lift force", true)]
    public void A_carried_box_is_held_out_by_the_lift_unless_it_says_no_lift_or_its_carry_settings_take_the_force_away(string kind, bool heldOut)
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        (GameObject box, _) = BoxOnTable(scene, "Crate");
        switch (kind)
        {
            case "tagged NoLift":
                box.Tag = "NoLift";
                break;
            case "Carryable, no lift force":
                box.AddComponent(new Carryable { liftForceMultiplier = 0f });
                break;
            case "Carryable, three times the lift force":
                box.AddComponent(new Carryable { liftForceMultiplier = 3f });
                break;
        }

        CollisionSensor hand = TakeHoldWithTheLeftHand(scene);

        // Off the table, as in the carry above, then held still.
        HaulOffTheTable(scene, 1f);
        // With the stick back at zero, this gives the box time to stop swinging before its height
        // is compared with the hand's.
        scene.Run(1.5f);
        // A box that had slipped off would also lie below the hand and pass as not held out, so
        // the hold is checked first.
        Assert.NotNull(hand.grabJoint);
        float above = box.Transform.Position.Y - hand.Transform.Position.Y;
        output.WriteLine($"{kind}: the box's centre is {above:F2} above the hand");
        // The two limits leave a gap: a centre between 0.16 and 0.1 below the hand fails either
        // way, so a half-lifted box cannot count as either result.
        Assert.True(heldOut ? above > -0.1f : above < -0.16f, $"{kind}: the box's centre is {above:F2} above the hand");
    }

    /// <summary>
    /// Each shape appears twice, with and without its aid. The cases without show that the level
    /// reach really misses, so a hold in the others comes from the snap.
    /// </summary>
    [Theory]
    [InlineData("pole", false)]
    [InlineData("pole tagged Target", true)]
    [InlineData("block", false)]
    [InlineData("block with a marker", true)]
    public void A_reaching_hand_snaps_to_a_marker_or_a_Target_near_its_reach_that_it_would_otherwise_miss(string kind, bool grabbed)
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        Vector3 shoulder = scene.Rig.partLeftArm.transform.Position;
        GameObject hold;
        Vector3? marker = null;
        if (kind.StartsWith("pole", StringComparison.Ordinal))
        {
            // A thin upright pole a quarter of a metre to the side of the level reach.
            hold = scene.Box("Pole", new Vector3(shoulder.X - 0.25f, 1.2f, 0.5f), new Vector3(0.06f, 1.6f, 0.06f));
            if (kind.EndsWith("Target", StringComparison.Ordinal))
            {
                hold.Tag = "Target";
            }
        }
        else
        {
            // A block whose top lies a third of a metre under the level reach.
            hold = scene.Box("Block", new Vector3(shoulder.X, 0.55f, 0.5f), new Vector3(0.3f, 1.1f, 0.3f));
            if (kind.EndsWith("marker", StringComparison.Ordinal))
            {
                var handle = new GameObject("Handle");
                handle.Transform.SetParent(hold.Transform, false);
                // The marker floats 0.1 m above the block's top, which is at 1.1, and lies within
                // its depth of 0.35 to 0.65 on Z.
                handle.Transform.Position = new Vector3(shoulder.X, 1.2f, 0.45f);
                handle.AddComponent<TargetHelper>();
                marker = handle.Transform.Position;
            }
        }

        CollisionSensor hand = scene.Rig.partLeftHand.Sensor;
        Tap(scene, "LeftHand");
        bool held = scene.RunUntil(() => hand.grabJoint is not null, 2f);
        // Comes after held has been recorded, so it cannot change that result; it lets a holding
        // hand settle before its distance to the marker is measured.
        scene.Run(0.5f);
        output.WriteLine($"{kind}: held {held}, hand at {hand.Transform.Position:F2}");
        Assert.Equal(grabbed, held);
        if (held)
        {
            // The hold must be on the block itself, even though the hand was drawn to the marker,
            // a child object.
            Assert.Same(hold, hand.grabObject);
        }

        if (marker is { } m)
        {
            Assert.True(Vector3.Distance(hand.Transform.Position, m) < 0.15f, $"the hand holds at {hand.Transform.Position}, not at the marker {m}");
        }
    }

    /// <summary>A light box resting on a table just in front of the left shoulder, within a level reach.</summary>
    [Fact]
    public void Looking_a_little_up_while_carrying_lifts_the_box_at_least_as_high_as_looking_level()
    {
        // The two carries run in separate scenes and differ only in the final pitch, where
        // negative is up. The 0.02 m below allows for small differences between runs.
        float level = CarriedHeight(0f);
        float up = CarriedHeight(-10f);
        output.WriteLine($"box carried at {level:F2} looking level, {up:F2} looking 10 degrees up");
        Assert.True(up >= level - 0.02f, $"looking up carried the box at {up:F2}, below the {level:F2} of a level look");
    }

    // Carries the box off its table, then holds the look at the pitch; the box's mean height over the last second.
    private float CarriedHeight(float pitch)
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        (GameObject box, _) = BoxOnTable(scene, "Crate");
        CollisionSensor hand = TakeHoldWithTheLeftHand(scene);
        HaulOffTheTable(scene, 1.5f);
        scene.Camera.Pitch = pitch;
        // Leaves out the movement caused by the change of pitch, so the mean covers only the
        // settled carry.
        scene.Run(1.5f);
        float sum = 0f;
        int steps = 0;
        scene.Run(1f, () =>
        {
            sum += box.Transform.Position.Y;
            steps++;
        });
        Assert.NotNull(hand.grabJoint);
        // The table's near edge is at Z 0.5 and the box started at 0.65. A centre below zero is
        // well clear of it, so the hand and not the table sets the height.
        Assert.True(box.Transform.Position.Z < 0f, $"the box was not carried off its table: {box.Transform.Position}");
        return sum / steps;
    }

    /// <summary>
    /// Places a 2 kg box at shoulder height. The table is shoulder.Y - 0.15 high and stands on Y 0,
    /// so its top meets the underside of the 0.3 m box exactly; both near faces are at Z 0.5.
    /// </summary>
    private static (GameObject Box, Rigidbody Body) BoxOnTable(PlayerScene scene, string name)
    {
        // The player runs for a second first, because the table and box are placed from where the
        // shoulder is after that.
        scene.Run(1f);
        Vector3 shoulder = scene.Rig.partLeftArm.transform.Position;
        scene.Box("Table", new Vector3(shoulder.X, (shoulder.Y - 0.15f) / 2f, 0.75f), new Vector3(0.6f, shoulder.Y - 0.15f, 0.5f));
        GameObject box = scene.Box(name, new Vector3(shoulder.X, shoulder.Y, 0.65f), new Vector3(0.3f, 0.3f, 0.3f), mass: 2f);
        scene.Run(0.2f);
        return (box, box.GetComponent<Rigidbody>()!);
    }

    /// <summary>
    /// Expects a hand that is not yet reaching, as the tap would otherwise put it down. On return
    /// the reach is still on, so the hold lasts without any button held.
    /// </summary>
    private static CollisionSensor TakeHoldWithTheLeftHand(PlayerScene scene)
    {
        CollisionSensor hand = scene.Rig.partLeftHand.Sensor;
        Tap(scene, "LeftHand");
        Assert.True(scene.RunUntil(() => hand.grabJoint is not null, 2f), "the hand never took hold");
        return hand;
    }

    // Looking up hauls the held box off its table; backing away for a while then carries it along.
    private static void HaulOffTheTable(PlayerScene scene, float backSeconds)
    {
        scene.Camera.Pitch = -30f;
        scene.Run(1f);
        scene.Camera.Pitch = 0f;
        scene.Controls.SetAxis("Vertical", -1f);
        scene.Run(backSeconds);
        scene.Controls.SetAxis("Vertical", 0f);
    }

    /// <summary>
    /// One frame down and one frame up. The toggle happens on release, so the second run is needed
    /// for the tap to take effect before the method returns.
    /// </summary>
    private static void Tap(PlayerScene scene, string button)
    {
        scene.Controls.Hold(button);
        scene.Run(1f / 60f);
        scene.Controls.Hold(button, false);
        scene.Run(1f / 60f);
    }
}
