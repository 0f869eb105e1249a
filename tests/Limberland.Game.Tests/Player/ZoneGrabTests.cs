using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player;

namespace Limberland.Game.Tests.Player;

/// <summary>A stretched hand walked into a zone (a checkpoint, a deposit's mouth) passes through it: only solid things are held.</summary>
public sealed class ZoneGrabTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_hand_walked_into_a_box_holds_it_only_when_the_box_is_solid(bool trigger, bool held)
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        Vector3 shoulder = scene.Rig.partLeftArm.transform.Position;

        // A block standing on the floor from the knees to above the head, a step ahead of the left hand.
        var block = new GameObject("Zone");
        block.Transform.Position = new Vector3(shoulder.X, 1.2f, 1.4f);
        block.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 2f, 1f), IsTrigger = trigger });
        scene.Run(0.2f);

        CollisionSensor hand = scene.Rig.partLeftHand.Sensor;
        scene.Controls.Hold("LeftHand");
        scene.Run(1f / 60f);
        scene.Controls.Hold("LeftHand", false);
        scene.Controls.SetAxis("Vertical", 0.5f);
        bool tookHold = scene.RunUntil(() => hand.grabJoint is not null, 3f);
        Assert.Equal(held, tookHold);
        if (!held)
        {
            Assert.True(scene.Player.Transform.Position.Z > 1f, $"the body did not walk into the zone but stopped at {scene.Player.Transform.Position}");
            Assert.NotEqual(PlayerState.climb, scene.Player.animation);
        }
    }
}
