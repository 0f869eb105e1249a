/*
 * Checks where the quest arrow sits, where it points and when its model shows, in a headless
 * CameraScene. Most tests get a switched-on arrow with a carrier from ActiveArrow, give it a goal
 * through SetPoint and step a few frames before reading its pose. Position is compared with the
 * carrier's position plus CameraTuning.ArrowOffset, and aim with the direction from the arrow to
 * the goal. The last test sets no carrier and expects the arrow to find the player.
 */
using System.Numerics;
using Limberland.Content.GameCamera;
using Limberland.Engine;
using Limberland.Game.Levels;
using Limberland.Game.Player.Camera;

namespace Limberland.Game.Tests.GameCamera;

/// <summary>The quest arrow rides above its carrier, points at the goal, and hides when there is none.</summary>
public sealed class QuestArrowTests
{
    [Theory]
    [InlineData(5f, 0f, 0f)]
    [InlineData(0f, 0f, -7f)]
    [InlineData(-3f, 0f, 3f)]
    [InlineData(3f, 4f, 1f)]
    [InlineData(-2f, -1.5f, 9f)]
    [InlineData(40f, -2f, -25f)]
    [InlineData(0f, 6f, 0f)] // straight above the arrow
    [InlineData(0f, -6f, 0f)] // straight below it
    public void PointsAtItsTargetFromAboveTheCarrier(float x, float y, float z)
    {
        using var scene = new CameraScene(withPlayer: false);
        var carrier = new GameObject("Carrier");
        carrier.Transform.Position = new Vector3(1f, 0.5f, -2f);
        ArrowHelper arrow = ActiveArrow(carrier.Transform);
        Vector3 arrowAt = carrier.Transform.Position + CameraTuning.ArrowOffset;
        var goal = new GameObject("Goal");
        // The goal is placed relative to the arrow, not the carrier, so (x, y, z) is itself the
        // direction the arrow must point in.
        goal.Transform.Position = arrowAt + new Vector3(x, y, z);
        arrow.SetPoint(goal.Transform);
        scene.Frames(2);

        Assert.True(Vector3.Distance(arrowAt, arrow.Transform.Position) < 1e-4f, $"the arrow is at {arrow.Transform.Position}");
        // Just the forward axis is compared, because the goals straight above and below leave the
        // roll about that axis open.
        float off = MathUtil.Angle(arrow.Transform.Forward, new Vector3(x, y, z));
        Assert.True(off < 1f, $"the arrow points {off} degrees away from its goal");
        Assert.True(arrow.model!.ActiveSelf);
        // The logged text is matched as it is spelled, so changing the message breaks this test.
        Assert.Contains("qust point: Goal", scene.Log.Messages);
    }

    [Fact]
    public void HidesWithNoGoalAndWhenItsGoalIsGoneKeepingItsLastRotation()
    {
        using var scene = new CameraScene(withPlayer: false);
        var carrier = new GameObject("Carrier");
        ArrowHelper arrow = ActiveArrow(carrier.Transform);
        scene.Frames(1);
        Assert.False(arrow.model!.ActiveSelf);

        var goal = new GameObject("Goal");
        goal.Transform.Position = new Vector3(10f, 0f, 0f);
        arrow.SetPoint(goal.Transform);
        scene.Frames(1);
        Assert.True(arrow.model.ActiveSelf);

        GameObject.Destroy(goal);
        scene.Frames(1);
        // The rotation is read after a frame without the goal, and the carrier moves next. An
        // arrow that still aimed at the old spot would turn, while the position must go on
        // following.
        Quaternion pointing = arrow.Transform.Rotation;
        carrier.Transform.Position = new Vector3(0f, 0f, 5f);
        scene.Frames(2);
        Assert.False(arrow.model.ActiveSelf);
        Assert.Equal(pointing, arrow.Transform.Rotation);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 5f) + CameraTuning.ArrowOffset, arrow.Transform.Position) < 1e-4f, "the arrow stopped following its carrier");
    }

    [Fact]
    public void AnArrowThatIsNotActiveKeepsItsPoseWhileThePlayerMoves()
    {
        using var scene = new CameraScene(withPlayer: false);
        var carrier = new GameObject("Carrier");
        ArrowHelper arrow = ActiveArrow(carrier.Transform);
        var goal = new GameObject("Goal");
        goal.Transform.Position = new Vector3(0f, 0f, 10f);
        arrow.SetPoint(goal.Transform);
        scene.Frames(1);
        Vector3 position = arrow.Transform.Position;
        Quaternion rotation = arrow.Transform.Rotation;

        arrow.is_active = false;
        // Carrier and goal both move, so a live arrow would change position as well as rotation.
        // An untouched pose allows exact equality.
        carrier.Transform.Position = new Vector3(4f, 0f, 4f);
        goal.Transform.Position = new Vector3(-10f, 3f, 0f);
        scene.Frames(3);

        Assert.Equal(position, arrow.Transform.Position);
        Assert.Equal(rotation, arrow.Transform.Rotation);
    }

    [Fact]
    public void WithoutACarrierItRidesAboveTheLocalPlayer()
    {
        using var scene = new CameraScene();
        ArrowHelper arrow = QuestArrowTemplate.Build();
        // From here the arrow is set up through the IQuestArrow interface, and Carrier is left
        // unset on purpose so that the arrow must look for the player.
        IQuestArrow asLevelSeesIt = arrow;
        asLevelSeesIt.GameObject.SetActive(true);
        asLevelSeesIt.IsActive = true;
        var goal = new GameObject("Goal");
        goal.Transform.Position = new Vector3(6f, 1f, 6f);
        asLevelSeesIt.SetPoint(goal.Transform);
        scene.Frames(30);

        Assert.Same(scene.PlayerObject!.Transform, asLevelSeesIt.Carrier);
        Assert.True(Vector3.Distance(scene.PlayerObject.Transform.Position + CameraTuning.ArrowOffset, arrow.Transform.Position) < 1e-4f);
        // The aim is measured from the arrow's actual position, since the player may shift a
        // little while it settles.
        Assert.True(MathUtil.Angle(arrow.Transform.Forward, goal.Transform.Position - arrow.Transform.Position) < 1f);
    }

    /// <summary>
    /// Sets both switches, the object's active state and is_active. Clearing is_active alone
    /// freezes the pose, as the inactive-arrow test relies on.
    /// </summary>
    private static ArrowHelper ActiveArrow(Transform carrier)
    {
        ArrowHelper arrow = QuestArrowTemplate.Build();
        arrow.GameObject.SetActive(true);
        arrow.is_active = true;
        arrow.carrier = carrier;
        return arrow;
    }
}
