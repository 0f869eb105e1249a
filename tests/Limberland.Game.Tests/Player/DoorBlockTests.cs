using System.Numerics;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.World;
using Xunit.Abstractions;

namespace Limberland.Game.Tests.Player;

/// <summary>A swinging door never closes through a player lying in its way: it waits, and closes once the way is clear.</summary>
public sealed class DoorBlockTests(ITestOutputHelper output)
{
    [Fact]
    public void A_door_waits_for_a_player_lying_in_the_doorway_and_closes_once_the_player_has_gone()
    {
        using PlayerScene scene = PlayerScene.WithPlayer(new Vector3(0.2f, 0f, 2.2f));
        Door door = Doors.Swinging("Door", Vector3.Zero);
        scene.Camera.Yaw = 180f;
        scene.Run(0.5f);

        // A crate sliding in from the far side opens the door away from the player.
        GameObject crate = scene.Box("Crate", new Vector3(0.3f, 0.3f, -3f), new Vector3(0.4f, 0.4f, 0.4f), mass: 2f);
        Rigidbody crateBody = crate.GetComponent<Rigidbody>()!;
        Assert.True(scene.RunUntil(() =>
        {
            crateBody.Velocity = crateBody.Velocity with { Z = 3f };
            return door.busy;
        }, 3f), "the door never opened");
        crateBody.Velocity = Vector3.Zero;

        // The player walks into the doorway and lies down there, limp, for longer than the door stays open.
        scene.Controls.SetAxis("Vertical", 1f);
        scene.Run(0.9f);
        scene.Controls.SetAxis("Vertical", 0f);
        scene.Controls.Hold("Rest");
        bool leafInBody = false;
        scene.Run(Door.CloseDelay + 3f, () => leafInBody |= LeafInBody(scene, door));
        float yaw = MathUtil.DeltaAngle(0f, door.Transform.EulerAngles.Y);
        output.WriteLine($"the player lies at {scene.PlayerObject!.Transform.Position:F2}; the door stands at {yaw:F0} degrees");
        Assert.False(leafInBody, "the door's leaf went into the player's body");
        Assert.True(door.busy && MathF.Abs(yaw) > 10f, $"the door closed on the player ({yaw:F0} degrees)");

        // Up and back out of the doorway: the door closes.
        scene.Controls.Hold("Rest", false);
        scene.Run(2f);
        scene.Camera.Yaw = 0f;
        scene.Controls.SetAxis("Vertical", 1f);
        scene.Run(2.5f, () => leafInBody |= LeafInBody(scene, door));
        scene.Controls.SetAxis("Vertical", 0f);
        Assert.True(scene.RunUntil(() => !door.busy, 3f), $"the door never closed; the player is at {scene.PlayerObject.Transform.Position:F2}");
        Assert.False(leafInBody, "the door's leaf went into the player's body");
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, door.Transform.EulerAngles.Y), 1);
    }

    // Whether the door's leaf overlaps any part of the player by more than a contact's depth.
    private static bool LeafInBody(PlayerScene scene, Door door)
    {
        Transform leaf = door.Transform.Find("Leaf")!;
        BoxCollider box = leaf.GameObject.GetComponent<BoxCollider>()!;
        Vector3 half = (box.Size / 2f) - new Vector3(0.05f);
        foreach (Collider hit in Physics.OverlapBox(leaf.Position, half, leaf.Rotation, Physics.AllLayers, QueryTriggerInteraction.Ignore))
        {
            if (hit.Transform.Root == scene.PlayerObject!.Transform)
            {
                return true;
            }
        }

        return false;
    }
}
