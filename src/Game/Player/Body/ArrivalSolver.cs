using System.Numerics;
using Limberland.Engine;

namespace Limberland.Game.Player.Body;

/// <summary>
/// The acceleration that brings a moving point to rest at a given offset as fast as a bounded
/// acceleration allows: accelerate, then brake, so a hand arrives and stops instead of overshooting.
/// </summary>
public static class ArrivalSolver
{
    /// <summary>Stands for "no usable time or acceleration"; it takes part in later comparisons like any value.</summary>
    public const float NoSolution = 10000f;

    public static Vector3 Solve(Vector3 offset, Vector3 velocity, float maxAcceleration, float deadZone)
    {
        float step = Time.FixedDeltaTime;
        if (offset.LengthSquared() < 1e-10f)
        {
            return MathUtil.ClampMagnitude(-velocity / step, maxAcceleration);
        }

        if (deadZone == 0f)
        {
            throw new ArgumentException("deadZone can't be 0", nameof(deadZone));
        }

        if (maxAcceleration == 0f)
        {
            throw new ArgumentException("maxAcceleration can't be 0", nameof(maxAcceleration));
        }

        float dist = offset.Length();
        Vector3 dir = offset / dist;
        float along = Vector3.Dot(dir, velocity);
        Vector3 perp = velocity - along * dir;
        float ps = perp.Length();

        // Inside the dead zone the allowed acceleration shrinks linearly to nothing.
        float aMax = MathUtil.Clamp01(dist / deadZone) * maxAcceleration;
        float t = velocity.Length() / aMax;
        float aPerp = 0f;
        float aAlong = 0f;
        for (int pass = 0; pass < 5; pass++)
        {
            if (ps == 0f || t == 0f)
            {
                aPerp = 0f;
            }
            else if (ps < aMax * t)
            {
                aPerp = -ps / t;
            }
            else
            {
                aPerp = AccelerationFromTime(ps, 0f, t);
            }

            aPerp = Math.Clamp(aPerp, -0.99f * aMax, 0.99f * aMax);
            aAlong = MathF.Sqrt(aMax * aMax - aPerp * aPerp);
            float t1 = TimeFromAcceleration(along, dist, aAlong);
            float t2 = TimeFromAcceleration(along, dist, -aAlong);
            if (t1 >= 0f && t1 < t2)
            {
                t = t1;
            }
            else
            {
                t = t2;
                aAlong = -aAlong;
            }
        }

        if (t < step)
        {
            aAlong *= t / step;
            aPerp *= t / step;
        }

        return dir * aAlong + MathUtil.SafeNormalize(perp) * aPerp;
    }

    /// <summary>
    /// The size of an accelerate-then-brake profile that covers <paramref name="distance"/> in
    /// <paramref name="time"/> from <paramref name="speed"/> and ends at rest.
    /// </summary>
    public static float AccelerationFromTime(float speed, float distance, float time)
    {
        if (time == 0f)
        {
            throw new ArgumentException("t can't be 0", "t");
        }

        float u = speed;
        float k = u * time - 2f * distance;
        float r = MathF.Sqrt(k * k + time * time * u * u);
        float a1 = (-k - r) / (time * time);
        float a2 = (-k + r) / (time * time);
        float c1 = time / 2f - u / 2f / a1;
        float c2 = time / 2f - u / 2f / a2;
        if (c1 >= 0f && c2 >= 0f)
        {
            return MathF.Abs(a2) < MathF.Abs(a1) ? a2 : a1;
        }

        if (c2 >= 0f)
        {
            return a2;
        }

        if (c1 >= 0f)
        {
            return a1;
        }

        Log.Error(string.Format("did not find possitive solutions AccelerationFromTime({0} {1} {2})", speed, distance, time));
        return NoSolution;
    }

    /// <summary>
    /// The time an accelerate-then-brake profile of size <paramref name="acceleration"/> needs to cover
    /// <paramref name="distance"/> from <paramref name="speed"/> and end at rest.
    /// </summary>
    public static float TimeFromAcceleration(float speed, float distance, float acceleration)
    {
        float u = speed;
        float d = distance;
        float a = acceleration;
        if (a == 0f)
        {
            if (d == 0f)
            {
                return 0f;
            }

            return u * d <= 0f ? NoSolution : d / u;
        }

        float disc = 2f * u * u + 4f * a * d;
        if (disc < 0f)
        {
            return NoSolution;
        }

        float r = MathF.Sqrt(disc);
        float t1 = (-u + r) / a;
        float t2 = (-u - r) / a;
        float m = u / 2f / a;
        float c1 = t1 / 2f - m;
        float c2 = t2 / 2f - m;
        if (t1 >= 0f && t2 >= 0f && c1 >= 0f && c2 >= 0f)
        {
            return MathF.Min(t1, t2);
        }

        if (t1 >= 0f && c1 >= 0f)
        {
            return t1;
        }

        if (t2 >= 0f && c2 >= 0f)
        {
            return t2;
        }

        return NoSolution;
    }
}
