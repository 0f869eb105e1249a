/*
 * Checks the grid that NavMeshSurface bakes and the paths that NavMesh.CalculatePath finds over
 * it. NavScene's surface answers queries as soon as the scene is built; a test that adds boxes
 * afterwards calls Bake again so that the grid takes them in. Path tests hand in a NavMeshPath,
 * which the call fills with a status and corners. The outcomes covered are a complete path, a
 * partial one that still returns true, and an invalid one that returns false.
 */
using System.Numerics;
using Limberland.Engine.Navigation;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Navigation;

/// <summary>Baking the walkable grid from the static world, and paths over it.</summary>
public sealed class NavMeshSurfaceTests
{
    [Theory]
    [InlineData(-4f, -3f, true)] // open ground
    [InlineData(-4f, 0f, false)] // under the wall (its top is ground of its own, out of reach)
    [InlineData(-4f, 0.4f, false)] // beside the wall, closer than the agent's radius
    [InlineData(-4f, 0.75f, true)] // beside the wall, clear of it
    [InlineData(8f, 0f, true)] // in the gap
    [InlineData(12f, 0f, false)] // outside the ground
    public void BakingMarksWhereAnAgentCanStand(float x, float z, bool walkable)
    {
        using var scene = new NavScene();

        // The wall's face is at z = 0.2 and the agent's radius is 0.3, so ground nearer than z =
        // 0.5 is blocked: 0.4 fails and 0.75 passes.
        Assert.Equal(walkable, scene.Surface.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void ACrateWithABodyNeitherBlocksNorRaisesTheGround()
    {
        using var scene = new NavScene();
        GameObject crate = NavScene.StaticBox("Crate", new Vector3(-4f, 0.5f, -5f), Vector3.One);
        // The body is what sets the crate apart from the block below: both are unit boxes, but
        // only the one without a body shapes the ground.
        crate.AddComponent(new Rigidbody { Mass = 5f });
        NavScene.StaticBox("Block", new Vector3(4f, 0.5f, -5f), Vector3.One);

        scene.Surface.Bake();

        // The sample point is 3 units above the ground and the range is 0.1, so the height
        // difference does not count against the range.
        Assert.True(scene.Surface.SamplePosition(new Vector3(-4f, 3f, -5f), 0.1f, out Vector3 underCrate));
        Assert.Equal(0f, underCrate.Y, 3);
        Assert.True(scene.Surface.SamplePosition(new Vector3(4f, 3f, -5f), 0.1f, out Vector3 onBlock));
        Assert.Equal(1f, onBlock.Y, 3);
    }

    [Fact]
    public void APathGoesRoundTheWallThroughTheGap()
    {
        using var scene = new NavScene();
        var path = new NavMeshPath();
        Vector3 from = new(-6f, 0f, -5f);
        Vector3 to = new(-6f, 0f, 5f);

        Assert.True(NavMesh.CalculatePath(from, to, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.Corners[^1], new Vec3Near(1e-4f));
        // Going from x = -6 to the wall's end at x = 6 and back is at least 2 x 12 units.
        Assert.True(path.Length > 2f * 12f, $"a path round the wall is long; this one is {path.Length:F1}");
        for (int i = 1; i < path.Corners.Count; i++)
        {
            // A hundredth of the longest leg is some 0.13 units, finer than the 0.5 deep band that
            // InWall tests, so a crossing can't slip between two samples.
            for (float t = 0f; t <= 1f; t += 0.01f)
            {
                Vector3 p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t);
                Assert.False(NavScene.InWall(p, 0.05f), $"segment {i} passes through the wall at {p}");
            }
        }

        Assert.True(path.Corners.Count <= 5, $"the path is pulled straight between its corners: {path.Corners.Count} corners");
    }

    [Fact]
    public void AnUnreachableDestinationGivesAPartialPathToTheNearestReachableSpot()
    {
        using var scene = new NavScene();
        // A closed pen around (-5, 0, -6), its inside walkable but cut off.
        NavScene.StaticBox("Pen north", new Vector3(-5f, 1f, -4.5f), new Vector3(4f, 2f, 0.3f));
        NavScene.StaticBox("Pen south", new Vector3(-5f, 1f, -7.5f), new Vector3(4f, 2f, 0.3f));
        NavScene.StaticBox("Pen west", new Vector3(-7f, 1f, -6f), new Vector3(0.3f, 2f, 3.3f));
        NavScene.StaticBox("Pen east", new Vector3(-3f, 1f, -6f), new Vector3(0.3f, 2f, 3.3f));
        scene.Surface.Bake();
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(5f, 0f, -8f), new Vector3(-5f, 0f, -6f), path));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Vector3 end = path.Corners[^1];
        // The pen's north and south faces plus the agent's radius put the nearest standing room
        // about 1.95 from the centre; the rest allows for the grid's cells.
        Assert.True(Vector3.Distance(end, new Vector3(-5f, 0f, -6f)) < 2.5f, $"the path ends by the pen, at {end}");
    }

    [Fact]
    public void NoPathStartsOffTheGround()
    {
        using var scene = new NavScene();
        var path = new NavMeshPath();

        Assert.False(NavMesh.CalculatePath(new Vector3(30f, 0f, 0f), Vector3.Zero, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Theory]
    [InlineData(0.2f, NavMeshPathStatus.PathComplete)]
    [InlineData(0.6f, NavMeshPathStatus.PathPartial)]
    public void ALedgeIsClimbedOnlyUpToTheStepHeight(float ledge, NavMeshPathStatus expected)
    {
        using var scene = new NavScene();
        // Centred at half its height, the dais stands on the ground with its top at exactly the
        // ledge height, where the path's goal is.
        NavScene.StaticBox("Dais", new Vector3(-5f, ledge / 2f, -6f), new Vector3(3f, ledge, 3f));
        scene.Surface.Bake();
        var path = new NavMeshPath();

        NavMesh.CalculatePath(new Vector3(5f, 0f, -6f), new Vector3(-5f, ledge, -6f), path);

        Assert.Equal(expected, path.Status);
    }

    private sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Nearness within a tolerance has no matching hash, and equal values must share one, so a
        /// constant is the only consistent answer.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
