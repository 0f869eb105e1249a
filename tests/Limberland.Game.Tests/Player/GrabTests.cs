using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player;
using Xunit.Abstractions;

namespace Limberland.Game.Tests.Player;

/// <summary>A hand reaching into a box on a table holds it with a locked joint, carries it, and lets go.</summary>
public sealed class GrabTests(ITestOutputHelper output)
{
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
        scene.Run(0.1f);
        Assert.True(scene.Player.hasGrabbed);

        // Looking up hauls the box off the table; backing away then carries it along.
        Vector3 before = box.Transform.Position;
        scene.Camera.Pitch = -30f;
        scene.Run(1f);
        scene.Camera.Pitch = 0f;
        scene.Controls.SetAxis("Vertical", -1f);
        float lowest = float.MaxValue;
        scene.Run(1.5f, () => lowest = MathF.Min(lowest, box.Transform.Position.Y));
        scene.Controls.SetAxis("Vertical", 0f);
        Vector3 carried = box.Transform.Position;
        output.WriteLine($"box carried from {before} to {carried}, never lower than {lowest:F2}");
        Assert.True(before.Z - carried.Z > 1f, $"box at {carried}");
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
        float heldAt = box.Transform.Position.Y;
        scene.Run(1f);
        Assert.True(box.Transform.Position.Y < heldAt - 0.3f, "the box did not drop");
    }

    [Fact]
    public void AnObjectTaggedNoGrabIsNeverGrabbed()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        (GameObject box, _) = BoxOnTable(scene, "Fixture");
        box.Tag = "NoGrab";
        CollisionSensor hand = scene.Rig.partLeftHand.Sensor;

        Tap(scene, "LeftHand");
        Assert.False(scene.RunUntil(() => hand.grabJoint is not null, 3f));
        Assert.Empty(scene.Player.grabController!.grabbedObjects);
    }

    [Fact]
    public void HeldBodiesShareForcesOneShareForEachHold()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        GameObject crate = scene.Box("Crate", new Vector3(5f, 3f, 5f), Vector3.One, mass: 4f);
        Rigidbody crateBody = crate.GetComponent<Rigidbody>()!;
        crateBody.UseGravity = false;
        scene.Run(0.1f);
        GameObject child = new("Handle");
        child.Transform.SetParent(crate.Transform, false);
        GrabController grabs = scene.Player.grabController!;

        // Both hands on the crate (one on its handle) and a hold on the ground: three shares, two of them the crate's.
        grabs.grabbedObjects.AddRange(new[] { crate, child, scene.Ground });
        grabs.DistributeForce(new Vector3(0f, 0f, 600f));
        scene.Runtime.Frame(0.02f);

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

        boxBody.AddForce(new Vector3(0f, 0f, 200000f));
        scene.Runtime.Frame(0.02f);

        Assert.Null(hand.grabJoint);
        Assert.Empty(scene.Player.grabController!.grabbedObjects);
        Assert.Contains(scene.Log.Errors, e => e.StartsWith("Joint break force: ", StringComparison.Ordinal));
        Assert.False(scene.Player.grabController.IsGrabbed(box));
    }

    /// <summary>A light box resting on a table just in front of the left shoulder, within a level reach.</summary>
    private static (GameObject Box, Rigidbody Body) BoxOnTable(PlayerScene scene, string name)
    {
        scene.Run(1f);
        Vector3 shoulder = scene.Rig.partLeftArm.transform.Position;
        scene.Box("Table", new Vector3(shoulder.X, (shoulder.Y - 0.15f) / 2f, 0.75f), new Vector3(0.6f, shoulder.Y - 0.15f, 0.5f));
        GameObject box = scene.Box(name, new Vector3(shoulder.X, shoulder.Y, 0.65f), new Vector3(0.3f, 0.3f, 0.3f), mass: 2f);
        scene.Run(0.2f);
        return (box, box.GetComponent<Rigidbody>()!);
    }

    private static void Tap(PlayerScene scene, string button)
    {
        scene.Controls.Hold(button);
        scene.Run(1f / 60f);
        scene.Controls.Hold(button, false);
        scene.Run(1f / 60f);
    }
}
