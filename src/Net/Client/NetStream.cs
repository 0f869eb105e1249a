using System.Numerics;

namespace Limberland.Net.Client;

/// <summary>Called once per send tick for an observed view: the owner writes into the stream, every other member reads.</summary>
public delegate void NetStreamCallback(NetStream stream);

/// <summary>
/// A view's state for one send tick: a short sequence of values written by the view's owner and read by the others in
/// the same order. What arrives was written by another machine, so reading past its end or reading the wrong kind does
/// not throw: it returns a default value, sets <see cref="IsMalformed"/> and logs once.
/// </summary>
public sealed class NetStream
{
    /// <summary>Most values one view may write per tick.</summary>
    public const int MaxValues = Protocol.ProtocolLimits.MaxStreamValues;

    private readonly List<NetValue> _values = [];
    private int _readIndex;

    internal NetStream()
    {
    }

    /// <summary>True on the owner (write the state), false elsewhere (read it).</summary>
    public bool IsWriting { get; private set; }

    /// <summary>The view this stream belongs to.</summary>
    public int ViewId { get; private set; }

    /// <summary>Actor number of the writer: this client when writing, the owner that sent it when reading.</summary>
    public int Sender { get; private set; }

    /// <summary>True once a read found fewer values than asked for, or a value of another kind.</summary>
    public bool IsMalformed { get; private set; }

    /// <summary>True while reading once every value the owner wrote has been read: what the owner left out this tick.</summary>
    public bool IsAtEnd => !IsWriting && _readIndex >= _values.Count;

    internal IReadOnlyList<NetValue> Values => _values;

    public void Write(bool value) => Write(NetValue.From(value));
    public void Write(int value) => Write(NetValue.From(value));
    public void Write(float value) => Write(NetValue.From(value));
    public void Write(string value) => Write(NetValue.From(value));
    public void Write(Vector3 value) => Write(NetValue.From(value));
    public void Write(Quaternion value) => Write(NetValue.From(value));

    /// <summary>Appends a value; throws when the stream is being read or already holds <see cref="MaxValues"/> values.</summary>
    public void Write(NetValue value)
    {
        if (!IsWriting) throw new InvalidOperationException("This stream is being read; only the owner writes.");
        if (_values.Count >= MaxValues) throw new InvalidOperationException($"A view may write at most {MaxValues} values per tick.");
        _values.Add(value);
    }

    public bool ReadBool() => Read(NetValueKind.Bool) is { } v && v.AsBool();
    public int ReadInt() => Read(NetValueKind.Int) is { } v ? v.AsInt() : 0;
    public float ReadFloat() => Read(NetValueKind.Float) is { } v ? v.AsFloat() : 0f;
    public string ReadString() => Read(NetValueKind.String) is { } v ? v.AsString() : "";
    public Vector3 ReadVector3() => Read(NetValueKind.Vector3) is { } v ? v.AsVector3() : Vector3.Zero;
    public Quaternion ReadQuaternion() => Read(NetValueKind.Quaternion) is { } v ? v.AsQuaternion() : Quaternion.Identity;

    internal void BeginWrite(int viewId, int sender) => Begin(viewId, sender, writing: true, []);

    internal void BeginRead(int viewId, int sender, IReadOnlyList<NetValue> values) => Begin(viewId, sender, writing: false, values);

    private void Begin(int viewId, int sender, bool writing, IReadOnlyList<NetValue> values)
    {
        ViewId = viewId;
        Sender = sender;
        IsWriting = writing;
        IsMalformed = false;
        _readIndex = 0;
        _values.Clear();
        _values.AddRange(values);
    }

    private NetValue? Read(NetValueKind kind)
    {
        if (IsWriting) throw new InvalidOperationException("This stream is being written; only non-owners read.");
        if (_readIndex < _values.Count && _values[_readIndex].Kind == kind) return _values[_readIndex++];
        if (!IsMalformed)
        {
            IsMalformed = true;
            string found = _readIndex < _values.Count ? _values[_readIndex].Kind.ToString() : "the end";
            NetLog.Write($"[RoomClient] stream of view {ViewId} from actor {Sender}: expected {kind}, found {found}; using defaults");
        }
        _readIndex = _values.Count;
        return null;
    }
}
