using Limberland.Net.Client;

namespace Limberland.Game.Online;

/// <summary>
/// A component whose state a network view streams: at every send tick the view's controller writes it
/// (<see cref="NetStream.IsWriting"/>) and every other member reads the same fields in the same order.
/// </summary>
public interface INetworkObserved
{
    void OnNetworkStream(NetStream stream);
}
