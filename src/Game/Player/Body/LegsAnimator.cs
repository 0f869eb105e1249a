/*
 * Picks one leg behaviour per physics step from the player's state and hands it the reaction, a
 * force passed in by the caller that the legs must carry. OnPhysicsStep is the entry: it ages the
 * turn timer and settles friction, then walks, holds a stance, jumps or loads the hips. While
 * walking, each leg returns the counterforce of what it did to its foot, and the ball takes the
 * remainder. The turn timer, the pending jump impulse and the friction saved at construction carry
 * over between steps, so OnPhysicsStep should run once per fixed step.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.Player.Body;

/// <summary>
/// Moves the player over the ground. The player rolls on the ball under its body, whose spin is set
/// from the move direction, while the legs swing through a four-phase step cycle and a drive force on
/// the ball pushes the body along. It also stands the legs straight, takes friction away while sliding,
/// launches jumps, and pushes the reaction of every force it applies into the ground or held objects.
/// </summary>
public sealed class LegsAnimator
{
    public PhysicsMaterial? ballMaterial;
    public PhysicsMaterial? footMaterial;
    /// <summary>
    /// Value read at construction and written back after a slide; the live value sits in the
    /// material and drops to 0 while sliding.
    /// </summary>
    public float ballFriction;
    public float footFriction;
    public float ballRadius;
    public float turnStepDuration = 0.5f;
    public float turnStepTimer;
    public float jumpForwardForce;
    /// <summary>
    /// An impulse despite its name: it is applied with ForceMode.Impulse, so it is not multiplied
    /// by the step time.
    /// </summary>
    public float jumpUpForce;
    /// <summary>
    /// Steps on which the jump impulse is still owed. It runs below zero during a long jump, which
    /// is harmless because only values above 0 count and each launch sets it again.
    /// </summary>
    public int jumpImpulseSteps;

    public LegsAnimator(Player player, Ragdoll ragdoll, PlayerAnimator playerAnimator)
    {
        this.player = player;
        this.ragdoll = ragdoll;
        this.playerAnimator = playerAnimator;
        // The ragdoll must already have its player part and feet here, since nothing reads them
        // again later. A ball that is not a sphere leaves the radius at 0, and RollBall then gives
        // no spin.
        if (ragdoll.player?.collider is { } ball)
        {
            ballMaterial = ball.Material;
            ballFriction = ballMaterial.StaticFriction;
            ballRadius = (ball as SphereCollider)?.Radius ?? 0f;
        }

        if (ragdoll.partLeftFoot.collider is { } foot)
        {
            footMaterial = foot.Material;
            footFriction = footMaterial.StaticFriction;
        }
    }

    public Player player { get; }

    public Ragdoll ragdoll { get; }

    public PlayerAnimator playerAnimator { get; }

    private AnimatorGains Gains => playerAnimator.gains;

    private InputManager Input => player.input!;

    private Vector3 Move => Input.moveDirection;

    public void OnPhysicsStep(Vector3 reaction)
    {
        // Has no floor, as only its sign is tested.
        turnStepTimer -= Time.FixedDeltaTime;
        UpdateFriction();
        switch (player.animation)
        {
            case PlayerState.idle:
                // Runs before the timer is read, so a turn step starts on the same physics step
                // that detects the need for it.
                TurnStepTest();
                if (turnStepTimer > 0f)
                {
                    Walk(reaction, 0.5f, false);
                }
                else
                {
                    HoldStance(reaction, 1f);
                }

                break;
            case PlayerState.run:
                Walk(reaction, 1f, true);
                break;
            case PlayerState.climb:
                if (Input.walkSpeed > 0f)
                {
                    // A scale of 0 zeroes the strengths passed for thigh and shin, but the foot
                    // lift, foot press, ball roll and drive force are not scaled and still act.
                    Walk(reaction, 0f, true);
                }
                else
                {
                    HoldStance(reaction, 0f);
                }

                break;
            case PlayerState.jump:
                Jump(reaction);
                break;
            case PlayerState.slide:
                HoldStance(reaction, 1f);
                break;
            default:
                PushHips(reaction);
                break;
        }
    }

    public void Walk(Vector3 reaction, float stepScale, bool drive)
    {
        // The phase is read off the clock, not counted from the first step, so walking can begin
        // anywhere in the cycle. The right leg runs half a cycle apart: at phase 3.25 the left leg
        // is at 0.25 (swing) and the right at 0.75 (push).
        float phase = Gains.StepCyclesPerSecond * Time.Now;
        Vector3 left = StepLeg(ragdoll.partLeftThigh, ragdoll.partLeftLeg, ragdoll.partLeftFoot, phase, reaction, stepScale);
        // The right leg receives what the left one leaves over. With the left at 0.1 it returns
        // -lift, and the right, at 0.6, presses a share of reaction - lift.
        Vector3 right = StepLeg(ragdoll.partRightThigh, ragdoll.partRightLeg, ragdoll.partRightFoot, phase + 0.5f, reaction + left, stepScale);
        // Closes the balance: lift and press were added to the feet and subtracted from this sum,
        // so feet and ball together receive exactly the reaction.
        SafeForce.AddForce(ragdoll.player!.Body, reaction + left + right);
        RollBall();
        if (drive)
        {
            ApplyDriveForce();
        }
    }

    /// <summary>
    /// One leg's place in the step cycle: lift, swing, plant, push, return. Both torques turn the
    /// thigh's own axis (along the bone) toward the phase's targets; returns the leg's reaction.
    /// </summary>
    public Vector3 StepLeg(RagdollPart thigh, RagdollPart shin, RagdollPart foot, float phase, Vector3 reaction, float stepScale)
    {
        // Keeps the fraction only, in the range 0 to 1, so 3.75 becomes 0.75. The tests below rely
        // on running in ascending order, as each checks just its upper bound.
        float p = phase - MathF.Floor(phase);
        Vector3 m = Move;
        Vector3 up = Vector3.UnitY;
        Vector3 down = -Vector3.UnitY;
        Vector3 axis = thigh.transform.Up;
        float s = stepScale;
        if (p < 0.2f)
        {
            PlayerAnimator.AlignToVector(thigh, axis, m + down, 3f * s);
            PlayerAnimator.AlignToVector(shin, axis, -m - up, s);
            Vector3 lift = up * Gains.FootLiftForce;
            SafeForce.AddForce(foot.Body, lift);
            return -lift;
        }

        if (p < 0.5f)
        {
            PlayerAnimator.AlignToVector(thigh, axis, m, 2f * s);
            PlayerAnimator.AlignToVector(shin, axis, m, 3f * s);
            return Vector3.Zero;
        }

        if (p < 0.7f)
        {
            PlayerAnimator.AlignToVector(thigh, axis, m + down, s);
            PlayerAnimator.AlignToVector(shin, axis, down, s);
            return PressFoot(foot, reaction);
        }

        if (p < 0.9f)
        {
            PlayerAnimator.AlignToVector(thigh, axis, -m + down, s);
            PlayerAnimator.AlignToVector(shin, axis, -m + down, s);
            return PressFoot(foot, reaction);
        }

        PlayerAnimator.AlignToVector(thigh, axis, -m + down, s);
        PlayerAnimator.AlignToVector(shin, axis, -m, s);
        return Vector3.Zero;
    }

    /// <summary>Spins the ball so that it rolls along the move direction.</summary>
    public void RollBall()
    {
        Rigidbody ball = ragdoll.player!.Body;
        Vector3 m = Move;
        float k = (player.animation == PlayerState.run ? Gains.BallRollRun : Gains.BallRollOther) * player.moveMultiplier;
        // This is up cross move, scaled so that the ball's rolling speed is k times the move
        // length whatever its radius. For move (0, 0, 1), k = 4 and radius 0.2 the spin is (20, 0,
        // 0), which rolls along +Z at 4.
        Vector3 spin = ballRadius > 0f ? new Vector3(m.Z, 0f, -m.X) * (k / ballRadius) : Vector3.Zero;
        ball.AngularVelocity = spin;
        // The cap equals the wanted spin, so contacts cannot drive the ball faster, and a zero
        // move holds it still.
        ball.MaxAngularVelocity = spin.Length();
    }

    public void ApplyDriveForce()
    {
        Vector3 drive = Move * Gains.DriveForce;
        Rigidbody ball = ragdoll.player!.Body;
        SafeForce.AddForce(ball, drive);
        // Ground takes precedence over held objects as the receiver of the counterforce; held
        // objects get half of it.
        if (player.grounded)
        {
            player.groundController!.DistributeForce(-drive, ball.Position);
        }
        else if (player.hasGrabbed)
        {
            player.grabController!.DistributeForce(-drive * 0.5f);
        }
    }

    /// <summary>Holds the legs straight under the body and presses the reaction into the ball and feet.</summary>
    public void HoldStance(Vector3 reaction, float stiffnessScale)
    {
        float stiffness = Gains.StanceStiffness * stiffnessScale;
        Straighten(ragdoll.partLeftThigh, stiffness);
        Straighten(ragdoll.partRightThigh, stiffness);
        Straighten(ragdoll.partLeftLeg, stiffness);
        Straighten(ragdoll.partRightLeg, stiffness);
        Rigidbody ball = ragdoll.player!.Body;
        // The ball's share plus twice the foot share must come to 1 for the whole reaction to be
        // passed on.
        SafeForce.AddForce(ball, reaction * Gains.StanceBallShare);
        SafeForce.AddForce(ragdoll.partLeftFoot.Body, reaction * Gains.StanceFootShare);
        SafeForce.AddForce(ragdoll.partRightFoot.Body, reaction * Gains.StanceFootShare);
        // Stops any roll left over from walking, which would otherwise carry the standing body
        // along.
        ball.AngularVelocity = Vector3.Zero;
    }

    public void PushHips(Vector3 reaction)
    {
        // A falling player held by another human gets no reaction on the hips; in the other states
        // that land here the hips take all of it.
        if (player.animation == PlayerState.fall && player.grabbedByHuman is not null)
        {
            return;
        }

        SafeForce.AddForce(ragdoll.partHips.Body, reaction);
    }

    public void Jump(Vector3 reaction)
    {
        SafeForce.AddForce(ragdoll.partHips.Body, reaction);
        Vector3 m = MathUtil.SafeNormalize(Move);
        Vector3 momentum = player.globalVelocity;
        // Launch step: the impulses are worked out once, and clearing the request below makes
        // later steps in this state do air control instead.
        if (player.jump)
        {
            float g = Physics.Gravity.Length();
            // Time to fall from the height JumpRise. Multiplied by a weight of mass times g it
            // gives the momentum needed to rise that far: with a rise of 1.25 and g = 10, t is 0.5
            // and the take-off speed is 5.
            float t = MathF.Sqrt(2f * Gains.JumpRise / g);
            // Rising ground adds to the jump. The lower clamp makes sinking ground count as 0 and
            // keeps a negative base out of Pow, which would return NaN.
            float b = MathF.Pow(Math.Clamp(player.groundController!.groundSpeed.Y, 0f, 100f), 1.2f);
            jumpUpForce = MathF.Max(0f, (t + b / g) * player.jumpMultipier * player.weight - momentum.Y);
            // The push forward makes up a backward motion, and is cut by what the body already runs
            // faster than its walk: jumps chained from a walk never build speed beyond one jump's push.
            float forward = Vector3.Dot(m, momentum);
            float walkMomentum = Gains.BallRollRun * player.moveMultiplier * Input.unsmoothedWalkSpeed * player.mass;
            jumpForwardForce = MathF.Max(0f, (0.5f * b + Gains.JumpForward) * Input.unsmoothedWalkSpeed * player.mass
                - MathF.Min(0f, forward) - MathF.Max(0f, forward - walkMomentum));
            jumpImpulseSteps = 1;
            // With footing now or within the last 0.2 seconds the impulse goes out at once and the
            // count drops to 0. Otherwise the count stays at 1 and the next step in the jump state
            // delivers it.
            if (player.grounded || Time.Now - LastUpwardContact() < 0.2f)
            {
                jumpUpForce /= jumpImpulseSteps;
                jumpForwardForce /= jumpImpulseSteps;
                ApplyJumpImpulse();
                jumpImpulseSteps--;
            }

            player.ignoreLimit = true;
            player.jump = false;
            return;
        }

        if (jumpImpulseSteps-- > 0)
        {
            ApplyJumpImpulse();
        }

        // The lower clamp of 0 means this force only pushes along the move direction and never
        // brakes.
        float force = Math.Clamp((Input.unsmoothedWalkSpeed * Gains.AirControl * player.mass - Vector3.Dot(m, momentum)) / Time.FixedDeltaTime, 0f, Gains.MaxAirControlForce);
        SafeForce.AddForce(ragdoll.partChest.Body, m * force);
    }

    /// <summary>Gives the jump's impulses, spread over the body; the hands get nothing.</summary>
    public void ApplyJumpImpulse()
    {
        float f = 1f;
        foreach (GameObject ground in player.groundController!.groundObjects)
        {
            if (player.grabController!.IsGrabbed(ground))
            {
                // Standing on something the player also holds weakens the jump, once per such
                // object: two of them leave 0.5625.
                f *= 0.75f;
            }
        }

        Vector3 up = Vector3.UnitY * jumpUpForce * f;
        Vector3 impulse = up + MathUtil.SafeNormalize(Move) * jumpForwardForce * f;
        // The shares add up to 1, five parts at 0.1 and ten at 0.05; keep that sum when changing
        // one, or the jump's strength changes too.
        Impulse(ragdoll.partHead, impulse * 0.1f);
        Impulse(ragdoll.partChest, impulse * 0.1f);
        Impulse(ragdoll.partWaist, impulse * 0.1f);
        Impulse(ragdoll.partHips, impulse * 0.1f);
        Impulse(ragdoll.player!, impulse * 0.1f);
        Impulse(ragdoll.partLeftThigh, impulse * 0.05f);
        Impulse(ragdoll.partRightThigh, impulse * 0.05f);
        Impulse(ragdoll.partLeftLeg, impulse * 0.05f);
        Impulse(ragdoll.partRightLeg, impulse * 0.05f);
        Impulse(ragdoll.partLeftFoot, impulse * 0.05f);
        Impulse(ragdoll.partRightFoot, impulse * 0.05f);
        Impulse(ragdoll.partLeftArm, impulse * 0.05f);
        Impulse(ragdoll.partRightArm, impulse * 0.05f);
        Impulse(ragdoll.partLeftForearm, impulse * 0.05f);
        Impulse(ragdoll.partRightForearm, impulse * 0.05f);
        // Dividing by the step time turns the impulse into a force that delivers the same momentum
        // over one step: 300 at 0.02 seconds is 15000. Only the upward part is returned to the
        // ground.
        player.groundController.DistributeForce(-up / Time.FixedDeltaTime, ragdoll.player!.Body.Position);
    }

    private static void Impulse(RagdollPart part, Vector3 impulse) => SafeForce.AddForce(part.Body, impulse, ForceMode.Impulse);

    /// <summary>
    /// Aligning the reversed Up with world up means a standing leg part has its own Up pointing
    /// down, which is why StepLeg's targets point down as well.
    /// </summary>
    private static void Straighten(RagdollPart part, float stiffness) =>
        PlayerAnimator.AlignToVector(part, -part.transform.Up, Vector3.UnitY, stiffness);

    private Vector3 PressFoot(RagdollPart foot, Vector3 reaction)
    {
        Vector3 press = reaction * Gains.FootPlantShare;
        SafeForce.AddForce(foot.Body, press);
        // Negated so that the caller can add it to the reaction and get what is still to be
        // carried.
        return -press;
    }

    /// <summary>
    /// Read as a moment on the Time.Now clock. Without the component, negative infinity makes the
    /// elapsed time infinite, so no contact counts as recent.
    /// </summary>
    private float LastUpwardContact() => player.GetComponent<PlayerMovement>()?.timeSinceLastNonzeroImpulse ?? float.NegativeInfinity;

    // An idle body whose hips face too far from the aim takes a short step in place.
    private void TurnStepTest()
    {
        float limit = Input.leftGrab || Input.rightGrab ? 75f : 90f;
        Vector2 aim = new Vector2(0f, 1f).Rotate(-Input.targetYawAngle * 0.017453292f);
        Vector3 heading = ragdoll.partHips.transform.Forward;
        // Both vectors are flattened to the ground plane, so leaning hips do not count as turned.
        // The timer restarts on each step beyond the limit, so stepping goes on for
        // turnStepDuration after the hips come back within it.
        if (MathUtil.Angle(new Vector3(aim.X, 0f, aim.Y), new Vector3(heading.X, 0f, heading.Z)) > limit)
        {
            turnStepTimer = turnStepDuration;
        }
    }

    private void UpdateFriction()
    {
        if (ballMaterial is null || footMaterial is null)
        {
            return;
        }

        bool sliding = player.animation == PlayerState.slide;
        float wanted = sliding ? 0f : ballFriction;
        // The ball's static friction serves as the record of which mode is set, for the feet too,
        // so materials are written only on entering or leaving a slide.
        if (wanted == ballMaterial.StaticFriction)
        {
            return;
        }

        ballMaterial.DynamicFriction = wanted;
        ballMaterial.StaticFriction = wanted;
        float foot = sliding ? 0f : footFriction;
        footMaterial.DynamicFriction = foot;
        footMaterial.StaticFriction = foot;
        ragdoll.player!.collider!.SharedMaterial = ballMaterial;
        if (ragdoll.partLeftFoot.collider is { } left)
        {
            left.SharedMaterial = footMaterial;
        }

        if (ragdoll.partRightFoot.collider is { } right)
        {
            // The right foot gets the material taken from the left foot, so both share one
            // friction setting.
            right.SharedMaterial = footMaterial;
        }
    }
}
