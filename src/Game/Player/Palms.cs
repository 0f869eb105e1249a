using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Levels;

namespace Limberland.Game.Player;

/// <summary>
/// A palm that sticks, on a hand's body: while <see cref="can_connect"/> is set it joins whatever it
/// touches with a fixed joint (to the world when the thing has no body), and world buttons count its
/// touch as a press. <see cref="PullDown"/> lets go. Every join and drop is reported to the level. A palm on another
/// member's copy of a player does nothing; one on the local player first takes a networked object over.
/// </summary>
public sealed class Palms : Component
{
    /// <summary>The player this palm belongs to; none for the chasing bot.</summary>
    public Player? player;

    /// <summary>The palm's joint holds something.</summary>
    public bool connected;

    /// <summary>The palm joins what it touches and presses buttons; set by <see cref="PullUp"/>, cleared by <see cref="PullDown"/>.</summary>
    public bool can_connect;

    /// <summary>Touched objects on these layers are never joined.</summary>
    public int layer_ignore;

    public FixedJoint? grabJoint;

    /// <summary>The networked object of the last contact, held or not.</summary>
    public INetworkGrabbable? heldMPObject;

    public GameObject? heldObject;

    /// <summary>The palm on a touching object or below it, as a world button looks for its presser.</summary>
    public static Palms? FindOn(GameObject touching) => touching.GetComponentInChildren<Palms>();

    public void PullUp() => can_connect = true;

    /// <summary>Lets go of what is held and stops joining.</summary>
    public void PullDown()
    {
        if (heldMPObject is not null)
        {
            MarkPicked(heldMPObject, null, false);
            heldMPObject = null;
        }

        connected = false;
        can_connect = false;
        if (grabJoint is { IsDestroyed: false } joint)
        {
            if (heldObject is not null)
            {
                Level?.OnItemDropped(heldObject);
            }

            // Off at once, so the hold ends in this very step; the component goes at the frame's end.
            joint.Enabled = false;
            GameObject.Destroy(joint);
        }

        grabJoint = null;
        heldObject = null;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (player?.networkIdentity is { IsConnected: true, IsMine: false })
        {
            return;
        }

        Rigidbody? body = collision.Rigidbody;
        GameObject touched = collision.Transform.GameObject;
        heldMPObject = touched.GetComponent<INetworkGrabbable>();
        bool kinematic = body is null || body.IsKinematic;
        if (heldMPObject is { IsMine: false } && player?.networkIdentity is { IsMine: true })
        {
            // Someone else's object: ask for it now; the palm can join it on a later touch.
            if (!kinematic)
            {
                heldMPObject.TransferOwnership();
            }

            return;
        }

        if (!can_connect || connected || (layer_ignore & (1 << touched.Layer)) != 0)
        {
            return;
        }

        grabJoint = GameObject.AddComponent(new FixedJoint { ConnectedBody = body });
        heldObject = touched;
        if (heldMPObject is not null && (heldMPObject.IsMine || !kinematic))
        {
            MarkPicked(heldMPObject, player, true);
        }

        connected = true;
        Level?.OnItemPickedUp(heldObject);
    }

    protected override void OnJointBreak(float breakForce)
    {
        Log.Info("joint break");
        connected = false;
        // The broken joint goes at the frame's end; forgetting it now keeps a later PullDown from reporting a drop.
        grabJoint = null;
    }

    private static LevelController? Level => LevelController.HasLive ? LevelController.Instance : null;

    // The networked object records who holds it; a palm without a player, and every release, record nobody.
    private static void MarkPicked(INetworkGrabbable item, Player? by, bool picked) => item.SetPicked(by!, picked);
}
