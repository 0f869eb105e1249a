namespace Limberland.Net.Server;

/// <summary>A kept remote call: the encoded event as it went out, replayed to each member who joins later.</summary>
internal sealed record BufferedCall(int Sender, int ViewId, byte[] Packet);
