/*
 * Puts box walls behind the player and measures how the camera gives way to them and comes back.
 * Where a wall must meet a settled camera, the scene runs for a second before the box is added.
 * Distances are then sampled after each physics step, so a brief slip through a wall counts as
 * much as a lasting one. They come either from the camera's world position or from the pivot's
 * local z, negated because the pivot hangs behind the rig.
 */
using System.Numerics;
using Limberland.Engine;
using Xunit.Abstractions;

namespace Limberland.Game.Tests.GameCamera;

/// <summary>A wall between the player and the camera pulls the camera in front of it at once; when it goes, the camera eases back.</summary>
public sealed class WallTests(ITestOutputHelper output)
{
    /// <summary>Clearance the camera must keep from the wall's face toward the player.</summary>
    private const float Margin = 0.02f;

    /// <summary>The head's radius and the camera's near plane: any closer and the view cuts into the head.</summary>
    private const float HeadClearance = 0.14f + 0.15f;

    [Theory]
    [InlineData(1.0f, 0f, 0f)]
    [InlineData(2.0f, 0f, 0f)]
    [InlineData(3.0f, 0f, 0f)]
    [InlineData(1.5f, 25f, 0f)]
    [InlineData(1.5f, 60f, 0f)]
    [InlineData(2.0f, -20f, 0f)]
    [InlineData(1.5f, 0f, 35f)]
    [InlineData(2.5f, 15f, -50f)]
    public void CameraStaysOnThePlayersSideOfAWallBehindIt(float wallDistance, float pitch, float wallTurn)
    {
        using var scene = new CameraScene();
        scene.Runtime.Controls.ScriptedLook = new Vector2(0f, pitch);
        scene.Run(1f);

        // The wall's face toward the player lies wallDistance behind it, turned by wallTurn about the vertical.
        Quaternion turn = Rotations.Euler(0f, wallTurn, 0f);
        Vector3 normal = Vector3.Transform(Vector3.UnitZ, turn);
        Vector3 ball = scene.PlayerObject!.Transform.Position;
        // The normal points from the wall to the player, and this is a point on the near face at
        // ground height. With distance 2, no turn and the player at z = 0, the face is at z = -2.
        Vector3 face = new Vector3(ball.X, 0f, ball.Z) - (normal * wallDistance);
        // The box is 1 deep and 6 high, so its centre goes half a unit behind the face and 3 up,
        // which stands it on the ground.
        GameObject wall = CameraScene.Box("Wall", face - (normal * 0.5f) + new Vector3(0f, 3f, 0f), new Vector3(12f, 6f, 1f));
        wall.Transform.Rotation = turn;

        float closest = float.MaxValue;
        // Signed distance to the face plane: positive on the player's side, zero on the face,
        // negative once the camera is through.
        scene.Run(2f, () => closest = MathF.Min(closest, Vector3.Dot(scene.CameraPosition - face, normal)));

        output.WriteLine($"wall {wallDistance} behind, pitch {pitch}, turned {wallTurn}: nearest approach to its face {closest:F3}");
        Assert.True(closest > Margin, $"the camera came within {closest} of the wall's face (or went through it)");
    }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.3f, 30f)]
    [InlineData(0.4f, -20f)]
    public void A_wall_close_behind_the_player_never_puts_the_camera_inside_the_head(float wallDistance, float pitch)
    {
        using var scene = new CameraScene();
        scene.Runtime.Controls.ScriptedLook = new Vector2(0f, pitch);
        scene.Run(1f);
        Vector3 ball = scene.PlayerObject!.Transform.Position;
        // This wall is not turned, so z alone measures the distance: 0.3 behind a player at z = 0
        // puts the face at -0.3 and the box centre at -0.8.
        float face = ball.Z - wallDistance;
        CameraScene.Box("Wall", new Vector3(0f, 3f, face - 0.5f), new Vector3(12f, 6f, 1f));

        Transform head = scene.PlayerObject.GetComponent<Game.Player.Body.Ragdoll>()!.partHead.transform;
        float nearest = float.MaxValue;
        float behindFace = float.MaxValue;
        scene.Run(2f, () =>
        {
            nearest = MathF.Min(nearest, Vector3.Distance(scene.CameraPosition, head.Position));
            behindFace = MathF.Min(behindFace, scene.CameraPosition.Z - face);
        });

        output.WriteLine($"wall {wallDistance} behind, pitch {pitch}: camera came within {nearest:F2} of the head's centre, {behindFace:F2} of the wall");
        // Both limits must hold together. With the wall 0.3 behind, a spot straight behind a head
        // centred over the player is at most 0.28 away, short of the 0.29 needed, so the camera
        // cannot simply slide in along that line.
        Assert.True(nearest > HeadClearance, $"the camera came within {nearest:F2} of the head's centre");
        Assert.True(behindFace > Margin, $"the camera went into the wall ({behindFace:F2})");
    }

    [Fact]
    public void PullsInAtOnceAndEasesBackOutWhenTheWallGoes()
    {
        using var scene = new CameraScene();
        scene.Run(1f);
        float free = -scene.Rig.cameraPivot!.LocalPosition.Z;

        // Centre -2 and depth 1 put the near face at z = -1.5, which is where the limit of 1.5
        // below comes from.
        GameObject wall = CameraScene.Box("Wall", new Vector3(0f, 3f, -2.0f), new Vector3(12f, 6f, 1f));
        scene.Frames(2);
        float blocked = -scene.Rig.cameraPivot.LocalPosition.Z;
        Assert.True(blocked < 1.5f, $"one step after the wall appeared the camera is still {blocked} back");

        // Immediate removal means the wall no longer blocks the first sampled step.
        GameObject.DestroyImmediate(wall);
        var distances = new List<float>();
        scene.Run(3f, () => distances.Add(-scene.Rig.cameraPivot.LocalPosition.Z));

        // Pairs each sample with the next one and takes the largest growth: 1.2, 1.3, 1.35 would
        // give 0.1.
        float largestStep = distances.Zip(distances.Skip(1), (a, b) => b - a).Max();
        output.WriteLine($"free {free:F3}, blocked {blocked:F3}, back out to {distances[^1]:F3}, largest step out {largestStep:F3}");
        Assert.InRange(distances[^1], free - 0.05f, free + 0.05f);
        Assert.True(largestStep < 0.3f, $"the camera jumped {largestStep} outward in one step");
        // At least six samples must lie more than 0.1 short of the free distance, which rules out
        // a quick snap back.
        Assert.True(distances.Count(d => d < free - 0.1f) > 5, "the camera went back out in fewer than six steps");
    }

    [Fact]
    public void WithCollisionsOffTheCameraKeepsItsStartDistanceForGood()
    {
        using var scene = new CameraScene();
        scene.Rig.collisions = false;
        CameraScene.Box("Wall", new Vector3(0f, 3f, -2.0f), new Vector3(12f, 6f, 1f));
        var expected = new Vector3(0f, scene.Rig.cameraHeight, -scene.Rig.zoom);
        bool stayed = true;
        // The &= latches a failure: one step off the expected position keeps the result false to
        // the end.
        scene.Run(2f, () => stayed &= Vector3.Distance(scene.Rig.cameraPivot!.LocalPosition, expected) < 1e-5f);

        Assert.True(stayed, $"the pivot moved to {scene.Rig.cameraPivot!.LocalPosition}");
    }
}
