using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player;
using Limberland.Game.World.Objectives;
using Xunit.Abstractions;

namespace Limberland.Game.Tests.Player;

/// <summary>A coin handed into its deposit leaves the hand, and the hand comes down instead of grabbing the ground.</summary>
public sealed class DepositTests(ITestOutputHelper output)
{
    [Fact]
    public void A_deposited_coin_leaves_the_hand_and_the_hand_comes_down_empty()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Run(1f);
        Vector3 shoulder = scene.Rig.partLeftArm.transform.Position;
        scene.Box("Table", new Vector3(shoulder.X, (shoulder.Y - 0.15f) / 2f, 0.75f), new Vector3(0.6f, shoulder.Y - 0.15f, 0.5f));
        GameObject coin = scene.Box("Coin", new Vector3(shoulder.X, shoulder.Y, 0.65f), new Vector3(0.3f, 0.3f, 0.3f), mass: 2f);
        coin.AddComponent(new CollectableObject { type = CollectType.Coin });
        scene.Run(0.2f);

        CollisionSensor hand = scene.Rig.partLeftHand.Sensor;
        scene.Controls.Hold("LeftHand");
        scene.Run(1f / 60f);
        scene.Controls.Hold("LeftHand", false);
        Assert.True(scene.RunUntil(() => hand.grabJoint is not null, 2f), "the hand never took hold of the coin");

        // The deposit's mouth closes over the coin in the hand.
        var deposit = new GameObject("Well");
        deposit.Transform.Position = coin.Transform.Position;
        deposit.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f), IsTrigger = true });
        deposit.AddComponent(new CollectableController { collect_type = CollectType.Coin, num_items = 15 });
        Assert.True(scene.RunUntil(() => !coin.ActiveSelf, 1f), "the deposit never took the coin");
        Assert.Equal(0f, scene.Input.leftExtend);

        // Long after the let-go's cooldown the hand hangs empty: it has not taken hold of the table or the floor.
        bool heldAgain = false;
        scene.Run(2f, () => heldAgain |= hand.grabJoint is not null);
        output.WriteLine($"after the deposit the hand is at {hand.Transform.Position:F2}, held again {heldAgain}");
        Assert.False(heldAgain, "the hand took hold of something after the deposit");
        Assert.False(scene.Player.hasGrabbed);
        Assert.True(hand.Transform.Position.Y < shoulder.Y - 0.3f, "the hand is still stretched out");
    }
}
