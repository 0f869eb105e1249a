using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.Player.Body;

/// <summary>
/// Moves the two arms: works out where each hand should be from the input, arms its sensor for
/// grabbing, bends that target toward something graspable, pulls a free hand there (or, for a hand
/// that holds, pulls the body toward the hold, which is how the figure climbs), lifts and aims what
/// a hand carries, and lets idle arms hang and running arms swing.
/// </summary>
public sealed class HandsAnimator
{
    public const float MaxGrabDistanceSquared = 6f;

    public float liftUpForce;
    public float liftForce;
    public float quadraticAngularDamping;
    public float angularDamping;
    public HandAnchor freeAnchor = HandAnchor.Shoulder;
    public HandAnchor holdAnchor = HandAnchor.Ball;
    public HandState leftState = new();
    public HandState rightState = new();
    public float handMass;
    public float maxHeldMass;
    public float reachForce;
    public float holdForceMin;
    public float holdForceMax;
    public float upForce;
    public Collider[] overlapBuffer = new Collider[20];

    /// <summary>
    /// How far below level a free hand reaches this step for a loose thing at the player's feet, in
    /// degrees; 0 when neither hand does. The body bends down as if looking that way.
    /// </summary>
    public float lowReachPitch;

    /// <summary>A raised hand looks for a loose thing's grip within this radius of a point this far ahead of the ball.</summary>
    public const float LowGripAhead = 0.6f;

    public const float LowGripRadius = 0.8f;

    /// <summary>
    /// A hand goes down for a loose thing at the feet once it has been held out this long (seconds), aimed no
    /// further down than the next (degrees), at a look no steeper than the last.
    /// </summary>
    public const float LowGripHeldOut = 0.25f;

    public const float LowGripMaxAim = 5f;

    public const float LowGripMaxLook = 35f;

    /// <summary>
    /// A ledge a held-out hand comes down onto: its top at least this far above the ball's centre and at most
    /// this far above the shoulder, found this near to this far ahead of the ball, in steps of this much.
    /// </summary>
    public const float LedgeMinAboveBall = 0.35f;

    public const float LedgeAboveShoulder = 0.1f;

    public const float LedgeNear = 0.15f;

    public const float LedgeFar = 0.45f;

    public const float LedgeStep = 0.05f;

    /// <summary>Only a player walking (at least this much stick) walks into a ledge; one standing reaches as aimed.</summary>
    public const float LedgeMinWalk = 0.1f;

    /// <summary>
    /// A ledge with a loose thing lying on it within this radius of a line this long ahead of its grip is not
    /// taken: the hand reaches for the thing as it is aimed.
    /// </summary>
    public const float LedgeClearRadius = 0.6f;

    public const float LedgeClearLength = 1.5f;

    /// <summary>A hand this close to its ledge grip takes hold there.</summary>
    public const float LedgeSnapDistance = 0.15f;

    /// <summary>
    /// How far onto a ledge's top, beyond its edge, the hand takes hold: a hold on the very edge hauls the body
    /// up but not over. A top narrower than that (a fence, a wall) is held where it still lies under the hand.
    /// </summary>
    public const float LedgeGripInset = 0.45f;

    /// <summary>How flat a ledge's top must be (the up part of its normal): steeper is a slope to walk up.</summary>
    public const float LedgeMinNormalY = 0.9f;

    public HandsAnimator(Player player, Ragdoll ragdoll, PlayerAnimator playerAnimator)
    {
        this.player = player;
        this.ragdoll = ragdoll;
        this.playerAnimator = playerAnimator;
        AnimatorGains g = playerAnimator.gains;
        liftUpForce = g.LiftUpForce;
        liftForce = g.LiftForce;
        quadraticAngularDamping = g.CarriedQuadraticAngularDamping;
        angularDamping = g.CarriedAngularDamping;
        handMass = g.HandMass;
        maxHeldMass = g.MaxHeldMass;
        reachForce = g.ReachForce;
        holdForceMin = g.HoldForceMin;
        holdForceMax = g.HoldForceMax;
        upForce = g.HandUpForce;
    }

    /// <summary>The point a hand reaches from: its shoulder, or (holding) beside and above the ball.</summary>
    public enum HandAnchor
    {
        Shoulder,
        Ball,
    }

    public Player player { get; }

    public Ragdoll ragdoll { get; }

    public PlayerAnimator playerAnimator { get; }

    private InputManager Input => player.input!;

    private float Pitch => Input.targetPitchAngle;

