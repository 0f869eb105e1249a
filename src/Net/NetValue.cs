using System.Globalization;
using System.Numerics;
using Limberland.Net.Protocol;
using MessagePack;

namespace Limberland.Net;

/// <summary>
/// One typed value on the wire: bool, int, float, text, vector or quaternion. Values convert implicitly
/// from those types, so a remote call reads <c>client.Rpc(view, "RPCToggleReady", RpcTarget.Others, true, userId, ready)</c>.
/// Floats must be finite and texts at most <see cref="MaxTextLength"/> characters; received values have been checked
/// against the same rules before they reach the game.
/// </summary>
[MessagePackFormatter(typeof(NetValueFormatter))]
public readonly struct NetValue : IEquatable<NetValue>
{
    /// <summary>Longest text a value may carry.</summary>
    public const int MaxTextLength = 256;

    private readonly int _int;
    private readonly Quaternion _floats;
    private readonly string? _text;

    private NetValue(NetValueKind kind, int integer = 0, Quaternion floats = default, string? text = null)
    {
        Kind = kind;
        _int = integer;
        _floats = floats;
        _text = text;
    }

    /// <summary>Which of the six kinds this value holds.</summary>
    public NetValueKind Kind { get; }

    /// <summary>A bool value.</summary>
    public static NetValue From(bool value) => new(NetValueKind.Bool, value ? 1 : 0);

    /// <summary>An integer value.</summary>
    public static NetValue From(int value) => new(NetValueKind.Int, value);

    /// <summary>A float value; throws when it is not finite.</summary>
    public static NetValue From(float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "Network floats must be finite.");
        return new(NetValueKind.Float, floats: new Quaternion(value, 0, 0, 0));
    }

    /// <summary>A text value; throws when it is null or longer than <see cref="MaxTextLength"/>.</summary>
    public static NetValue From(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > MaxTextLength) throw new ArgumentOutOfRangeException(nameof(value), $"Network texts are at most {MaxTextLength} characters.");
        return new(NetValueKind.String, text: value);
    }

    /// <summary>A vector value; throws when a component is not finite.</summary>
    public static NetValue From(Vector3 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(nameof(value), "Network vectors must be finite.");
        return new(NetValueKind.Vector3, floats: new Quaternion(value, 0));
    }

    /// <summary>A quaternion value; throws when a component is not finite.</summary>
    public static NetValue From(Quaternion value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W))
            throw new ArgumentOutOfRangeException(nameof(value), "Network quaternions must be finite.");
        return new(NetValueKind.Quaternion, floats: value);
    }

    /// <summary>The bool; throws when the value is of another kind.</summary>
    public bool AsBool() => Expect(NetValueKind.Bool)._int != 0;

    /// <summary>The integer; throws when the value is of another kind.</summary>
    public int AsInt() => Expect(NetValueKind.Int)._int;

    /// <summary>The float; throws when the value is of another kind.</summary>
    public float AsFloat() => Expect(NetValueKind.Float)._floats.X;

    /// <summary>The text; throws when the value is of another kind.</summary>
    public string AsString() => Expect(NetValueKind.String)._text!;

    /// <summary>The vector; throws when the value is of another kind.</summary>
    public Vector3 AsVector3()
    {
        var q = Expect(NetValueKind.Vector3)._floats;
        return new Vector3(q.X, q.Y, q.Z);
    }

    /// <summary>The quaternion; throws when the value is of another kind.</summary>
    public Quaternion AsQuaternion() => Expect(NetValueKind.Quaternion)._floats;

    public static implicit operator NetValue(bool value) => From(value);
    public static implicit operator NetValue(int value) => From(value);
    public static implicit operator NetValue(float value) => From(value);
    public static implicit operator NetValue(string value) => From(value);
    public static implicit operator NetValue(Vector3 value) => From(value);
    public static implicit operator NetValue(Quaternion value) => From(value);

    public bool Equals(NetValue other) =>
        Kind == other.Kind && _int == other._int && _floats.Equals(other._floats) && string.Equals(_text, other._text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is NetValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, _int, _floats, _text);

    public static bool operator ==(NetValue left, NetValue right) => left.Equals(right);

    public static bool operator !=(NetValue left, NetValue right) => !left.Equals(right);

    public override string ToString() => Kind switch
    {
        NetValueKind.Bool => AsBool() ? "true" : "false",
        NetValueKind.Int => _int.ToString(CultureInfo.InvariantCulture),
        NetValueKind.Float => _floats.X.ToString(CultureInfo.InvariantCulture),
        NetValueKind.String => _text!,
        NetValueKind.Vector3 => AsVector3().ToString("G", CultureInfo.InvariantCulture),
        _ => _floats.ToString(),
    };

    private NetValue Expect(NetValueKind kind) =>
        Kind == kind ? this : throw new InvalidOperationException($"Network value is {Kind}, not {kind}.");
}
