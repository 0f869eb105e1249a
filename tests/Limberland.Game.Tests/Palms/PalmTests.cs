/*
 * Drives a palm against boxes in a small physics scene and reads three things back: the palm's own
 * state, its FixedJoint component and the level's lists of pick-ups and drops. Each test builds
 * its own PalmScene, places a box and a palm above it, then moves the palm with Carry or lets time
 * pass with Run. Joining happens inside those simulated steps, so the assertions have to come
 * after them. PullUp and PullDown switch the can_connect flag, and PullDown also lets go of what
 * is held.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using PalmPart = Limberland.Game.Player.Palms;

namespace Limberland.Game.Tests.Palms;

/// <summary>A palm joins what it touches while its flag is set, lets go when told or when its joint breaks, and tells the level.</summary>
public sealed class PalmTests
{
    [Fact]
    public void WithTheFlagSetItJoinsATouchedBodyCarriesItAndLetsGoWhenTold()
    {
        using var scene = new PalmScene();
        // The box is 0.4 high and centred at 0.2, so it spans heights 0 to 0.4; the palm starts
        // above it at 0.8 and must be brought down to touch.
        GameObject crate = PalmScene.Box("Crate", new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f), mass: 2f);
        PalmPart palm = scene.Palm(new Vector3(0f, 0.8f, 0f), canConnect: true, kinematic: true);
        scene.Run(0.5f);

        scene.Carry(palm, new Vector3(0f, -1f, 0f), 0.4f);
        Assert.True(palm.connected);
        Assert.Same(crate, palm.heldObject);
        Assert.Same(crate.GetComponent<Rigidbody>(), palm.grabJoint!.ConnectedBody);
        // The list holds the crate exactly once, so a contact lasting many steps must not be
        // reported again while the palm is joined.
        Assert.Equal([crate], scene.Level!.PickedUp);

        // Lifted, the crate comes along.
        scene.Carry(palm, new Vector3(0f, 1f, 0f), 1f);
        float carried = crate.Transform.Position.Y;
        Assert.True(carried > 0.9f, $"the crate stayed at {carried}");

        palm.PullDown();
        scene.Run(1f);
        Assert.False(palm.connected);
        // Letting go also clears the flag. The palm would otherwise be free to join again at its
        // next touch.
        Assert.False(palm.can_connect);
        Assert.Null(palm.grabJoint);
        Assert.Null(palm.GetComponent<FixedJoint>());
        Assert.Equal([crate], scene.Level.Dropped);
        // The crate's centre began at 0.2, so anything under 0.3 means it came back down after
        // being lifted past 0.9.
        Assert.True(crate.Transform.Position.Y < 0.3f, $"the dropped crate hangs at {crate.Transform.Position.Y}");
    }

    [Fact]
    public void WithTheFlagClearItJoinsNothingUntilPulledUp()
    {
        using var scene = new PalmScene();
        GameObject crate = PalmScene.Box("Crate", new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f), mass: 2f);
        PalmPart palm = scene.Palm(new Vector3(0f, 0.8f, 0f), canConnect: false, kinematic: true);
        // Pressed lightly onto the crate's top: a kinematic palm driven deep squeezes the crate out sideways.
        scene.Carry(palm, new Vector3(0f, -1f, 0f), 0.35f);
        Assert.False(palm.connected);
        Assert.Null(palm.GetComponent<FixedJoint>());
        Assert.Empty(scene.Level!.PickedUp);

        // After the flag is set the palm goes up and comes down again, which gives it a fresh
        // touch. The test does not settle whether the contact it already had would have been
        // enough.
        palm.PullUp();
        scene.Carry(palm, new Vector3(0f, 1f, 0f), 0.3f);
        scene.Carry(palm, new Vector3(0f, -1f, 0f), 0.3f);
        Assert.True(palm.connected);
        Assert.Equal([crate], scene.Level.PickedUp);
    }

    [Fact]
    public void TouchingSomethingWithoutABodyFixesThePalmInTheWorld()
    {
        using var scene = new PalmScene();
        GameObject shelf = PalmScene.Box("Shelf", new Vector3(0f, 1f, 0f), new Vector3(1f, 0.2f, 1f));
        // Nothing carries this palm: it drops from 1.4 onto the shelf, whose top is at 1 + 0.1 =
        // 1.1.
        PalmPart palm = scene.Palm(new Vector3(0f, 1.4f, 0f), canConnect: true);
        scene.Run(1f);
        Assert.True(palm.connected);
        // A joint without a connected body is anchored to the world itself, yet the level is still
        // told which object was touched.
        Assert.Null(palm.grabJoint!.ConnectedBody);
        Assert.Equal([shelf], scene.Level!.PickedUp);

        Vector3 held = palm.Transform.Position;
        // VelocityChange ignores mass, so a free palm would leave at 20 up and 5 sideways. Only
        // the joint can keep it within 0.05 of where it was.
        palm.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 20f, 5f), ForceMode.VelocityChange);
        scene.Run(1f);
        Assert.True(Vector3.Distance(held, palm.Transform.Position) < 0.05f, $"the palm moved from {held} to {palm.Transform.Position}");
    }

    [Fact]
    public void ATouchOnAnIgnoredLayerNeitherJoinsNorReports()
    {
        using var scene = new PalmScene();
        GameObject crate = PalmScene.Box("Crate", new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f), mass: 2f);
        crate.Layer = 9;
        PalmPart palm = scene.Palm(new Vector3(0f, 0.8f, 0f), canConnect: true, kinematic: true);
        // The field is a bit mask, so layer 9 is written as 1 << 9 = 512. It is set before the
        // palm moves, so that it already applies at the first touch.
        palm.layer_ignore = 1 << 9;
        scene.Carry(palm, new Vector3(0f, -1f, 0f), 0.4f);

        Assert.False(palm.connected);
        Assert.Null(palm.GetComponent<FixedJoint>());
        Assert.Empty(scene.Level!.PickedUp);
    }

    [Fact]
    public void AJointBreakReleasesCleanlyReportsNoDropAndThePalmMayJoinAgain()
    {
        using var scene = new PalmScene();
        GameObject crate = PalmScene.Box("Crate", new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f), mass: 20f);
        PalmPart palm = scene.Palm(new Vector3(0f, 0.8f, 0f), canConnect: true, kinematic: true);
        scene.Carry(palm, new Vector3(0f, -1f, 0f), 0.4f);
        Assert.True(palm.connected);
        FixedJoint joint = palm.grabJoint!;
        // The limit can only be set now, because the joint does not exist until the palm has
        // touched the crate. The reference is kept to check later that this very joint was
        // destroyed.
        joint.BreakForce = 50f;

        // Lifting the 20 kg crate needs about 200 N: the joint gives way. Right after the break the palm
        // holds nothing, and letting go then reports no drop.
        bool? connectedAfterBreak = null;
        FixedJoint? jointAfterBreak = null;
        void AfterBreak()
        {
            // Null means the break has not been seen yet, so the state is captured once, in the
            // first fixed step that finds the message in the log.
            if (connectedAfterBreak is null && scene.Log.Messages.Contains("joint break"))
            {
                connectedAfterBreak = palm.connected;
                jointAfterBreak = palm.grabJoint;
                palm.PullDown();
            }
        }

        scene.Runtime.AfterFixedStep += AfterBreak;
        scene.Carry(palm, new Vector3(0f, 3f, 0f), 0.5f);
        scene.Runtime.AfterFixedStep -= AfterBreak;

        Assert.Single(scene.Log.Messages, m => m == "joint break");
        // Assert.False also fails on null, so this proves that the break was observed. The null
        // check on the joint below depends on that, since its variable starts out null.
        Assert.False(connectedAfterBreak);
        Assert.Null(jointAfterBreak);
        Assert.True(joint.IsDestroyed);
        Assert.Null(palm.GetComponent<FixedJoint>());
        Assert.Empty(scene.Level!.Dropped);
        Assert.True(crate.Transform.Position.Y < 0.3f, "the crate went up with the broken joint");

        // The PullDown in the callback cleared the flag, so the palm needs PullUp before it can
        // join again.
        palm.PullUp();
        scene.Carry(palm, new Vector3(0f, -3f, 0f), 0.55f);
        Assert.True(palm.connected);
        Assert.NotSame(joint, palm.grabJoint);
        Assert.Equal([crate, crate], scene.Level.PickedUp);
    }

    [Fact]
    public void WithoutALevelThePalmStillJoinsAndLetsGo()
    {
        // With no level there are no lists to read, so the palm's flag and its joint component are
        // the evidence for joining and letting go.
        using var scene = new PalmScene(withLevel: false);
        GameObject crate = PalmScene.Box("Crate", new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f), mass: 2f);
        PalmPart palm = scene.Palm(new Vector3(0f, 0.8f, 0f), canConnect: true, kinematic: true);
        scene.Carry(palm, new Vector3(0f, -1f, 0f), 0.4f);
        Assert.True(palm.connected);

        palm.PullDown();
        scene.Run(0.2f);
        Assert.Null(palm.GetComponent<FixedJoint>());
        Assert.Same(crate, crate.GetComponent<Rigidbody>()!.GameObject);
    }
}
