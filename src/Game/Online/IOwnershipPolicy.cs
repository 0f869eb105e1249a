using Limberland.Net.Client;

namespace Limberland.Game.Online;

/// <summary>A component that lets another member take over its view when asked (a grabbable object).</summary>
public interface IOwnershipPolicy
{
    bool AcceptsOwnershipRequest(NetPlayer requester);
}
