/*
 * Checks four separate parts of the engine through their public calls: event listeners, Euler
 * angle conversion, the transform hierarchy and signed angle differences. The rotation tests push
 * unit axes through Rotations.Euler and compare the resulting directions within a small tolerance,
 * so they pin down axis signs and order as well as the round trip. The transform tests each start
 * their own Runtime before making objects. One of them drives frames with a component that keeps
 * writing bad values, and reads the outcome from the transform and the captured log.
 */
using System.Numerics;
using Limberland.Engine.Tests.Storage;

namespace Limberland.Engine.Tests.Core;

public sealed class EventAndMathTests
{
    [Fact]
    public void SceneBoundCallbacksSurviveRemoveAllListenersAndAreCounted()
    {
        var ev = new GameEvent();
        var log = new List<string>();
        ev.Bind(() => log.Add("bound"));
        ev.Bind<int>(i => log.Add($"bound{i}"), 7);
        ev.AddListener(() => log.Add("code"));
        // Two calls to Bind and one to AddListener have been made, so the count of 2 covers bound
        // callbacks only.
        Assert.Equal(2, ev.PersistentCount);

        ev.Invoke();
        ev.RemoveAllListeners();
        ev.Invoke();

        // The first Invoke gives "bound", "bound7", "code". After RemoveAllListeners the second
        // gives only the two bound entries, with the 7 fixed at Bind time still passed.
        Assert.Equal(new[] { "bound", "bound7", "code", "bound", "bound7" }, log);
        Assert.Equal(2, ev.PersistentCount);
    }

    /// <summary>
    /// Angles are in degrees and forward is +Z. A yaw of 90 turns it to +X, a pitch of -90 lifts it
    /// to +Y, and a pitch of +90 points it at -Y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    public void EulerTurnsForwardTheWayTheGameExpects(float x, float y, float z, float fx, float fy, float fz)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(x, y, z));
        Assert.True(Vector3.Distance(forward, new Vector3(fx, fy, fz)) < 1e-5f, $"got {forward}");
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 120)]
    [InlineData(80, 300, 200)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 10, 0)]
    public void EulerRoundTripsThroughToEuler(float x, float y, float z)
    {
        Quaternion q = Rotations.Euler(x, y, z);
        Vector3 back = Rotations.ToEuler(q);
        // Compares the two rotations and not the angle triples, because several triples can
        // describe one rotation. At a pitch of 90 or 270, yaw and roll turn about the same axis,
        // so the angles read back may differ from those put in.
        Assert.True(Rotations.Angle(q, Rotations.Euler(back)) < 0.05f, $"{back} for ({x}, {y}, {z})");
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // Roll by 90 then pitch by 90: the right axis ends pointing down only in z-x-y order.
        Vector3 right = Vector3.Transform(Vector3.UnitX, Rotations.Euler(90, 0, 90));
        // Rolling first takes +X to +Y, and the pitch then takes +Y to +Z. Pitching first would
        // leave +X where it is, and the roll would end at +Y. Yaw is zero here, so this case
        // settles only that z comes before x.
        Assert.True(Vector3.Distance(right, new Vector3(0, 0, 1)) < 1e-5f, $"got {right}");
    }

    [Fact]
    public void TransformHierarchyKeepsWorldPoseOnReparent()
    {
        using var rt = new Runtime();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(1, 0, 1);
        child.Transform.SetParent(parent.Transform);

        Assert.True(Vector3.Distance(child.Transform.Position, new Vector3(1, 0, 1)) < 1e-5f);
        // The child lies at (0, 0, 1) from the parent in world space. The parent's yaw of 90 takes
        // -X to -Z and +Z to +X, so undoing it turns that offset into (-1, 0, 0).
        Assert.True(Vector3.Distance(child.Transform.LocalPosition, new Vector3(-1, 0, 0)) < 1e-5f);
        // The child already hangs under the parent, so this call would close a loop in the
        // hierarchy and has to be refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void NonFiniteWritesFromAComponentLeaveTheObjectWhereItWasLoggedOnceWhileFramesGoOn()
    {
        using var log = new LogCapture();
        using var rt = new Runtime();
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var go = new GameObject("Faulty", parent.Transform);
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        go.Transform.LocalRotation = Rotations.Euler(0f, 30f, 0f);
        // Taken before the writer is added, so they hold the last good world pose. The checks
        // below compare exactly, since a refused write must not disturb even the last digit.
        Vector3 position = go.Transform.Position;
        Quaternion rotation = go.Transform.Rotation;
        var writer = go.AddComponent<NonFiniteWriter>();

        for (int i = 0; i < 30; i++)
        {
            rt.Frame(1f / 60f);
        }

        Assert.Equal(30, writer.Updates);
        Assert.Equal(position, go.Transform.Position);
        Assert.Equal(rotation, go.Transform.Rotation);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        // All 30 updates attempt a bad write, spread over four properties, yet one error line is
        // expected for the object.
        string line = Assert.Single(log.Of(LogType.Error));
        Assert.Contains("'Faulty' must be finite", line);
    }

    /// <summary>
    /// The result is to minus from, wrapped to the short way round: 10 to 350 is 340, which becomes
    /// -20. A half turn from 0 to 180 keeps its positive sign.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(-30, 30, 60)]
    public void DeltaAngleIsTheShortestSignedTurn(float from, float to, float expected)
    {
        Assert.Equal(expected, MathUtil.DeltaAngle(from, to), 3);
    }

    /// <summary>Game code gone wrong: every frame it writes a NaN or an infinity into its transform.</summary>
    private sealed class NonFiniteWriter : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update()
        {
            // Raised before the write, so the count shows the calls made whatever the write does.
            // The first call gives 1 and picks the EulerAngles case; the fourth gives 0 and picks
            // Position.
            Updates++;
            switch (Updates % 4)
            {
                case 0:
                    Transform.Position = new Vector3(float.NaN, 0f, 0f);
                    break;
                case 1:
                    Transform.EulerAngles = new Vector3(0f, float.PositiveInfinity, 0f);
                    break;
                case 2:
                    Transform.Rotation = new Quaternion(float.NaN, 0f, 0f, 1f);
                    break;
                default:
                    Transform.LocalScale = new Vector3(1f, float.NegativeInfinity, 1f);
                    break;
            }
        }
    }
}
