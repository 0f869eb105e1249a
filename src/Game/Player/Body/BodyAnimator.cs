using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.Player.Body;

/// <summary>
/// Holds the head, chest, waist and hips upright and turned toward the aim, carries part of the
/// body's weight with upward forces, keeps hips and head over the ball, and hands the sum of its
/// upward forces, reversed, to the legs as the reaction they push into the ground.
/// </summary>
public sealed class BodyAnimator
{
    /// <summary>This step's reaction for the legs; zero unless a posture ran.</summary>
    public Vector3 inverseForce;

    public float timeSinceRest;
    public float timeSinceOffGround;

    /// <summary>Phase of the idle sway, 0 to 1.</summary>
    public float idlePhase;

    public float idleAnimationDuration = 3f;

    public BodyAnimator(Player player, Ragdoll ragdoll, PlayerAnimator playerAnimator)
    {
        this.player = player;
        this.ragdoll = ragdoll;
        this.playerAnimator = playerAnimator;
    }

    public Player player { get; }

    public Ragdoll ragdoll { get; }

    public PlayerAnimator playerAnimator { get; }

    private AnimatorGains Gains => playerAnimator.gains;

    private InputManager Input => player.input!;

    public void OnPhysicsStep()
    {
        float step = Time.FixedDeltaTime;
        timeSinceRest += step;
        timeSinceOffGround += step;
        if (!player.grounded)
        {
            timeSinceOffGround = 0f;
        }

        inverseForce = Vector3.Zero;
        PlayerState state = player.animation;
        if (state == PlayerState.fall && player.grabbedByHuman is not null)
        {
            state = PlayerState.idle;
        }

        switch (state)
        {
            case PlayerState.idle:
            case PlayerState.slide:
                inverseForce = AnimateIdle();
                break;
            case PlayerState.run:
            case PlayerState.jump:
                inverseForce = AnimateUpperBody(1f, 1f, 0f, 1f);
                break;
            case PlayerState.climb:
                inverseForce = AnimateClimb();
                break;
            case PlayerState.fall:
                inverseForce = AnimateUpperBody(0.5f, 1f, 0f, 0.3f);
                break;
            case PlayerState.freeFall:
                AnimateFreeFall();
                break;
            case PlayerState.rest:
                timeSinceRest = 0f;
                break;
        }
    }

    /// <summary>
    /// Poses the upper body with look strength <paramref name="look"/>, head strength <paramref name="head"/>,
    /// a forward bend of the chest and waist <paramref name="chestBend"/> and support <paramref name="supportStrength"/>;
    /// returns minus the sum of the upward forces.
    /// </summary>
    public Vector3 AnimateUpperBody(float look, float head, float chestBend, float supportStrength)
    {
        AnimatorGains g = Gains;
        float restFactor = MathUtil.Clamp01(timeSinceRest / 3f);
        float standFactor = MathUtil.Clamp01(timeSinceOffGround * 0.2f + 0.8f);
        float restRamp = MathUtil.Clamp01(timeSinceRest);

        float pitch = Input.targetPitchAngle;
        if (pitch > 180f)
        {
            pitch -= 360f;
        }
        else if (pitch < -180f)
        {
            pitch += 360f;
        }

        // A hand going down for something at the feet bends the body down with it.
        float reach = playerAnimator.handsAnimator?.lowReachPitch ?? 0f;
        if (reach > 0f)
        {
            pitch = MathF.Max(pitch, reach);
        }

        if (player.hasGrabbed)
        {
            pitch = (pitch + 80f) * 0.5f - 80f;
        }

        float yaw = Input.targetYawAngle + player.angleOffset;
        PlayerAnimator.AlignLook(ragdoll.partHead, PlayerAnimator.Posture(yaw, pitch), g.HeadLookStiffness * head, g.HeadLookDamping * head);

        float a = 2f * restRamp * look;
        if (player.grounded || player.animation == PlayerState.climb)
        {
            PlayerAnimator.AlignLook(ragdoll.partChest, PlayerAnimator.Posture(yaw, 40f * chestBend + pitch), g.ChestLookStiffness * a, g.ChestLookDamping * a);
            PlayerAnimator.AlignLook(ragdoll.partWaist, PlayerAnimator.Posture(yaw, 20f * chestBend + pitch), g.WaistLookStiffness * a, g.WaistLookDamping * a);

            // The hips stay upright and turn with the aim; they do not bend with the look.
            PlayerAnimator.AlignLook(ragdoll.partHips, PlayerAnimator.Posture(yaw, 0f), g.HipsLookStiffness * a, g.HipsLookDamping * a);
        }

        float dirY = reach > 0f ? MathF.Min(player.targetDirection.Y, -MathF.Sin(reach * MathF.PI / 180f)) : player.targetDirection.Y;
        float d = dirY > 0f ? dirY * 0.25f : -dirY;
        float support = restFactor * standFactor * supportStrength;
        float w = support * g.SupportShare * player.weight;

        Vector3 headUp = Vector3.UnitY * (2f * head * w * MathUtil.Lerp(g.HeadLiftLevel, g.HeadLiftDown, d));
        Vector3 chestUp = Vector3.UnitY * (a * w * MathUtil.Lerp(g.ChestLiftLevel, g.ChestLiftDown, d));
        Vector3 waistUp = Vector3.UnitY * (a * w * MathUtil.Lerp(g.WaistLiftLevel, g.WaistLiftDown, d));
        Vector3 hipsUp = Vector3.UnitY * (a * w * MathUtil.Lerp(g.HipsLiftLevel, g.HipsLiftDown, d));

        if (Input.leftGrab)
        {
            PushHandFromHead(ragdoll.partLeftHand, -1f);
        }

        if (Input.rightGrab)
        {
            PushHandFromHead(ragdoll.partRightHand, 1f);
        }

        SafeForce.AddForce(ragdoll.partHead.Body, headUp);
        SafeForce.AddForce(ragdoll.partChest.Body, chestUp);
        SafeForce.AddForce(ragdoll.partWaist.Body, waistUp);
        SafeForce.AddForce(ragdoll.partHips.Body, hipsUp);

        Rigidbody ball = ragdoll.player!.Body;
        HoldAbove(ragdoll.partHips.Body, ball, support * MathUtil.Lerp(1f, 0.25f, d));
        HoldAbove(ragdoll.partHead.Body, ball, support * 0.2f * MathUtil.Lerp(1f, 0f, d));
        return -(headUp + chestUp + waistUp + hipsUp);
    }

