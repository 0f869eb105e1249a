/*
 * Checks the geometry and angle helpers on single values, and the arrival solver by stepping a
 * point through time. The helper tests use the segment from the origin to (1, 0, 0), so expected
 * results can be read straight off x. The solver returns only an acceleration; its test integrates
 * that into velocity and position itself, feeding both back in at the next step.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Player.Body;

namespace Limberland.Game.Tests.Player;

/// <summary>The small maths of the body code, and the arrival solver that moves the hands.</summary>
public sealed class BodyMathTests
{
    /// <summary>
    /// The two ends are treated differently: x = 0 counts as before the segment (1), while x = 1
    /// still counts as within it (0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(-0.5f, 0f, 1)]
    [InlineData(0.5f, 0f, 0)]
    [InlineData(1f, 0f, 0)]
    [InlineData(1.5f, 0f, 2)]
    public void SegmentSideTellsWithinBeforeOrBeyond(float x, float y, int side) =>
        Assert.Equal(side, GeometryUtils.SegmentSide(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, 0f)));

    [Theory]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(-3f, 0f, 0f)]
    [InlineData(7f, 1f, 1f)]
    public void ClosestPointOnSegmentStaysOnTheSegment(float x, float y, float expectedX)
    {
        Vector3 p = GeometryUtils.ClosestPointOnSegment(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, 0f));
        Assert.Equal(new Vector3(expectedX, 0f, 0f), p);
    }

    /// <summary>
    /// The result takes the divisor's sign, unlike C#'s % operator: -3.5 lies 0.5 above -4, giving
    /// 0.5 where % gives -0.5.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 1f, 0.5f)]
    [InlineData(-3.5f, 1f, 0.5f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    public void ModIsTheFlooredRemainder(float a, float b, float expected) => Assert.Equal(expected, ModMath.Mod(a, b), 5);

    [Fact]
    public void RotateTurnsCounterClockwise()
    {
        Vector2 v = new Vector2(1f, 0f).Rotate(MathF.PI / 2f);
        Assert.Equal(0f, v.X, 5);
        Assert.Equal(1f, v.Y, 5);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.3f, -0.2f, 2f, 0f, 0f)]
    [InlineData(-0.4f, 0.1f, 0.6f, 0f, -3f, 1f)]
    public void TheArrivalSolverBringsAPointToRestAtItsTargetWithoutOvershooting(float ox, float oy, float oz, float vx, float vy, float vz)
    {
        using var runtime = new Runtime();
        const float maxAcceleration = 20f;
        var target = new Vector3(ox, oy, oz);
        Vector3 position = Vector3.Zero;
        var velocity = new Vector3(vx, vy, vz);
        float dt = runtime.Clock.FixedDeltaTime;
        for (int i = 0; i < 150; i++)
        {
            Vector3 a = ArrivalSolver.Solve(target - position, velocity, maxAcceleration, 0.1f);
            // The factor 1.001 leaves room for float rounding when the solver runs at its full
            // limit.
            Assert.True(a.Length() <= maxAcceleration * 1.001f, $"acceleration {a.Length()}");
            // Velocity is updated before position, so each move already uses the new speed;
            // swapping the two lines would change the path being tested.
            velocity += a * dt;
            position += velocity * dt;
        }

        Assert.True(Vector3.Distance(position, target) < 0.02f, $"ended at {position}, target {target}");
        Assert.True(velocity.Length() < 0.05f, $"still moving at {velocity}");
    }

    [Fact]
    public void TheSolverRefusesAZeroDeadZoneOrAcceleration()
    {
        using var runtime = new Runtime();
        // Each call has one bad argument, and ParamName shows that it was the one refused.
        Assert.Equal("deadZone", Assert.Throws<ArgumentException>(() => ArrivalSolver.Solve(Vector3.One, Vector3.Zero, 1f, 0f)).ParamName);
        Assert.Equal("maxAcceleration", Assert.Throws<ArgumentException>(() => ArrivalSolver.Solve(Vector3.One, Vector3.Zero, 0f, 0.1f)).ParamName);
        // Already at the target but moving at 10, the point brakes at the full limit of 1 against
        // its motion; a zero offset is valid input.
        Assert.Equal(new Vector3(-1f, 0f, 0f), ArrivalSolver.Solve(Vector3.Zero, new Vector3(10f, 0f, 0f), 1f, 0.1f));
    }
}
