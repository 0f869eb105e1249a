using Limberland.Net.Protocol;

namespace Limberland.Net.Server;

/// <summary>
/// The calls a room keeps for later joiners, in sending order. Each member has its own share of the room's store, so
/// one member cannot crowd out the others' calls. A member whose share is full still has its latest say: a kept call
/// of this protocol sets a state or reports an event once, so a newer call of the same method on the same view takes
/// the place of the member's oldest such call. A call with no such earlier one is then not kept.
/// </summary>
internal sealed class KeptCalls
{
    /// <summary>Kept calls of one member at most: the room's store shared out over a full room.</summary>
    public const int PerMember = ProtocolLimits.MaxBufferedCallsPerRoom / ProtocolLimits.MaxPlayers;

    private readonly List<BufferedCall> _calls = [];
    private readonly Dictionary<int, int> _perSender = [];

    public IReadOnlyList<BufferedCall> InOrder => _calls;

    /// <summary>Keeps the call; returns why it was not kept, or null.</summary>
    public string? Add(BufferedCall call)
    {
        int mine = _perSender.GetValueOrDefault(call.Sender);
        if (mine >= PerMember)
        {
            int superseded = _calls.FindIndex(c => c.Sender == call.Sender && c.ViewId == call.ViewId && c.Method == call.Method);
            if (superseded < 0) return $"the sender's {PerMember} kept calls are used up; this one was sent but not kept";
            _calls.RemoveAt(superseded);
            mine--;
        }
        // With rooms that keep a leaver's calls, the shares of members who left still count against the whole store.
        if (_calls.Count >= ProtocolLimits.MaxBufferedCallsPerRoom) return "the room keeps too many calls; this one was sent but not kept";
        _calls.Add(call);
        _perSender[call.Sender] = mine + 1;
        return null;
    }

    public void RemoveSender(int actor)
    {
        _calls.RemoveAll(c => c.Sender == actor);
        _perSender.Remove(actor);
    }

    public void RemoveView(int viewId)
    {
        foreach (BufferedCall call in _calls.Where(c => c.ViewId == viewId))
            _perSender[call.Sender]--;
        _calls.RemoveAll(c => c.ViewId == viewId);
    }

    public void Clear()
    {
        _calls.Clear();
        _perSender.Clear();
    }
}
