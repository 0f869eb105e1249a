using System.Numerics;
using Limberland.Content.Player;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player;
using Limberland.Game.Player.Body;
using Xunit.Abstractions;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Player;

/// <summary>Climbing onto a ledge on the real physics, the way a player does it with the hand pads and the camera.</summary>
public sealed class ClimbTests(ITestOutputHelper output)
{
    private const float LedgeFront = 1f;

    [Theory]
    [InlineData(0.9f, 0, 70f)]
    [InlineData(0.9f, 0, 80f)]
    [InlineData(1.2f, 0, 60f)]
    [InlineData(1.2f, 0, 70f)]
    [InlineData(1.2f, 12, 70f)]
    [InlineData(1.2f, 12, 80f)]
    [InlineData(1.3f, 17, 70f)]
    [InlineData(1.4f, 28, 70f)]
    public void A_player_walking_at_a_ledge_within_reach_grabs_its_edge_and_hauls_up_onto_it(float height, int raiseFrames, float lookDown)
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Runtime.Controls.DefineAxis("Hands Y");
        scene.Box("Ledge", new Vector3(0f, height / 2f, LedgeFront + 3f), new Vector3(4f, height, 6f));
        scene.Run(1f);
        PlayerComponent player = scene.Player;
        Ragdoll rig = scene.Rig;
        CollisionSensor left = rig.partLeftHand.Sensor;
        CollisionSensor right = rig.partRightHand.Sensor;

        // Both hands stretched out (a tap on the both-hands pad), raised by a swipe if they are to clear the
        // ledge's top; then walk at the ledge and lean into it. Held out level, they take hold of its edge on
        // the way in.
        Tap(scene, "Hands");
        Swipe(scene, "Hands", 1f, raiseFrames);
        scene.Controls.SetAxis("Vertical", 1f);
        scene.RunUntil(() => left.grabJoint is not null && right.grabJoint is not null, 4f);

        // Look down and swipe the hands down onto the ledge's top: they take hold just beyond its edge and,
        // holding, pull the body up over it.
        scene.Camera.Pitch = lookDown;
        float startY = player.Transform.Position.Y;
        float holdY = float.NaN;
        bool sawClimbing = false;
        bool climbState = false;
        void Watch()
        {
            if (float.IsNaN(holdY) && left.grabJoint is not null && right.grabJoint is not null)
            {
                holdY = MathF.Min(left.Transform.Position.Y, right.Transform.Position.Y);
                Assert.All(new[] { left, right }, s => Assert.Equal("Ledge", s.grabObject!.Name));
            }

            sawClimbing |= player.isClimbing;
            climbState |= player.animation == PlayerState.climb;
        }

        Swipe(scene, "Hands", -1f, 140, Watch);
        Assert.False(float.IsNaN(holdY), "The hands never both took hold of the ledge.");
        Assert.InRange(holdY, height - 0.1f, height + 0.25f);

        // Hauled up until the ball is over the ledge's top.
        Assert.True(scene.RunUntil(() =>
        {
            Watch();
            Vector3 ball = player.Transform.Position;
            return ball.Z > LedgeFront + 0.15f && ball.Y - PlayerTuning.BallRadius > height - 0.05f;
        }, 4f), $"The player was not hauled up over the ledge: it hangs at {player.Transform.Position}.");
        output.WriteLine($"ledge {height}, looking {lookDown} down: root from {startY:F2} hauled to {player.Transform.Position:F2}, climbing seen {sawClimbing}");
        Assert.True(climbState, "The hanging player never was in the climb state.");
        Assert.True(sawClimbing, "The hauled player never counted as climbing.");

