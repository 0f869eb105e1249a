using System.Globalization;
using System.Numerics;

namespace Limberland.Net.Protocol;

/// <summary>
/// Validation helpers for decoded messages. Each returns null when the value is acceptable and otherwise a short
/// reason for the log, so a message's checks chain with <c>??</c>.
/// </summary>
internal static class Check
{
    public static string? Text(string? value, string what, int minLength, int maxLength)
    {
        if (value is null) return $"{what} missing";
        if (value.Length < minLength || value.Length > maxLength) return $"{what} length {value.Length} outside {minLength}..{maxLength}";
        foreach (char c in value)
            if (char.IsControl(c)) return $"{what} contains control characters";
        return null;
    }

    /// <summary>
    /// A nickname or room name: a text that also refuses format characters (bidirectional marks, zero-width joiners and
    /// spaces), which would let a name look like another one or reorder the text shown around it.
    /// </summary>
    public static string? Name(string? value, string what)
    {
        if (Text(value, what, 1, ProtocolLimits.MaxNameLength) is { } error) return error;
        foreach (char c in value!)
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format) return $"{what} contains format characters";
        return null;
    }

    public static string? Bytes(byte[]? value, string what, int minLength, int maxLength)
    {
        if (value is null) return $"{what} missing";
        return value.Length < minLength || value.Length > maxLength ? $"{what} length {value.Length} outside {minLength}..{maxLength}" : null;
    }

    /// <summary>A sealed secret (see <see cref="ConnectionKey"/>), or nothing at all.</summary>
    public static string? Sealed(byte[]? value, string what) =>
        value is { Length: 0 } ? null : Bytes(value, what, ConnectionKey.MinSealedBytes, ConnectionKey.MaxSealedBytes);

    public static string? Range(long value, string what, long min, long max) =>
        value < min || value > max ? $"{what} {value} outside {min}..{max}" : null;

    public static string? Count<T>(IReadOnlyCollection<T>? items, string what, int max) =>
        items is null ? $"{what} missing" : items.Count > max ? $"{what} count {items.Count} over {max}" : null;

    public static string? Position(Vector3 value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) &&
        MathF.Abs(value.X) <= ProtocolLimits.MaxCoordinate && MathF.Abs(value.Y) <= ProtocolLimits.MaxCoordinate && MathF.Abs(value.Z) <= ProtocolLimits.MaxCoordinate
            ? null : "position not finite or out of range";

    public static string? Rotation(Quaternion value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W) && value.LengthSquared() is > 0.25f and < 4f
            ? null : "rotation not finite or not a unit quaternion";

    public static string? Properties(IReadOnlyDictionary<string, NetValue>? properties, string what)
    {
        if (Count(properties, what, ProtocolLimits.MaxRoomProperties) is { } error) return error;
        foreach (string key in properties!.Keys)
            if (Text(key, $"{what} key", 1, ProtocolLimits.MaxNameLength) is { } keyError) return keyError;
        return null;
    }

    public static string? Names(IReadOnlyCollection<string>? names, string what, int max)
    {
        if (Count(names, what, max) is { } error) return error;
        foreach (string name in names!)
            if (Text(name, what, 1, ProtocolLimits.MaxNameLength) is { } nameError) return nameError;
        return null;
    }
}
