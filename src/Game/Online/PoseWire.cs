using System.Numerics;
using Limberland.Net.Client;

namespace Limberland.Game.Online;

/// <summary>
/// The wire form of the poses of an object's rigid bodies, as its controller streams them: the number of
/// bodies, the first (root) body's world position and rotation as plain values, and for every further body
/// one vector whose three floats each carry a whole number below 2^24 (exact in a float): the body's offset
/// from the root in world axes, 1 mm steps up to 4.096 m each way, and its world rotation as the three
/// smallest components of the unit quaternion, 10 bits each, with the index of the largest. A bone thus costs
/// 16 bytes instead of 37, and a whole player fits the values one view may stream per tick. What is read was
/// written by another machine: it is checked value by value before anything is taken from it.
/// </summary>
public static class PoseWire
{
    /// <summary>Furthest from the world's origin a received root may be.</summary>
    public const float MaxCoordinate = 1e5f;

    private const float OffsetStep = 0.001f;
    private const int OffsetBits = 13;
    private const int OffsetSteps = 1 << OffsetBits;
    private const int RotationBits = 10;
    private const int RotationMax = (1 << RotationBits) - 1;
    private const float SmallestMax = 0.70710677f;
    private const int WordBits = 24;
    private const uint WordMask = (1u << WordBits) - 1;
    private const float WordLimit = 1 << WordBits;

    // The packed bits, from the lowest: x, y, z offsets; the largest component's index; the other three.
    private const int IndexShift = 3 * OffsetBits;
    private const int SmallestShift = IndexShift + 2;
    private const int UsedBits = SmallestShift + (3 * RotationBits);

    /// <summary>Writes the pose: world positions and rotations of the bodies, the root first.</summary>
    public static void Write(NetStream stream, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Quaternion> rotations)
    {
        stream.Write(positions.Length);
        if (positions.Length == 0)
        {
            return;
        }

        stream.Write(positions[0]);
        stream.Write(Quaternion.Normalize(rotations[0]));
        for (int i = 1; i < positions.Length; i++)
        {
            stream.Write(Pack(positions[i] - positions[0], rotations[i]));
        }
    }

    /// <summary>
    /// Reads a pose of exactly as many bodies as <paramref name="positions"/> holds into it and
    /// <paramref name="rotations"/>. Returns null when it is sound, else why it is not; then the spans hold
    /// nothing to use.
    /// </summary>
    public static string? Read(NetStream stream, Span<Vector3> positions, Span<Quaternion> rotations)
    {
        int count = stream.ReadInt();
        if (stream.IsMalformed)
        {
            return "it does not start with a count of bodies";
        }

        if (count != positions.Length)
        {
            return $"it has {count} bodies, this copy {positions.Length}";
        }

        if (count == 0)
        {
            return null;
        }

        Vector3 root = stream.ReadVector3();
        Quaternion turn = stream.ReadQuaternion();
        for (int i = 1; i < count; i++)
        {
            if (!TryUnpack(stream.ReadVector3(), out Vector3 offset, out rotations[i]))
            {
                return stream.IsMalformed ? "it is short or of the wrong kinds" : $"body {i} is not a packed pose";
            }

            positions[i] = root + offset;
        }

        if (stream.IsMalformed)
        {
            return "it is short or of the wrong kinds";
        }

        if (MathF.Abs(root.X) > MaxCoordinate || MathF.Abs(root.Y) > MaxCoordinate || MathF.Abs(root.Z) > MaxCoordinate)
        {
            return $"its root lies at {root}, off the world";
        }

        float length = turn.LengthSquared();
        if (length is < 0.98f or > 1.02f)
        {
            return "its root rotation is not a unit quaternion";
        }

        positions[0] = root;
        rotations[0] = Quaternion.Normalize(turn);
        return null;
    }

    /// <summary>A body's offset from its root and its rotation, as one vector of three whole numbers.</summary>
    public static Vector3 Pack(Vector3 offset, Quaternion rotation)
    {
        UInt128 bits = Offset(offset.X) | ((UInt128)Offset(offset.Y) << OffsetBits) | ((UInt128)Offset(offset.Z) << (2 * OffsetBits));
        Quaternion q = Quaternion.Normalize(rotation);
        int largest = Largest(q);
        if (Component(q, largest) < 0f)
        {
            q = Quaternion.Negate(q);
        }

        bits |= (UInt128)(uint)largest << IndexShift;
        int slot = 0;
        for (int c = 0; c < 4; c++)
        {
            if (c != largest)
            {
                bits |= (UInt128)Smallest(Component(q, c)) << (SmallestShift + (slot++ * RotationBits));
            }
        }

        return new Vector3(Word(bits, 0), Word(bits, 1), Word(bits, 2));
    }

    /// <summary>The offset and rotation in a packed vector; false when it is not one that <see cref="Pack"/> makes.</summary>
    public static bool TryUnpack(Vector3 packed, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (!IsWord(packed.X) || !IsWord(packed.Y) || !IsWord(packed.Z))
        {
            return false;
        }

        UInt128 bits = (uint)packed.X | ((UInt128)(uint)packed.Y << WordBits) | ((UInt128)(uint)packed.Z << (2 * WordBits));
        if (bits >> UsedBits != 0)
        {
            return false;
        }

        offset = new Vector3(Offset(bits, 0), Offset(bits, 1), Offset(bits, 2));
        int largest = (int)(uint)((bits >> IndexShift) & 3);
        Span<float> c = stackalloc float[4];
        float sum = 0f;
        int slot = 0;
        for (int i = 0; i < 4; i++)
        {
            if (i != largest)
            {
                uint step = (uint)((bits >> (SmallestShift + (slot++ * RotationBits))) & RotationMax);
                c[i] = ((step * 2f / RotationMax) - 1f) * SmallestMax;
                sum += c[i] * c[i];
            }
        }

        c[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        rotation = Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
        return true;
    }

    private static uint Offset(float value) =>
        (uint)Math.Clamp((int)MathF.Round(value / OffsetStep) + (OffsetSteps / 2), 0, OffsetSteps - 1);

    private static float Offset(UInt128 bits, int axis) =>
        ((int)(uint)((bits >> (axis * OffsetBits)) & (OffsetSteps - 1)) - (OffsetSteps / 2)) * OffsetStep;

    private static uint Smallest(float value) =>
        (uint)Math.Clamp((int)MathF.Round(((value / SmallestMax) + 1f) * 0.5f * RotationMax), 0, RotationMax);

    private static float Word(UInt128 bits, int index) => (uint)((bits >> (index * WordBits)) & WordMask);

    private static bool IsWord(float value) => value >= 0f && value < WordLimit && value == MathF.Floor(value);

    private static int Largest(Quaternion q)
    {
        int largest = 0;
        for (int c = 1; c < 4; c++)
        {
            if (MathF.Abs(Component(q, c)) > MathF.Abs(Component(q, largest)))
            {
                largest = c;
            }
        }

        return largest;
    }

    private static float Component(Quaternion q, int index) => index switch
    {
        0 => q.X,
        1 => q.Y,
        2 => q.Z,
        _ => q.W,
    };
}
