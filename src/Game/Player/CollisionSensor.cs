using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player.Body;

namespace Limberland.Game.Player;

/// <summary>
/// The contact sensor of one body part. On a hand it grabs: a touch while the hand wants to grab, or
/// reaching the point the hands animator chose, fixes the hand to what it touches with a joint whose
/// six axes are locked. With <see cref="groundCheck"/> on (feet and ball) it keeps the flattest contact
/// angle and reports the ground objects to the player's ground tracker.
/// </summary>
public sealed class CollisionSensor : Component
{
    /// <summary>A grab joint gives way at this force or torque; a break this strong is an error worth logging.</summary>
    public const float GrabBreakForce = 20000f;

    /// <summary>A touch farther than this from the hand's reach target never grabs.</summary>
    public const float MaxTouchDistance = 2.5f;

    public CollisionSensor? otherSide;
    public GrabController? grabController;
    public INetworkGrabbable? networkObject;
    public GroundController? groundController;
    public float climbTolerance = 0.2f;
    public bool groundCheck;
    public bool grab;
    public Vector3 grabPosition;
    public Vector3 targetPosition;
    public ConfigurableJoint? grabJoint;
    public Rigidbody? grabBody;
    public GameObject? grabObject;
    public Collider? grabCollider;
    public float grabCooldown;
    public Transform? ownTransform;
    public Player? player;
    public float groundAngle;
    public ReleaseGrabTrigger? blockingTrigger;

    private Transform Own => ownTransform ?? Transform;

    protected override void OnEnable()
    {
        ownTransform = Transform;
        grabController = GetComponentInParent<GrabController>();
        groundController = GetComponentInParent<GroundController>();
        player = GetComponentInParent<Player>();
    }

    protected override void OnCollisionEnter(Collision collision) => OnContact(collision);

    protected override void OnCollisionStay(Collision collision) => OnContact(collision);

    /// <summary>Lets go, and keeps the hand from a new hold for at least <paramref name="cooldown"/> seconds.</summary>
    public void ReleaseGrab(float cooldown)
    {
        if (grabJoint is not null)
        {
            if (grabObject is not null)
            {
                grabController?.ObjectReleased(grabObject);
            }

            RemoveJoint(grabJoint);
            grabBody = null;
            grabObject = null;
            grabJoint = null;
        }

        grabCooldown = MathF.Max(grabCooldown, cooldown);
    }

    public void BlockGrab(ReleaseGrabTrigger trigger)
    {
        blockingTrigger = trigger;
        ReleaseGrab(0f);
    }

    public void UnblockBlockGrab() => blockingTrigger = null;

    /// <summary>Whether the hand holds <paramref name="target"/> or an object below it in the hierarchy.</summary>
    public bool IsGrabbed(GameObject target)
    {
        for (Transform? t = grabObject?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == target)
            {
                return true;
            }
        }

