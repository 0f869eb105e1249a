using System.Numerics;
using Limberland.Game.Tests.GameCamera;
using Xunit.Abstractions;

namespace Limberland.Game.Tests.Palms;

/// <summary>
/// The ball is helped over a step whose top lies within 0.07 above the contact: with the ball's radius
/// of 0.25 the walking player climbs steps up to 0.3 high and is stopped by anything higher.
/// </summary>
public sealed class BallStepTests(ITestOutputHelper output)
{
    private const float StepFace = 3f;

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.25f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.35f, false)]
    [InlineData(0.45f, false)]
    public void TheWalkingPlayerClimbsStepsAsHighAsTheBallIsHelpedOver(float height, bool climbs)
    {
        using var scene = new CameraScene();
        CameraScene.Box("Step", new Vector3(0f, height / 2f, StepFace + 15f), new Vector3(6f, height, 30f));
        scene.Run(1f);
        scene.Controls.SetAxis("Vertical", 1f);
        scene.Run(5f);

        Vector3 ball = scene.PlayerObject!.Transform.Position;
        output.WriteLine($"step {height}: the ball ended at {ball}");
        if (climbs)
        {
            Assert.True(ball.Z > StepFace + 1f && ball.Y > height + 0.2f, $"the ball did not get onto the {height} step: {ball}");
        }
        else
        {
            Assert.True(ball.Z < StepFace, $"the ball got past the face of the {height} step: {ball}");
        }
    }
}
