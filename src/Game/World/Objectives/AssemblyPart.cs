using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Online;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.World.Objectives;

/// <summary>
/// A part carried to its assembly station. Brought in, it is taken from the hands, glides to its
/// placeholder on the station and is removed there (for every member of a room), and the placeholder
/// shows where it went. The motor and generator parts are the two kinds.
/// </summary>
public abstract class AssemblyPart : Component
{
    public const string RemoveCall = "LocalSelfDestroy";

    /// <summary>The copy of the part on the station, shown once the part is fitted.</summary>
    public GameObject? _duplicate;

    public bool moving;

    /// <summary>Glide speed in units per second; the turn is 4 x this in degrees per second.</summary>
    public float moveSpeed = 25f;

    /// <summary>Within this distance of the placeholder the part is removed.</summary>
    public float arriveDistance = 0.5f;

    public NetworkView? view;

    private bool removing;

    /// <summary>The station took the part: whoever holds it lets go, and it glides in.</summary>
    public void Brought()
    {
        moving = true;
        foreach (PlayerComponent holder in PlayerComponent.all.ToArray())
        {
            if (holder.grabController is { } grab && grab.IsGrabbed(GameObject))
            {
                holder.Release(0.5f);
            }
        }

        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }
    }

    /// <summary>Removes the part here and, inside a room, for every member.</summary>
    public void Destroy()
    {
        if (removing)
        {
            return;
        }

        removing = true;
        view ??= GetComponent<NetworkView>();
        if (view is not { IsConnected: true })
        {
            GameObject.Destroy(GameObject);
        }
        else if (view.NetObject is null)
        {
            // A part of the scene: the member in control of it (who carried it in) removes every member's copy, also
            // for those who join later. A member who saw it arrive without holding it removes only its own.
            if (!view.IsMine || !view.RPC(RemoveCall))
            {
                GameObject.Destroy(GameObject);
            }
        }
        else if (view.IsMine)
        {
            OnlineSession.Instance?.Destroy(view);
        }
    }

    /// <summary>
    /// Received: removes this member's copy of the part. A copy that never came into the station here (this member
    /// joined later, or its copy lagged behind the carrier's) is counted there as it goes.
    /// </summary>
    public void LocalSelfDestroy()
    {
        if (!moving && !removing)
        {
            CountAtStation();
        }

        removing = true;
        GameObject.Destroy(GameObject);
    }

    /// <summary>Counts the part at its station without its coming in.</summary>
    protected abstract void CountAtStation();

    protected override void Update()
    {
        if (!moving || _duplicate is null)
        {
            return;
        }

        Transform target = _duplicate.Transform;
        Glide.Toward(Transform, target, moveSpeed, Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, target.Position) < arriveDistance)
        {
            Destroy();
        }
    }

    protected override void OnDestroy()
    {
        if (_duplicate is { IsDestroyed: false })
        {
            _duplicate.SetActive(true);
        }
    }
}
