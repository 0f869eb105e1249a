using Limberland.Engine;
using Limberland.Game.Player;
using Limberland.Net;
using Limberland.Net.Client;
using Limberland.Net.Protocol;

namespace Limberland.Game.Online;

/// <summary>
/// The network identity of an object: its view id in the room, who controls it, the remote calls sent
/// on it and the state it streams. Objects placed in a scene get their id with the content; objects
/// created through the room get theirs from the session. Without a session in a room the object is
/// local and counts as this member's own.
/// </summary>
public sealed class NetworkView : Component, INetworkIdentity
{
    /// <summary>The view id; 0 for an object that is not shared.</summary>
    public int viewId;

    /// <summary>The components whose state is streamed; when none are given, every <see cref="INetworkObserved"/> on the object.</summary>
    public List<Component> observed = new();

    /// <summary>How the object was created through the room; null for objects placed in a scene.</summary>
    public NetObject? NetObject { get; internal set; }

    public bool IsConnected => Session is { IsConnected: true };

    /// <summary>True when this member controls the object: it owns it, or the master holds a room-owned one, or it is not shared.</summary>
    public bool IsMine => viewId == 0 || Session is not { InRoom: true } session || session.Client.IsMine(viewId);

    /// <summary>Actor number of the owner; 0 while the room owns it.</summary>
    public int Owner => Session is { InRoom: true } session ? session.Client.GetOwner(viewId) : 0;

    private static OnlineSession? Session => OnlineSession.Instance;

    /// <summary>
    /// Sends a call of the room protocol on this view, with the protocol's target and keeping. False when
    /// not in a room. A call the protocol does not have, or arguments it does not take, are programming errors.
    /// </summary>
    public bool RPC(string method, params NetValue[] args)
    {
        RemoteCall call = RoomProtocol.Find(method) ?? throw new ArgumentException($"\"{method}\" is not a call of the room protocol.", nameof(method));
        if (!call.Accepts(args))
        {
            throw new ArgumentException($"\"{method}\" takes {RemoteCall.Describe(call.Arguments)}, not {RemoteCall.Describe(args.Select(a => a.Kind))}.", nameof(args));
        }

        if (viewId == 0 || Session is not { InRoom: true } session)
        {
            return false;
        }

        if (!session.Client.Rpc(viewId, method, call.Target, call.Kept, args))
        {
            return false;
        }

        session.Sent(viewId, method, args);
        return true;
    }

    /// <summary>Streams this view's observed components.</summary>
    internal void OnStream(NetStream stream)
    {
        foreach (Component c in observed)
        {
            if (c is INetworkObserved state && !c.IsDestroyed)
            {
                state.OnNetworkStream(stream);
            }
        }
    }

    protected override void Awake()
    {
        if (observed.Count == 0)
        {
            foreach (Component c in GameObject.Components)
            {
                if (c is INetworkObserved)
                {
                    observed.Add(c);
                }
            }
        }

        Session?.Register(this);
    }

    protected override void OnDestroy() => Session?.Unregister(this);
}
