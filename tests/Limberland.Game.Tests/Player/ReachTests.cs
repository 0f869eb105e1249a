/*
 * Holds a hand pad with its Y axis at 1, lets go and compares hand heights with the top of the
 * head, then taps the pad with the axis at 0 and expects both hands below the upper arm.
 */
using Xunit.Abstractions;

namespace Limberland.Game.Tests.Player;

/// <summary>A hand pad swiped up raises its hand above the head; a tap lets it drop back.</summary>
public sealed class ReachTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("LeftHand", true, false)]
    [InlineData("RightHand", false, true)]
    [InlineData("Hands", true, true)]
    public void SwipingUpRaisesTheHandAboveTheHeadAndATapDropsIt(string pad, bool left, bool right)
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        scene.Runtime.Controls.DefineAxis(pad + " Y");
        scene.Run(1f);

        scene.Controls.Hold(pad);
        scene.Controls.SetAxis(pad + " Y", 1f);
        scene.Run(2.5f);
        scene.Controls.Hold(pad, false);
        scene.Controls.SetAxis(pad + " Y", 0f);
        // The heights are read a second after the release, so a raised hand must stay up without
        // the pad being held.
        scene.Run(1f);

        float headTop = scene.Rig.partHead.collider!.Bounds.Max.Y;
        float leftY = scene.Rig.partLeftHand.transform.Position.Y;
        float rightY = scene.Rig.partRightHand.transform.Position.Y;
        output.WriteLine($"{pad}: head top {headTop:F2}, left hand {leftY:F2}, right hand {rightY:F2}");
        // Checks both directions: for "LeftHand" the right hand must not be above the head.
        Assert.Equal(left, leftY > headTop);
        Assert.Equal(right, rightY > headTop);

        // A tap on the same pad puts the raised hands down again.
        scene.Controls.Hold(pad);
        // One frame long and without any axis movement, which sets a tap apart from the swipe.
        scene.Run(1f / 60f);
        scene.Controls.Hold(pad, false);
        scene.Run(1.5f);
        float shoulder = scene.Rig.partLeftArm.transform.Position.Y;
        Assert.True(scene.Rig.partLeftHand.transform.Position.Y < shoulder);
        Assert.True(scene.Rig.partRightHand.transform.Position.Y < shoulder);
    }
}