        return false;
    }

    // The point grab runs before each simulation: the hands animator has already chosen the point.
    protected override void FixedUpdate()
    {
        if (!grab && grabJoint is not null)
        {
            ReleaseGrab(0f);
        }

        grabCooldown -= Time.FixedDeltaTime;
        if (grabCollider is null || !grab || grabJoint is not null || grabCooldown > 0f)
        {
            return;
        }

        if (grabCollider.IsDestroyed)
        {
            return;
        }

        // The point the hands animator chose is taken as it is, but an object that forbids grabbing never is.
        Rigidbody? body = grabCollider.GetComponentInParent<Rigidbody>();
        if (ForbidsGrab(body?.Transform ?? grabCollider.Transform))
        {
            return;
        }

        Vector3 pos = Own.Position;
        Vector3 toGoal = grabPosition - pos;
        float radius = GetComponent<SphereCollider>()?.Radius ?? 0f;
        GameObject held = grabBody is not null ? grabBody.GameObject : grabCollider.GameObject;
        grabObject = held;

        // Climbing, a hand may not take a new hold far above the other hand's while that one holds anything.
        if (player is { animation: PlayerState.climb } && otherSide?.grabObject is not null
            && grabPosition.Y > otherSide.Own.Position.Y + climbTolerance)
        {
            return;
        }

        if (body is not null)
        {
            networkObject = body.GetComponent<INetworkGrabbable>();
            if (!NetworkAllowsGrab(body))
            {
                return;
            }
        }

        PlayerHooks.Level?.OnItemPickedUp(grabCollider.GameObject);

        ConfigurableJoint joint = AddGrabJoint(body);
        joint.AutoConfigureConnectedAnchor = false;
        joint.Anchor = Own.InverseTransformPoint(pos + MathUtil.SafeNormalize(toGoal) * radius);
        joint.ConnectedAnchor = body is not null ? body.Transform.InverseTransformPoint(grabPosition) : grabPosition;
        grabJoint = joint;
        grabBody = body;
        grabController?.ObjectGrabbed(held);
    }

    protected override void OnJointBreak(float breakForce)
    {
        if (breakForce >= GrabBreakForce)
        {
            Log.Error("Joint break force: " + breakForce);
            ReleaseGrab(0f);
        }
    }

    private void OnContact(Collision collision)
    {
        if (collision.ContactCount == 0 || collision.Transform.Root == Transform.Root)
        {
            return;
        }

        if (grab && grabCollider is null)
        {
            TryGrab(collision);
        }

        if (groundCheck)
        {
            CheckGround(collision);
        }
    }

    private void TryGrab(Collision collision)
    {
        if (grabCooldown > 0f || grabJoint is not null || blockingTrigger is not null || ForbidsGrab(collision.Transform))
        {
            return;
        }

        ContactPoint contact = collision.GetContact(0);
        if (Vector3.Distance(targetPosition, contact.Point) > MaxTouchDistance)
        {
            return;
        }

        Collider collider = collision.Collider;
        Rigidbody? otherBody = collision.Rigidbody;
        bool isPlayer = collider.GetComponentInParent<Player>() is not null;
        if (player is { grounded: true } && !collider.GameObject.CompareTag("Target") && !isPlayer)
        {
            // Grounded, the hand takes only surfaces that face back along the reach; loose bodies more easily.
            bool hasBody = collider.GetComponentInParent<Rigidbody>() is not null;
            Vector3 w = Own.Position - targetPosition;
            if (Vector3.Dot(contact.Normal, MathUtil.SafeNormalize(w)) < (hasBody ? 0.4f : 0.7f)
                || Vector3.Dot(contact.Normal, w) < (hasBody ? 0.05f : 0.2f))
            {
                return;
            }
        }

        GameObject candidate = grabBody is not null ? grabBody.GameObject : collider.GameObject;
        grabObject = candidate;
        if (player is { animation: PlayerState.climb } && otherSide is not null && otherSide.grabObject == candidate
            && Own.Position.Y > otherSide.Own.Position.Y + climbTolerance)
        {
            return;
        }

        networkObject = collider.GetComponent<INetworkGrabbable>();
        if (!NetworkAllowsGrab(otherBody))
        {
            return;
        }

        PlayerHooks.Level?.OnItemPickedUp(collider.GameObject);
        grabJoint = AddGrabJoint(otherBody);
        grabBody = otherBody;
        grabController?.ObjectGrabbed(grabObject);
    }

    // A networked object must belong to this member before it can be held: ask for it and grab next time.
    private bool NetworkAllowsGrab(Rigidbody? body)
    {
        if (networkObject is null)
        {
            return true;
        }

        bool kinematic = body is null || body.IsKinematic;
        INetworkIdentity? own = player?.networkIdentity;
        if (!networkObject.IsMine && own is { IsMine: true })
        {
            if (!kinematic)
            {
                networkObject.TransferOwnership();
            }

            return false;
        }

        if ((networkObject.IsMine || !kinematic) && player is not null)
        {
            networkObject.SetPicked(player, true);
        }

        return true;
    }

    private ConfigurableJoint AddGrabJoint(Rigidbody? connected)
    {
        var joint = new ConfigurableJoint
        {
            XMotion = ConfigurableJointMotion.Locked,
            YMotion = ConfigurableJointMotion.Locked,
            ZMotion = ConfigurableJointMotion.Locked,
            AngularXMotion = ConfigurableJointMotion.Locked,
            AngularYMotion = ConfigurableJointMotion.Locked,
            AngularZMotion = ConfigurableJointMotion.Locked,
            BreakForce = GrabBreakForce,
            BreakTorque = GrabBreakForce,
            ConnectedBody = connected,
        };
        return GameObject.AddComponent(joint);
    }

    private void CheckGround(Collision collision)
    {
        Vector3 impulse = CollisionImpact.OrientedImpulse(collision);
        float a0 = impulse.LengthSquared() > 0f ? MathUtil.Angle(impulse, Vector3.UnitY) : 0f;
        if (a0 < groundAngle)
        {
            groundAngle = a0;
        }

        float m = 90f;
        for (int i = 0; i < collision.ContactCount; i++)
        {
            float a = MathUtil.Angle(collision.GetContact(i).Normal, Vector3.UnitY);
            if (a < 60f)
            {
                m = MathF.Min(m, a);
            }
        }

        if (m < 60f)
        {
            groundAngle = MathF.Min(groundAngle, m);
            groundController?.ObjectEnter(collision.Transform.GameObject);
        }
    }

    private static bool ForbidsGrab(Transform other) => other.GameObject.CompareTag("NoGrab");

    private static void RemoveJoint(ConfigurableJoint joint)
    {
        if (!joint.IsDestroyed)
        {
            // Off at once, so the hold ends in this very step; the component goes at the frame's end.
            joint.Enabled = false;
            GameObject.Destroy(joint);
        }
    }
}
