/*
 * Stops bad floats, vectors and quaternions with an exception that names the setting and its
 * owner. The checks that return a float or a size hand back the accepted value unchanged, so a
 * caller can test and assign in one expression.
 */
using System.Numerics;

namespace Limberland.Engine.Physics;

/// <summary>Argument checks of the physics API: a bad value is a programmer error and never reaches the solver.</summary>
internal static class Checks
{
    internal static void Finite(float value, string what, object owner)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"{what} of '{owner}' must be finite, got {value}.", what);
        }
    }

    internal static void Finite(Vector3 value, string what, object owner)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentException($"{what} of '{owner}' must be finite, got {value}.", what);
        }
    }

    /// <summary>
    /// Accepts any length above about 1e-6 (1e-12 squared) and does not normalise: (0, 0, 0, 2)
    /// passes, so a caller needing a unit quaternion must scale it.
    /// </summary>
    internal static void Rotation(Quaternion value, string what, object owner)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W) || value.LengthSquared() < 1e-12f)
        {
            throw new ArgumentException($"{what} of '{owner}' must be a finite, non-zero rotation, got {value}.", what);
        }
    }

    internal static float NonNegative(float value, string what, object owner)
    {
        // The negated test also catches NaN, for which every comparison is false. Positive
        // infinity passes, unlike in FiniteNonNegative, so a maximum can be left without a bound.
        if (!(value >= 0f))
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} of '{owner}' must be a number of at least 0.");
        }

        return value;
    }

    internal static float FiniteNonNegative(float value, string what, object owner)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} of '{owner}' must be a finite number of at least 0.");
        }

        return value;
    }

    internal static float Positive(float value, string what, object owner)
    {
        if (!float.IsFinite(value) || value <= 0f)
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} of '{owner}' must be a positive finite number.");
        }

        return value;
    }

    internal static Vector3 PositiveSize(Vector3 value, string what, object owner)
    {
        // The finite tests are needed beside the sign tests, because NaN <= 0 is false and
        // infinity is positive; both would otherwise pass.
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} of '{owner}' must be positive on every axis, got {value}.");
        }

        return value;
    }
}
