namespace Limberland.Net.Tests.Support;

/// <summary>
/// A relay filter that makes a client stop acknowledging what the server sends while it keeps its connection alive:
/// it takes the transport's acknowledgements out of the client's datagrams and passes everything else. The packet
/// kinds are the transport's own, as they appear on the wire: the kind in the low five bits of the first byte, and a
/// merged datagram holding packets each preceded by its length (two bytes, little-endian).
/// </summary>
internal static class AckDropper
{
    private const int KindMask = 0x1F;
    private const byte Ack = 3;
    private const byte Merged = 13;

    public static byte[]? Filter(RelayDirection direction, byte[] datagram)
    {
        if (direction == RelayDirection.ToClient || datagram.Length == 0) return datagram;
        int kind = datagram[0] & KindMask;
        if (kind == Ack) return null;
        if (kind != Merged) return datagram;

        var kept = new List<byte> { datagram[0] };
        int at = 1;
        while (at + 2 <= datagram.Length)
        {
            int size = datagram[at] | datagram[at + 1] << 8;
            if (size == 0 || at + 2 + size > datagram.Length) break;
            if ((datagram[at + 2] & KindMask) != Ack) kept.AddRange(datagram.AsSpan(at, 2 + size));
            at += 2 + size;
        }
        return kept.Count > 1 ? [.. kept] : null;
    }
}
