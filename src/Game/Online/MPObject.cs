using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player;
using Limberland.Net.Client;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Online;

/// <summary>
/// A networked object that players grab: the grabbing member takes it over, the other members hold
/// their copy still while it is held, and while a player holds it the object knocks the other players
/// it hits. Whoever controls it hands it to a member that asks.
/// </summary>
public sealed class MPObject : Component, INetworkGrabbable, IOwnershipPolicy
{
    /// <summary>A knock is the collision's relative velocity times this.</summary>
    public const float KnockFactor = -10f;

    public NetworkView? networkView;

    /// <summary>The networked properties of the player holding the object.</summary>
    public PlayerMPProperties? owner;

    /// <summary>The player holding the object; told to let go when the object is handed in or saved.</summary>
    public PlayerComponent? connectPlayer;

    public Rigidbody? body;

    public bool IsMine => GetView() is not { } view || view.IsMine;

    /// <summary>A hand took hold of the object (<paramref name="picked"/>) or let go of it (no player).</summary>
    public void SetPicked(PlayerComponent? player, bool picked)
    {
        owner = player?.GetComponent<PlayerMPProperties>();
        connectPlayer = player;
        TransferOwnership();
        if (OnlineSession.Instance is { InRoom: true } session)
        {
            GetView()?.RPC(nameof(RPCSetPicked), picked, session.LocalActorNumber);
        }
    }

    /// <summary>Asks for the object when another member controls it.</summary>
    public void TransferOwnership()
    {
        if (OnlineSession.Instance is { InRoom: true } session && GetView() is { IsMine: false } view)
        {
            session.Client.RequestOwnership(view.viewId);
        }
    }

    /// <summary>Another member picked the object up or let it go: its copy here stays still while held.</summary>
    public void RPCSetPicked(bool picked, int actorNumber)
    {
        if (GetBody() is { } b)
        {
            b.IsKinematic = picked;
        }
    }

    public bool AcceptsOwnershipRequest(NetPlayer requester) => true;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsMine || owner is null)
        {
            return;
        }

        GameObject hit = collision.Transform.GameObject;
        PlayerMPProperties? target = hit.GetComponent<PlayerMPProperties>() ?? hit.GetComponent<PlayerProxy>()?.player;
        if (target is null || target.isMine || target == owner)
        {
            return;
        }

        target.SetLastCollided(owner.playerID);
        owner.SetLastCollided(target.playerID);
        target.ApplyForce(collision.RelativeVelocity * KnockFactor);
    }

    private NetworkView? GetView() => networkView ??= GetComponent<NetworkView>();

    private Rigidbody? GetBody() => body ??= GetComponent<Rigidbody>();
}
