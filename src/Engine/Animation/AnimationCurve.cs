namespace Limberland.Engine.Animation;

/// <summary>
/// A value over time, given by keys and joined by cubic Hermite segments through their tangents.
/// Keys stay sorted by time. <see cref="AddKey(float, float)"/> smooths the new key's tangents from its
/// neighbours without overshooting: a key that is a peak or a dip, or the first or last key, gets flat
/// tangents, so a curve keyed at its extremes never passes them. Before the first and after the last
/// key the curve wraps as <see cref="PreWrapMode"/> and <see cref="PostWrapMode"/> say.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (Keyframe key in keys)
        {
            AddKey(key);
        }
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public CurveWrap PreWrapMode { get; set; }

    public CurveWrap PostWrapMode { get; set; }

    /// <summary>Inserts a key with the tangents it carries; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value) || float.IsNaN(key.InTangent) || float.IsNaN(key.OutTangent))
        {
            throw new ArgumentException($"A key needs a finite time and value and tangents that are numbers, got {key}.", nameof(key));
        }

        int index = 0;
        while (index < keys.Count && keys[index].Time < key.Time)
        {
            index++;
        }

        if (index < keys.Count && keys[index].Time == key.Time)
        {
            return -1;
        }

        keys.Insert(index, key);
        return index;
    }

    /// <summary>Inserts a key whose tangents are smoothed from its neighbours; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value)
    {
        int index = AddKey(new Keyframe(time, value));
        if (index >= 0)
        {
            float tangent = SmoothTangent(index);
            keys[index] = keys[index] with { InTangent = tangent, OutTangent = tangent };
        }

        return index;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return 0f;
        }

        if (keys.Count == 1 || float.IsNaN(time))
        {
            return keys[0].Value;
        }

        time = Wrap(time);
        int next = 1;
        while (next < keys.Count - 1 && keys[next].Time < time)
        {
            next++;
        }

        return Segment(keys[next - 1], keys[next], time);
    }

    private float Wrap(float time)
    {
        float first = keys[0].Time;
        float last = keys[^1].Time;
        float length = last - first;
        CurveWrap mode = time < first ? PreWrapMode : time > last ? PostWrapMode : CurveWrap.Clamp;
        return mode switch
        {
            CurveWrap.Loop => first + MathUtil.Repeat(time - first, length),
            CurveWrap.PingPong => first + MathUtil.PingPong(time - first, length),
            _ => Math.Clamp(time, first, last),
        };
    }

    private static float Segment(Keyframe a, Keyframe b, float time)
    {
        float span = b.Time - a.Time;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return time < b.Time ? a.Value : b.Value;
        }

        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }

    private float SmoothTangent(int index)
    {
        if (index == 0 || index == keys.Count - 1)
        {
            return 0f;
        }

        Keyframe before = keys[index - 1];
        Keyframe key = keys[index];
        Keyframe after = keys[index + 1];
        float inSlope = (key.Value - before.Value) / (key.Time - before.Time);
        float outSlope = (after.Value - key.Value) / (after.Time - key.Time);
        if (inSlope * outSlope <= 0f)
        {
            return 0f;
        }

        // Each slope weighted by the other side's span, so that a short side does not bend a long one.
        float inSpan = key.Time - before.Time;
        float outSpan = after.Time - key.Time;
        return ((inSlope * outSpan) + (outSlope * inSpan)) / (inSpan + outSpan);
    }
}
