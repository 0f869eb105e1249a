/*
 * Sends and receives the state of observed views through one callback per view, which both writes
 * and reads. CollectIfDue paces sending, gathers values from the views this client controls and
 * has Batch split them into packet-sized updates. Receive filters relayed entries by ownership,
 * observer and tick, then hands the rest to the same callbacks. Both directions share one
 * NetStream, so each callback finishes before the next begins.
 */
using Limberland.Net.Protocol;
using Limberland.Net.Protocol.Messages;

namespace Limberland.Net.Client;

/// <summary>
/// The state streams of one client: which views are observed, when the next send tick is due, and which tick of each
/// view arrived last. Streams travel unreliably, so an entry older than the last one from the same sender is dropped.
/// </summary>
internal sealed class StreamChannel
{
    private readonly Dictionary<int, NetStreamCallback> _observers = [];
    private readonly Dictionary<int, (int Sender, uint Tick)> _lastReceived = [];
    private readonly NetStream _stream = new();
    private uint _tick;
    private long _nextSendMs;
    private int _sendRate = 10;

    public int SendRate
    {
        get => _sendRate;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 30);
            _sendRate = value;
        }
    }

    public void Observe(int viewId, NetStreamCallback callback) => _observers[viewId] = callback;

    public void StopObserving(int viewId) => _observers.Remove(viewId);

    /// <summary>
    /// With no last tick on record, the next entry for each view is accepted whatever its tick.
    /// </summary>
    public void ForgetReceived() => _lastReceived.Clear();

    /// <summary>When a send tick is due, has every observed view this client controls write its state.</summary>
    public List<StreamUpdate>? CollectIfDue(long nowMs, int localActor, Func<int, bool> isMine, int packetBudget)
    {
        if (nowMs < _nextSendMs) return null;
        long interval = 1000 / _sendRate;
        // A slightly late call keeps the cadence; one late by a full interval or more restarts
        // from now, avoiding a burst. At rate 10, a tick due at 500 but run at 530 sets 600; run
        // at 650, it sets 750.
        _nextSendMs = nowMs - _nextSendMs < interval ? _nextSendMs + interval : nowMs + interval;

        var entries = new List<StreamEntry>();
        // Iterates a snapshot, so a callback may add or remove observers.
        foreach (var (viewId, callback) in _observers.ToArray())
        {
            if (!isMine(viewId)) continue;
            _stream.BeginWrite(viewId, localActor);
            callback(_stream);
            if (_stream.Values.Count > 0) entries.Add(new StreamEntry { ViewId = viewId, Values = [.. _stream.Values] });
        }
        if (entries.Count == 0) return null;
        // Advances only when there is something to send; all batches of one collection carry the
        // same tick.
        _tick++;
        return Batch(entries, packetBudget);
    }

    public void Receive(StreamRelayEvent relay, Func<int, bool> isMine)
    {
        foreach (StreamEntry entry in relay.Entries)
        {
            if (isMine(entry.ViewId) || !_observers.TryGetValue(entry.ViewId, out NetStreamCallback? callback)) continue;
            // The signed difference survives wraparound: 0 after 4294967295 gives 1 and passes,
            // while a repeat gives 0 and is dropped. Ticks are compared only within one sender, so
            // a new sender's first entry passes.
            if (_lastReceived.TryGetValue(entry.ViewId, out var last) && last.Sender == relay.Sender && (int)(relay.Tick - last.Tick) <= 0) continue;
            _lastReceived[entry.ViewId] = (relay.Sender, relay.Tick);
            _stream.BeginRead(entry.ViewId, relay.Sender, entry.Values);
            callback(_stream);
        }
    }

    private List<StreamUpdate> Batch(List<StreamEntry> entries, int packetBudget)
    {
        var batches = new List<StreamUpdate>();
        var current = new List<StreamEntry>();
        int bytes = 0;
        foreach (StreamEntry entry in entries)
        {
            int size = MessageCodec.SizeOf(entry);
            if (size > packetBudget)
                throw new InvalidOperationException($"The stream of view {entry.ViewId} takes {size} bytes; at most {packetBudget} fit one packet.");
            if (current.Count > 0 && (bytes + size > packetBudget || current.Count == ProtocolLimits.MaxStreamEntries))
            {
                batches.Add(new StreamUpdate { Tick = _tick, Entries = [.. current] });
                current.Clear();
                bytes = 0;
            }
            current.Add(entry);
            bytes += size;
        }
        // Never empty, because entries is not empty and each flush is followed by an add.
        batches.Add(new StreamUpdate { Tick = _tick, Entries = [.. current] });
        return batches;
    }
}