    private Quaternion YawRotation => Rotations.Euler(0f, Input.targetYawAngle, 0f);

    public void OnPhysicsStep()
    {
        Vector3 chest = ragdoll.partChest.transform.Position;
        bool nearL = Vector3.DistanceSquared(ragdoll.partLeftHand.transform.Position, chest) <= MaxGrabDistanceSquared;
        bool nearR = Vector3.DistanceSquared(ragdoll.partRightHand.transform.Position, chest) <= MaxGrabDistanceSquared;
        Vector3 leftTarget = ReachTarget(ragdoll.partLeftArm, ragdoll.partLeftHand, -1f, Input.leftExtend, Input.leftAngle);
        Vector3 rightTarget = ReachTarget(ragdoll.partRightArm, ragdoll.partRightHand, 1f, Input.rightExtend, Input.rightAngle);
        float time = Time.Now * 1.5f;
        lowReachPitch = 0f;
        UpdateArm(leftState, ragdoll.partLeftArm, ragdoll.partLeftForearm, ragdoll.partLeftHand, leftTarget, Input.leftExtend, Input.leftGrab && nearL, time + 0.5f, false);
        UpdateArm(rightState, ragdoll.partRightArm, ragdoll.partRightForearm, ragdoll.partRightHand, rightTarget, Input.rightExtend, Input.rightGrab && nearR, time, true);
    }

    private Vector3 ReachTarget(RagdollPart upperArm, RagdollPart hand, float side, float extension, float aimAngle)
    {
        Quaternion aim = Rotations.Euler(aimAngle, Input.targetYawAngle, 0f);
        float length = ragdoll.handLength;
        bool holding = hand.Sensor.grabJoint is not null;
        if ((holding ? holdAnchor : freeAnchor) == HandAnchor.Shoulder)
        {
            return upperArm.transform.Position + Vector3.Transform(new Vector3(0f, 0f, extension * length), aim);
        }

        // Looking down lowers a holding hand's anchor; looking up (a pitch just below 360) does not.
        float pitch = ModMath.SignedDegrees(Pitch);
        float p2 = pitch > 0f ? 0.2f * pitch / 90f : 0f;
        float c = player.isClimbing ? -0.2f : 0f;
        Vector3 point = ragdoll.player!.transform.Position + Vector3.Transform(new Vector3(0.2f * side, 0.7f - p2, c), YawRotation);
        return point + Vector3.Transform(new Vector3(0f, 0f, 2f * extension * length), aim);
    }