        // Let go and walk on: the player stands on the ledge, on its feet. Its upper body still hangs back
        // over the edge for a moment, so it walks on until it is well in.
        Tap(scene, "Hands");
        scene.Camera.Pitch = 0f;
        scene.Run(2f);
        scene.Controls.SetAxis("Vertical", 0f);
        scene.Run(2f);
        Vector3 at = player.Transform.Position;
        output.WriteLine($"after the climb the player is at {at:F2}, head {rig.partHead.transform.Position.Y:F2}, state {player.animation}");
        Assert.True(at.Z > LedgeFront + 0.3f && at.Y > height, $"The player is at {at}, not on the ledge.");
        Assert.True(rig.partHead.transform.Position.Y > height + 1.1f, "The player lies on the ledge instead of standing.");
        Assert.False(player.hasGrabbed);
        Assert.Equal(PlayerState.idle, player.animation);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(20f)]
    public void Hands_that_take_hold_of_a_loose_thing_carry_it_and_never_climb_onto_it(float mass)
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Runtime.Controls.DefineAxis("Hands Y");
        GameObject crate = scene.Box("Crate", new Vector3(0f, 0.35f, LedgeFront + 0.35f), new Vector3(0.7f, 0.7f, 0.7f), mass);
        scene.Run(1f);
        PlayerComponent player = scene.Player;
        CollisionSensor left = scene.Rig.partLeftHand.Sensor;
        CollisionSensor right = scene.Rig.partRightHand.Sensor;

        // The ledge recipe: both hands out, walk into it, look down and swipe the hands down onto its top.
        Tap(scene, "Hands");
        scene.Controls.SetAxis("Vertical", 1f);
        scene.Run(2f);
        scene.Camera.Pitch = 70f;
        float highest = 0f;
        bool held = false;
        float climbing = 0f;
        void Watch()
        {
            held |= left.grabBody == crate.GetComponent<Rigidbody>() || right.grabBody == crate.GetComponent<Rigidbody>();
            climbing += player.animation == PlayerState.climb ? Time.FixedDeltaTime : 0f;
            highest = MathF.Max(highest, player.Transform.Position.Y);
        }

        Swipe(scene, "Hands", -1f, 140, Watch);
        scene.Run(3f, Watch);
        output.WriteLine($"crate of {mass}: held {held}, ball rose to {highest:F2}, {climbing:F2} s in the climb state, crate at {crate.Transform.Position:F2}");
        Assert.True(held, "the hands never took hold of the crate");

        // A step or two off the ground while pushing the crate along may count as a climb; a hold that hauls is longer.
        Assert.True(climbing < 0.2f, $"holding the crate turned into a climb ({climbing:F2} s)");
        Assert.True(highest < PlayerTuning.BallRadius + 0.2f, $"the ball rose to {highest:F2} on the crate");
    }

    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(10f, true)]
    public void A_climbing_hand_takes_no_hold_more_than_the_tolerance_above_the_other_hand(float tolerance, bool takesHold)
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Runtime.Controls.DefineAxis("Hands Y");
        scene.Runtime.Controls.DefineAxis("RightHand Y");

        // A ladder of two rungs, one object: a low one on the right only, a high one half a metre above it.
        var ladder = new GameObject("Ladder");
        ladder.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 0.06f, 0.06f), Center = new Vector3(0.6f, 1.95f, 0.3f) });
        ladder.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 0.06f, 0.06f), Center = new Vector3(0f, 2.4f, 0.3f) });
        scene.Run(1f);
        PlayerComponent player = scene.Player;
        CollisionSensor left = scene.Rig.partLeftHand.Sensor;
        CollisionSensor right = scene.Rig.partRightHand.Sensor;
        left.climbTolerance = tolerance;
        right.climbTolerance = tolerance;

        // Both hands up; stepping in, the right one takes the low rung.
        Swipe(scene, "Hands", 1f, 140);
        scene.Run(0.3f);
        scene.Controls.SetAxis("Vertical", 0.5f);
        Assert.True(scene.RunUntil(() => right.grabJoint is not null, 3f), "the right hand never took the low rung");
        scene.Controls.SetAxis("Vertical", 0f);
        Assert.Null(left.grabJoint);

        // Hauling up on the right hand lifts the raised left hand onto the high rung, in the climb state.
        scene.Camera.Pitch = 70f;
        bool climbing = false;
        float highest = 0f;
        Swipe(scene, "RightHand", -1f, 140, () =>
        {
            climbing |= player.animation == PlayerState.climb;
            highest = MathF.Max(highest, left.Transform.Position.Y);
        });
        scene.Run(2f);
        output.WriteLine($"tolerance {tolerance}: right hand holds at {right.Transform.Position.Y:F2}, left hand rose to {highest:F2}, holds {left.grabJoint is not null}");
        Assert.True(climbing, "the player never climbed");
        Assert.NotNull(right.grabJoint);
        Assert.True(highest > 2.35f, "the left hand never came up to the high rung");
        Assert.Equal(takesHold, left.grabJoint is not null);
    }

    private static void Tap(PlayerScene scene, string pad)
    {
        scene.Controls.Hold(pad);
        scene.Run(1f / 60f);
        scene.Controls.Hold(pad, false);
        scene.Run(1f / 60f);
    }

    // A vertical swipe on a hand pad: one unit of its axis a frame, up for a positive direction.
    private static void Swipe(PlayerScene scene, string pad, float direction, int frames, Action? eachStep = null)
    {
        if (frames == 0)
        {
            return;
        }

        scene.Controls.Hold(pad);
        scene.Controls.SetAxis(pad + " Y", direction);
        scene.Run(frames / 60f, eachStep);
        scene.Controls.SetAxis(pad + " Y", 0f);
        scene.Controls.Hold(pad, false);
        scene.Run(1f / 60f);
    }
}
