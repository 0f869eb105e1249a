using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Game.Tests.Online;

/// <summary>The world positions and rotations of an object's bodies, the root first, as a pose stream carries them.</summary>
internal sealed class BodyPose(int count)
{
    public Vector3[] Positions { get; } = new Vector3[count];

    public Quaternion[] Rotations { get; } = new Quaternion[count];

    public int Count => Positions.Length;

    public Vector3 Root => Positions[0];

    public static BodyPose Of(IReadOnlyList<Rigidbody> bodies)
    {
        var pose = new BodyPose(bodies.Count);
        for (int i = 0; i < bodies.Count; i++)
        {
            pose.Positions[i] = bodies[i].Position;
            pose.Rotations[i] = bodies[i].Rotation;
        }

        return pose;
    }

    public BodyPose Copy()
    {
        var copy = new BodyPose(Count);
        Positions.CopyTo(copy.Positions, 0);
        Rotations.CopyTo(copy.Rotations, 0);
        return copy;
    }

    /// <summary>This pose moved by <paramref name="offset"/>, with the body <paramref name="turned"/> turned by <paramref name="turn"/> about its own place.</summary>
    public BodyPose Moved(Vector3 offset, int turned = -1, Quaternion turn = default)
    {
        BodyPose moved = Copy();
        for (int i = 0; i < Count; i++)
        {
            moved.Positions[i] += offset;
        }

        if (turned >= 0)
        {
            moved.Rotations[turned] = Quaternion.Normalize(turn * moved.Rotations[turned]);
        }

        return moved;
    }

    /// <summary>The farthest any body of <paramref name="other"/> lies from its place in this pose.</summary>
    public float Distance(BodyPose other) => Enumerable.Range(0, Count).Max(i => Vector3.Distance(Positions[i], other.Positions[i]));

    /// <summary>The largest angle, in degrees, between a body's rotation here and in <paramref name="other"/>.</summary>
    public float Angle(BodyPose other) => Enumerable.Range(0, Count).Max(i =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Rotations[i], other.Rotations[i])))) * 180f / MathF.PI);

    public bool IsFinite() => Positions.All(p => float.IsFinite(p.X + p.Y + p.Z)) && Rotations.All(q => float.IsFinite(q.X + q.Y + q.Z + q.W));
}