    private void UpdateArm(HandState state, RagdollPart upperArm, RagdollPart forearm, RagdollPart hand, Vector3 target, float extension, bool grab, float phase, bool right)
    {
        CollisionSensor sensor = hand.Sensor;
        float step = Time.FixedDeltaTime;

        // After a let-go, a new grab waits longer the farther the aim has moved since.
        float threshold = 2f * (MathF.Abs(Pitch - state.releasePitch) * 0.14f / 80f + 0.1f);
        bool armed;
        if (!grab)
        {
            armed = false;
        }
        else if (sensor.grab)
        {
            armed = true;
        }
        else if (state.grabTimer > threshold)
        {
            armed = true;
            state.sweepOrigin = upperArm.transform.Position;
        }
        else
        {
            armed = false;
        }

        if (armed || !sensor.grab)
        {
            state.grabTimer += step;
        }
        else
        {
            state.grabTimer = 0f;
            state.releasePitch = Pitch;
        }

        sensor.grab = armed && state.grabTimer > threshold;
        state.stretchedTime = extension > 0.2f ? state.stretchedTime + step : 0f;
        if (extension > 0.2f)
        {
            sensor.targetPosition = target;
            state.shoulderPosition = upperArm.transform.Position;
            state.handPosition = hand.transform.Position;
            if (sensor.grabJoint is null)
            {
                Collider? ledge = null;
                bool ahead = grab && ReachesAhead(state, right);
                if (ahead && (FindLowGrip(state.shoulderPosition, out Vector3 grip) || (AimedLevel(right) && FindLedgeGrip(state.shoulderPosition, out grip, out ledge))))
                {
                    target = grip;
                    sensor.targetPosition = grip;
                    Vector3 down = grip - state.shoulderPosition;
                    lowReachPitch = MathF.Max(lowReachPitch, MathF.Atan2(-down.Y, new Vector2(down.X, down.Z).Length()) * 180f / MathF.PI);
                }

                // A ledge is taken where its grip lies, not where the hand first brushes its edge on the way.
                target = ledge is null
                    ? FindGrabTarget(state, target, out sensor.grabCollider)
                    : SnapToLedge(state, target, ledge, out sensor.grabCollider);
            }

            PullHand(hand, target, sensor.grabJoint is not null, sensor.grabBody);
            if (sensor.grabBody is not null)
            {
                LiftCarried(hand, sensor.grabBody);
            }

            sensor.grabPosition = target;
            return;
        }

        sensor.grabCollider = null;
        Quaternion yaw = YawRotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, yaw);
        Vector3 sideAxis = Vector3.Transform(Vector3.UnitX, yaw) * (right ? 1f : -1f);
        switch (player.animation)
        {
            case PlayerState.idle:
                float stiffness = playerAnimator.gains.IdleArmStiffness;
                PlayerAnimator.AlignToVector(upperArm, upperArm.transform.Up - sideAxis / 4f, -Vector3.UnitY, stiffness);
                PlayerAnimator.AlignToVector(forearm, forearm.transform.Up, forward / 2f - Vector3.UnitY, stiffness);
                break;
            case PlayerState.run:
                SwingArm(upperArm, forearm, phase, 1f, right);
                break;
        }
    }

    /// <summary>Bends or snaps a reach target toward a marker or a graspable surface; the collider comes back only on a snap.</summary>
    public Vector3 FindGrabTarget(HandState state, Vector3 target, out Collider? collider)
    {
        collider = null;
        int layers = playerAnimator.grabLayers;
        int count = Physics.OverlapCapsuleNonAlloc(state.shoulderPosition, target, 0.5f, overlapBuffer, layers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            Collider overlapped = overlapBuffer[i];
            TargetHelper? marker = overlapped.GameObject.GetComponentInChildren<TargetHelper>();
            if (marker is null)
            {
                continue;
            }

            Vector3 h = marker.Transform.Position;
            float d = Vector3.Distance(GeometryUtils.ClosestPointOnSegment(state.shoulderPosition, target, h), h);
            if (d < 0.3f && Vector3.Distance(h, state.handPosition) < 0.3f)
            {
                collider = overlapped;
                return h;
            }

            return target + (h - target) * MathUtil.InverseLerp(0.5f, 0.3f, d);
        }

        Vector3 near = state.handPosition + MathUtil.ClampMagnitude(target - state.handPosition, 0.3f);
        Vector3 origin = state.sweepOrigin;
        Vector3 dir = near - origin;
        float reach = dir.Length();
        Vector3 reachDir = MathUtil.SafeNormalize(target - state.shoulderPosition);
        float best = float.PositiveInfinity;
        Vector3 bestPoint = Vector3.Zero;
        Collider? bestCollider = null;
        if (reach > 1e-6f)
        {
            for (int k = 1; k <= 9; k++)
            {
                float r = 0.05f * k;
                if (!Physics.SphereCast(origin, r, dir / reach, out RaycastHit hit, reach, layers, QueryTriggerInteraction.Collide))
                {
                    continue;
                }

                Vector3 q = hit.Point;
                bool isTarget = hit.Collider.GameObject.CompareTag("Target");

                // A zone (a checkpoint, a deposit, a doorway's sensor) is thin air to the hands: held, it
                // would hang the body in mid-air. Only a marked grip may be a trigger.
                if (hit.Collider.IsTrigger && !isTarget)
                {
                    continue;
                }

                float score = r / 10f + Vector3.Distance(near, q);
                if (isTarget)
                {
                    score /= 100f;
                }
                else if (r > 0.2f || Vector3.Dot(reachDir, MathUtil.SafeNormalize(q - state.shoulderPosition)) < 0.7f)
                {
                    continue;
                }

                if (score < best)
                {
                    best = score;
                    bestPoint = q;
                    bestCollider = hit.Collider;
                }
            }
        }

        state.sweepOrigin = near;
        if (bestCollider is null)
        {
            return target;
        }

        Vector3 offset = bestPoint - near;
        float dist = Vector3.Distance(GeometryUtils.ClosestPointOnSegment(origin, near, bestPoint), bestPoint);
        if (bestCollider.GameObject.CompareTag("Target"))
        {
            if (dist < 0.2f && Vector3.Distance(state.handPosition, bestPoint) < 0.5f)
            {
                collider = bestCollider;
                return bestPoint;
            }

            return near + offset * MathUtil.InverseLerp(0.5f, 0.2f, dist);
        }

        if (dist < 0.1f && offset.Length() < 0.1f)
        {
            collider = bestCollider;
            return bestPoint;
        }

        return near + offset * MathUtil.InverseLerp(0.2f, 0.1f, dist);
    }

    // A hand held out ahead for a moment at a usual look. One being aimed down, or a steep look down, is a
    // reach the player aims, and goes where it is aimed.
    private bool ReachesAhead(HandState state, bool right) =>
        state.stretchedTime >= LowGripHeldOut && (right ? Input.rightAngle : Input.leftAngle) <= LowGripMaxAim
        && ModMath.SignedDegrees(Pitch) <= LowGripMaxLook;

    // A hand swiped up over a ledge is meant to go over it.
    private bool AimedLevel(bool right) => MathF.Abs(right ? Input.rightAngle : Input.leftAngle) <= LowGripMaxAim;

    /// <summary>
    /// The grip of a loose thing lying ahead of the player below the hand's reach: a player who walks up to
    /// it with a hand raised means to pick it up, and the hand goes down for it. The nearest grip wins.
    /// </summary>
    public bool FindLowGrip(Vector3 shoulder, out Vector3 grip)
    {
        grip = Vector3.Zero;
        Vector3 facing = MathUtil.SafeNormalize(player.targetDirection.Flat());
        Vector3 ball = ragdoll.player!.transform.Position;
        int count = Physics.OverlapSphereNonAlloc(ball + (facing * LowGripAhead), LowGripRadius, overlapBuffer, playerAnimator.grabLayers, QueryTriggerInteraction.Ignore);
        float best = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            Collider collider = overlapBuffer[i];
            Rigidbody? body = collider.GetComponentInParent<Rigidbody>();
            if (!IsLoose(body))
            {
                continue;
            }

            // Its grip marker where it has one, else the middle of its top.
            Engine.Rendering.Bounds bounds = collider.Bounds;
            Vector3 h = body!.GameObject.GetComponentInChildren<TargetHelper>() is { } marker
                ? marker.Transform.Position
                : new Vector3(bounds.Center.X, bounds.Max.Y, bounds.Center.Z);
            float distance = Vector3.Distance(h, shoulder);
            if (h.Y > shoulder.Y - ragdoll.handLength || Vector3.Dot((h - ball).Flat(), facing) < 0f || distance >= best)
            {
                continue;
            }

            best = distance;
            grip = h;
        }

        return best < float.PositiveInfinity;
    }

    /// <summary>
    /// The near top edge of a fixed ledge the player walks at, between its waist and its shoulder: a hand held
    /// out ahead would pass over it, so it comes down onto the top a little beyond the edge. Looked for straight
    /// down from the shoulder's height along the walk, nearest first; a slope or a loose thing is no ledge.
    /// </summary>
    public bool FindLedgeGrip(Vector3 shoulder, out Vector3 grip, out Collider? ledge)
    {
        grip = Vector3.Zero;
        ledge = null;
        if (Input.walkSpeed < LedgeMinWalk)
        {
            return false;
        }

        Vector3 facing = MathUtil.SafeNormalize(player.targetDirection.Flat());
        Vector3 ball = ragdoll.player!.transform.Position;
        float top = shoulder.Y + LedgeAboveShoulder;
        float depth = top - (ball.Y + LedgeMinAboveBall);
        if (depth <= 0f)
        {
            return false;
        }

        for (float ahead = LedgeNear; ahead <= LedgeFar + 1e-4f; ahead += LedgeStep)
        {
            Vector3 from = new Vector3(ball.X, top, ball.Z) + (facing * ahead);
            if (!Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, depth, playerAnimator.grabLayers, QueryTriggerInteraction.Ignore))
            {
                continue;
            }

            // A hit at the ray's start is the inside of something taller than the shoulder: a wall, not a ledge.
            if (hit.Distance < 0.01f || hit.Normal.Y < LedgeMinNormalY || IsLoose(hit.Rigidbody))
            {
                return false;
            }

            // A loose thing lying on the ledge ahead is what the player walks up for, not the ledge under it.
            grip = GripOnTop(hit, facing);
            if (LooseThingOn(grip, facing))
            {
                return false;
            }

            ledge = hit.Collider;
            return true;
        }

        return false;
    }

    // The point the inset away from the edge where the top is that wide, else nearer the edge, down to the edge itself.
    private Vector3 GripOnTop(RaycastHit edge, Vector3 facing)
    {
        for (int thirds = 3; thirds > 0; thirds--)
        {
            Vector3 point = edge.Point + (facing * (LedgeGripInset * thirds / 3f));
            if (Physics.Raycast(point + (Vector3.UnitY * LedgeStep), -Vector3.UnitY, out RaycastHit top, 2f * LedgeStep, playerAnimator.grabLayers, QueryTriggerInteraction.Ignore)
                && top.Collider == edge.Collider)
            {
                return top.Point;
            }
        }

        return edge.Point;
    }

    private bool LooseThingOn(Vector3 grip, Vector3 facing)
    {
        int count = Physics.OverlapCapsuleNonAlloc(grip, grip + (facing * LedgeClearLength), LedgeClearRadius, overlapBuffer, playerAnimator.grabLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            if (IsLoose(overlapBuffer[i].GetComponentInParent<Rigidbody>()))
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 SnapToLedge(HandState state, Vector3 grip, Collider ledge, out Collider? collider)
    {
        state.sweepOrigin = state.handPosition;
        collider = Vector3.Distance(state.handPosition, grip) < LedgeSnapDistance ? ledge : null;
        return grip;
    }

    /// <summary>
    /// Pulls a free hand to its target (pushing the hips the other way); for a holding hand, pulls the
    /// chest and the ball toward the hold instead, which hauls the figure up.
    /// </summary>
    public void PullHand(RagdollPart hand, Vector3 target, bool holding, Rigidbody? heldBody)
    {
        Rigidbody body = hand.Body;
        Rigidbody ball = ragdoll.player!.Body;
        Vector3 offset = target - body.WorldCenterOfMass;
        Vector3 v = body.Velocity - ball.Velocity;
        float m = handMass;
        float limit;
        if (holding)
        {
            m += heldBody is not null ? Math.Clamp(heldBody.Mass * 0.5f, 0f, maxHeldMass) : maxHeldMass;
            limit = MathUtil.Lerp(holdForceMin, holdForceMax, (Pitch - 50f) / 30f);
        }
        else
        {
            limit = reachForce;
        }

        Vector3 force = ArrivalSolver.Solve(offset, v, limit / m, 0.1f) * m + Vector3.UnitY * upForce;
        float cap = 600f;
        if (player.grabbedByHuman is { animation: PlayerState.climb })
        {
            force *= 1.7f;
            cap = 1200f;
        }

        if (!holding)
        {
            SafeForce.AddForce(body, force);
            SafeForce.AddForce(ragdoll.partHips.Body, -force);
            return;
        }

        Vector3 facing = MathUtil.SafeNormalize(player.targetDirection.Flat());
        Vector3 forward = force - MathF.Min(0f, Vector3.Dot(facing, force)) * facing;
        var vertical = new Vector3(0f, force.Y, 0f);
        Vector3 chestLow = -0.1f * force - 0.5f * vertical - 0.25f * forward;
        Vector3 ballLow = -0.2f * vertical - 0.4f * forward;
        Vector3 chestHigh = -0.25f * force;
        Vector3 ballHigh = -0.75f * force;
        if (heldBody?.GetComponent<Carryable>() is { } carryable)
        {
            chestHigh *= carryable.handForceMultiplier;
            ballHigh *= carryable.handForceMultiplier;
        }

        float k = player.animation == PlayerState.climb ? MathUtil.Clamp01((Pitch - 10f) / 60f) : 1f;
        float t = MathUtil.Clamp01(offset.Y + 0.5f);
        Vector3 chestForce = Vector3.Lerp(chestLow, chestHigh, t) * k;
        Vector3 ballForce = Vector3.Lerp(ballLow, ballHigh, t) * k;
        float lift = MathF.Abs(chestForce.Y + ballForce.Y);
        if (lift > cap)
        {
            chestForce *= cap / lift;
            ballForce *= cap / lift;
        }

        if (IsLoose(heldBody))
        {
            // A thing to carry is carried, not climbed: pressing it down never hauls the body up onto it.
            chestForce.Y = MathF.Min(chestForce.Y, 0f);
            ballForce.Y = MathF.Min(ballForce.Y, 0f);
        }

        SafeForce.AddForce(ragdoll.partChest.Body, chestForce);
        SafeForce.AddForce(ball, ballForce);
        SafeForce.AddForce(body, -(chestForce + ballForce));
    }

    /// <summary>A body the hand can carry off: moving freely, and not another player.</summary>
    public static bool IsLoose(Rigidbody? body) =>
        body is { IsKinematic: false } && body.GetComponentInParent<Player>() is null;

    /// <summary>Lifts a carried body toward the lift direction, damps its spin and, if it asks, aims it.</summary>
    public void LiftCarried(RagdollPart hand, Rigidbody body)
    {
        if (player.groundController!.IsStanding(body.GameObject) || body.GameObject.CompareTag("NoLift"))
        {
            return;
        }

        float massFactor = MathUtil.InverseLerp(0f, 100f, body.Mass) * 0.5f + 0.5f;
        Vector3 liftDir = player.targetLiftDirection;
        Vector3 lift = liftDir.Flat() * liftForce;
        lift.Y = MathF.Max(0f, liftDir.Y) * liftUpForce;
        Vector3 handPos = hand.transform.Position;
        Vector3 centre = body.WorldCenterOfMass;
        float dist = Vector3.Distance(handPos, centre);
        float half = 1f;
        float damp = 1f;
        Carryable? carryable = body.GetComponent<Carryable>();
        if (carryable is not null)
        {
            if (carryable.forceHalfDistance <= 0f)
            {
                // A content error: refuse to carry rather than stop the body's step.
                Log.Error("halfdistance cant be 0 or less!");
                return;
            }

            half = carryable.forceHalfDistance;
            damp = carryable.damping;
            massFactor *= carryable.liftForceMultiplier;
        }

        Vector3 force = lift * massFactor * half / (dist + half);
        SafeForce.AddForce(body, force);
        SafeForce.AddForce(hand.Body, -force / 2f);
        SafeForce.AddForce(ragdoll.partChest.Body, -force / 2f);

        SafeForce.AddTorque(body, -body.AngularVelocity * angularDamping * damp, ForceMode.Acceleration);
        Vector3 w = body.AngularVelocity;
        SafeForce.AddTorque(body, -MathUtil.SafeNormalize(w) * w.LengthSquared() * quadraticAngularDamping * damp, ForceMode.Acceleration);

        if (carryable is null || carryable.aiming == CarryAiming.None)
        {
            return;
        }

        Vector3 aimDir = liftDir;
        if (carryable.limitAlignToHorizontal)
        {
            aimDir = MathUtil.SafeNormalize(aimDir.Flat());
        }

        Vector3 axis = carryable.aiming == CarryAiming.ForwardAxis ? body.Transform.Forward : MathUtil.SafeNormalize(centre - handPos);
        float f;
        if (carryable.alwaysForward)
        {
            f = Vector3.Dot(axis, aimDir) * 0.5f + 0.5f;
        }
        else
        {
            f = Vector3.Dot(axis, aimDir);
            if (f < 0f)
            {
                aimDir = -aimDir;
                f = -f;
            }
        }

        float maxTorque = (float.IsPositiveInfinity(carryable.aimTorque) ? carryable.aimSpring : carryable.aimTorque) * MathF.Pow(f, carryable.aimAnglePower);
        if (carryable.aimDistPower != 0f)
        {
            maxTorque *= MathF.Pow(Vector3.Distance(centre, handPos), carryable.aimDistPower);
        }

        PlayerAnimator.AlignToVector(body, axis, aimDir, carryable.aimSpring, maxTorque);
    }

    /// <summary>Swings an arm back and forth with the step cycle, harder the faster the walk.</summary>
    public void SwingArm(RagdollPart upperArm, RagdollPart forearm, float phase, float strength, bool right)
    {
        Quaternion yaw = YawRotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, yaw);
        Vector3 side = Vector3.Transform(Vector3.UnitX, yaw) * (right ? 1f : -1f);
        Vector3 down = -Vector3.UnitY;
        float s = Input.walkSpeed * playerAnimator.gains.ArmSwingStiffness * strength;
        if (phase - MathF.Floor(phase) < 0.5f)
        {
            PlayerAnimator.AlignToVector(upperArm, upperArm.transform.Up, down + side / 2f, s);
            PlayerAnimator.AlignToVector(forearm, forearm.transform.Up, forward / 2f - side, s);
        }
        else
        {
            PlayerAnimator.AlignToVector(upperArm, upperArm.transform.Up, -forward + side / 2f, s);
            PlayerAnimator.AlignToVector(forearm, forearm.transform.Up, forward + down, s);
        }
    }

    /// <summary>One arm's grab timing and sweep.</summary>
    public sealed class HandState
    {
        public Vector3 sweepOrigin;
        public Vector3 shoulderPosition;
        public Vector3 handPosition;
        public float grabTimer;
        public float releasePitch;

        /// <summary>How long the hand has been stretched out.</summary>
        public float stretchedTime;
    }
}