    /// <summary>The chest and waist bend slowly forward and back, once every <see cref="idleAnimationDuration"/> seconds.</summary>
    public Vector3 AnimateIdle()
    {
        idlePhase = ModMath.Mod(idlePhase + Time.FixedDeltaTime / idleAnimationDuration, 1f);
        float bend = MathUtil.Lerp(1f, -0.5f, 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * idlePhase));
        return AnimateUpperBody(1f, 1f, bend, 1f);
    }

    public Vector3 AnimateClimb()
    {
        // The pitch is taken as it arrives, 0 to 360: looking up counts like looking far down.
        float f = MathUtil.Clamp01((Input.targetPitchAngle - 10f) / 60f);
        CollisionSensor left = ragdoll.partLeftHand.Sensor;
        CollisionSensor right = ragdoll.partRightHand.Sensor;
        bool both = (left.grabJoint is not null || Input.leftGrab) && (right.grabJoint is not null || Input.rightGrab);
        return AnimateUpperBody(both ? 1f : 0f, 1f, 0f, MathUtil.Lerp(0.2f, 1f, f));
    }

    public void AnimateFreeFall()
    {
        player.AddRandomTorque(0.01f);
        float s = 0.1f * MathF.Sin(3f * Time.Now);
        SafeForce.AddForce(ragdoll.partHips.Body, -Vector3.UnitY * player.weight * s);
        SafeForce.AddForce(ragdoll.partChest.Body, -Vector3.UnitY * player.weight * -s);
    }

    /// <summary>A hand reaching across in front of the face and the head are pushed apart sideways.</summary>
    public void PushHandFromHead(RagdollPart hand, float side)
    {
        if (ragdoll.partHead.collider is not { } headCollider || hand.collider is not { } handCollider)
        {
            return;
        }

        // In the chest's frame: in front of the face, across toward the other side, not far below the head.
        Transform chest = ragdoll.partChest.transform;
        Vector3 v = chest.InverseTransformDirection(handCollider.Bounds.Center - headCollider.Bounds.Center) / chest.LossyScale;
        float f = MathUtil.InverseLerp(0f, 0.1f, v.Z)
            * MathUtil.InverseLerp(0.1f, -0.1f, v.X * side)
            * MathUtil.InverseLerp(-0.3f, -0.1f, v.Y);
        if (f > 0f)
        {
            Vector3 right = chest.Right;
            float push = Gains.HandFromHeadForce;
            SafeForce.AddForce(ragdoll.partHead.Body, right * (-side * f) * push);
            SafeForce.AddForce(hand.Body, right * (side * f) * push);
        }
    }

    /// <summary>Pulls <paramref name="body"/> horizontally over where <paramref name="support"/> will be next step, and the support the other way.</summary>
    public static void HoldAbove(Rigidbody body, Rigidbody support, float strength)
    {
        float step = Time.FixedDeltaTime;
        Vector3 target = support.Position + support.Velocity * step;
        Vector3 off = target - body.Position - body.Velocity * step * 0.3f;
        Vector3 force = new Vector3(off.X, 0f, off.Z) * (body.Mass / step) * strength;
        SafeForce.AddForce(body, force);
        SafeForce.AddForce(support, -force);
    }
}
