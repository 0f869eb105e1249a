namespace Limberland.Net.Server;

/// <summary>A kept remote call: who sent it on which view, and the encoded event as it went out, replayed to each member who joins later.</summary>
internal sealed record BufferedCall(int Sender, int ViewId, string Method, byte[] Packet);
