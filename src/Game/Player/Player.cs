using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player.Body;

namespace Limberland.Game.Player;

/// <summary>
/// The root of the player's rig (the rolling ball's object). The local player runs the body each
/// physics step (animators, then the state machine, then a cap on how fast any body's velocity may
/// change) and hands the camera's look and the controls to the input manager each frame. Copies of
/// other members' players are made kinematic and switched off: they do no work of their own.
/// </summary>
public class Player : RespawnableObject
{
    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<Player?> TheInstance = new();
    private static readonly RuntimeLocal<List<Player>> AllOfWorld = new(() => new List<Player>());

    /// <summary>Largest change of a body's velocity per second of physics time.</summary>
    public const float MaxAcceleration = 1000f;

    public const int GroundAngleSamples = 60;

    private const int TorqueSeed = 7919;

    /// <summary>A body that has lain this long in a fall without moving is wedged, and goes back as a fall would.</summary>
    public const float StuckSeconds = 5f;

    /// <summary>Below this centre-of-mass speed a falling body counts as not moving.</summary>
    public const float StuckSpeed = 0.3f;

    /// <summary>The local player; set when a local player starts, never cleared.</summary>
    public static Player? instance { get => TheInstance.Value; set => TheInstance.Value = value; }

    /// <summary>Every player that has started and not been disabled, remote copies included.</summary>
    public static List<Player> all => AllOfWorld.Value;

    // The tumble of a fall is random, but drawn alike every run: a recorded play replays exactly.
    private readonly Random torqueRandom = new(TorqueSeed);

    public ICameraRig? cameraController;

    /// <summary>Where a hat is put on (the skins set it up).</summary>
    public Transform? hatParent;

    public Vector3 targetDirection;
    public Vector3 targetLiftDirection;
    public bool jump;
    public float jumpMultipier = 1f;

    /// <summary>
    /// Scale of the walk's speed, by the ball's roll. Its push stays as it is: a push near the ball's
    /// grip cannot be braked by the roll, and the body would run away.
    /// </summary>
    public float moveMultiplier = 1f;
    public Ragdoll? ragdoll;
    public InputManager? input;
    public GroundController? groundController;
    public GrabController? grabController;
    public PlayerAnimator? playerAnimator;
    public PlayerState animation = PlayerState.idle;
    public bool grounded;
    public float groundAngle;
    public bool hasGrabbed;
    public bool isClimbing;
    public Player? grabbedByHuman;
    public float wakeUpTime;
    public float maxWakeUpTime = 2f;
    public float restTime;
    public float restDuration = 1f;
    public Vector3 climbReference;
    public Rigidbody[]? bodies;
    public Vector3[] lastVelocities = Array.Empty<Vector3>();
    public float weight;
    public float massMultipier = 2f;
    public float mass;
    public float airTime;
    public float groundLock;
    public float jumpCooldown;
    public float slideTimer;
    public float[] groundAngles = new float[GroundAngleSamples];
    public int groundAngleIndex;
    public float groundAngleSum;
    public float lastGroundAngle;
    public bool ignoreLimit;
    public bool dragLocked;
    public float angleOffset;

    /// <summary>How long the body has been in a fall without moving.</summary>
    public float stuckTime;

    private bool remoteCopy;

    /// <summary>The rig as it stood when made: the root's turn, and each body's offset from the root and turn.</summary>
    private StandingPose? standingPose;

    /// <summary>Sum over the bodies of velocity times mass.</summary>
    public Vector3 globalVelocity
    {
        get
        {
            Vector3 sum = Vector3.Zero;
            if (bodies is null)
            {
                return sum;
            }

            foreach (Rigidbody body in bodies)
            {
                sum += body.Velocity * body.Mass;
            }

            return sum;
        }
    }

    /// <summary>The centre-of-mass velocity.</summary>
    public Vector3 velocity => mass > 0f ? globalVelocity / mass : Vector3.Zero;

    /// <summary>A copy of another member's player: kinematic, and running nothing.</summary>
    public bool IsRemoteCopy => remoteCopy;

    private bool IsForeign => networkIdentity is { IsConnected: true, IsMine: false };

    protected override void Start()
    {
        all.Add(this);
        if (IsForeign)
        {
            StartAsRemoteCopy();
            return;
        }

        instance = this;
        moveMultiplier = BodyUpgrades.MoveScale;
        jumpMultipier = BodyUpgrades.JumpScale;
        cameraController ??= GameObject.FindObjectOfType<ICameraRig>();
        ragdoll ??= GetComponentInChildren<Ragdoll>();
        if (ragdoll is not null)
        {
            cameraController?.SetTarget(ragdoll.Transform);
        }

        grabController = GetComponent<GrabController>();
        groundController = GetComponent<GroundController>();
        playerAnimator = GetComponent<PlayerAnimator>();
        input = GetComponentInParent<InputManager>();
        Init();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!remoteCopy)
        {
            all.Remove(this);
        }
    }

    protected override void OnDestroy() => all.Remove(this);

    public void Init()
    {
        ragdoll = GetComponentInChildren<Ragdoll>();
        if (ragdoll is { initialized: true })
        {
            playerAnimator?.Init();
        }

        InitBodies();
    }

    // Physics step: only the local player's component is enabled, so only it runs the body.
    protected override void FixedUpdate()
    {
        if (ragdoll is not { initialized: true, player: not null } || bodies is null || input is null
            || groundController is null || grabController is null)
        {
            return;
        }

        float step = Time.FixedDeltaTime;
        jumpCooldown -= step;
        groundLock -= step;
        AnimateStep();
        UpdateDrag();

        targetDirection = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(input.targetPitchAngle, input.targetYawAngle + angleOffset, 0f));
        targetLiftDirection = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(Math.Clamp(ModMath.SignedDegrees(input.targetPitchAngle), -70f, 80f), input.targetYawAngle + angleOffset, 0f));

        if (animation is PlayerState.rest or PlayerState.spawn)
        {
            input.leftGrab = false;
            input.rightGrab = false;
        }

        UpdateGroundAndGrab();
        // Set down standing and low, a respawned player lands on its feet: it walks on at once.
        if (animation == PlayerState.spawn && grounded)
        {
            animation = PlayerState.idle;
        }

        UpdateRestTimers();
        if (animation is not (PlayerState.rest or PlayerState.spawn))
        {
            UpdateSlopeState();
            UpdateMoveState();
        }

        if (WatchStuck(step))
        {
            return;
        }

        if (ignoreLimit)
        {
            ignoreLimit = false;
            return;
        }

        LimitVelocityChange();
        groundController.PostPhysicsStep();
    }

    protected override void OnUpdate() => UpdateInput();

    public override void Respawn()
    {
        if (networkIdentity is null or { IsConnected: false } or { IsMine: true })
        {
            PlayerHooks.Level?.Respawn();
        }
    }

    public override void Respawn(Transform checkpoint)
    {
        PlayerHooks.RaisePlayerRespawning();
        SpawnAt(checkpoint.Position);
    }

    /// <summary>
    /// Sets the player down at <paramref name="point"/> (where it first stood, a metre above the ground) as
    /// it stood when it was made: every body back in its standing pose round the root, at rest. Dropped from
    /// high, or left tumbling, it would lie limp for seconds where it lands; set down low it stands at once.
    /// </summary>
    public void SpawnAt(Vector3 point)
    {
        if (IsForeign)
        {
            return;
        }

        animation = PlayerState.spawn;
        restTime = 0f;
        wakeUpTime = 0f;
        airTime = 0f;
        MoveRigTo(point);
        if (standingPose is { } pose && bodies is not null)
        {
            Transform.Rotation = pose.Root;
            for (int i = 0; i < bodies.Length; i++)
            {
                Transform bone = bodies[i].Transform;
                if (bone != Transform)
                {
                    bone.Position = point + pose.Offsets[i];
                    bone.Rotation = pose.Rotations[i];
                }
            }
        }

        foreach (Rigidbody body in bodies ?? Array.Empty<Rigidbody>())
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        Reset();
    }

    /// <summary>Lets go with both hands and puts them down.</summary>
    public void Release(float cooldown)
    {
        ragdoll?.partLeftHand?.sensor?.ReleaseGrab(cooldown);
        ragdoll?.partRightHand?.sensor?.ReleaseGrab(cooldown);
        input?.ReleaseHands();
    }

    /// <summary>Lets go with each hand that holds <paramref name="target"/> or an object below it.</summary>
    public void Release(GameObject target, float cooldown)
    {
        if (ragdoll?.partLeftHand?.sensor is { } left && left.IsGrabbed(target))
        {
            left.ReleaseGrab(cooldown);
        }

        if (ragdoll?.partRightHand?.sensor is { } right && right.IsGrabbed(target))
        {
            right.ReleaseGrab(cooldown);
        }
    }

    /// <summary>
    /// Lets go with each hand that holds <paramref name="target"/> or an object below it, and puts that
    /// hand down: a hand left stretched out would take hold of whatever lies under it next. A pad still held
    /// for that reach no longer moves the hand: it takes a new press to reach again.
    /// </summary>
    public void PutDown(GameObject target, float cooldown)
    {
        if (ragdoll?.partLeftHand?.sensor is { } left && left.IsGrabbed(target))
        {
            left.ReleaseGrab(cooldown);
            if (input is not null)
            {
                input.leftHandState = 0f;
                input.leftExtend = 0f;
                input.EndPress(left: true);
            }
        }

        if (ragdoll?.partRightHand?.sensor is { } right && right.IsGrabbed(target))
        {
            right.ReleaseGrab(cooldown);
            if (input is not null)
            {
                input.rightHandState = 0f;
                input.rightExtend = 0f;
                input.EndPress(left: false);
            }
        }
    }

    /// <summary>Cancels the rig's horizontal centre-of-mass motion; returns the vertical part.</summary>
    public Vector3 InversedHorizontalVelocity()
    {
        Vector3 v = velocity;
        var horizontal = new Vector3(v.X, 0f, v.Z);
        foreach (Rigidbody body in bodies ?? Array.Empty<Rigidbody>())
        {
            body.Velocity -= horizontal;
        }

        return new Vector3(0f, v.Y, 0f);
    }

    /// <summary>Caps the centre-of-mass speed at <paramref name="maxSpeed"/>; returns the velocity before.</summary>
    public Vector3 LimitVelocity(float maxSpeed)
    {
        Vector3 v = velocity;
        Vector3 change = MathUtil.ClampMagnitude(v, maxSpeed) - v;
        foreach (Rigidbody body in bodies ?? Array.Empty<Rigidbody>())
        {
            body.Velocity += change;
        }

        return v;
    }

    /// <summary>Spins every body by one random axis.</summary>
    public void AddRandomTorque(float strength)
    {
        Vector3 torque = RandomUnitVector() * 100f * strength;
        foreach (Rigidbody body in bodies ?? Array.Empty<Rigidbody>())
        {
            SafeForce.AddTorque(body, torque, ForceMode.VelocityChange);
        }
    }

    public void SetDrag(float drag, bool force)
    {
        if (!force && dragLocked)
        {
            return;
        }

        dragLocked = force;
        foreach (Rigidbody body in bodies ?? Array.Empty<Rigidbody>())
        {
            body.Drag = drag;
        }
    }

    public void Reset()
    {
        groundController?.Reset();
        grabController?.Reset();
        Array.Clear(groundAngles);
        groundAngleSum = 0f;
    }

    private void StartAsRemoteCopy()
    {
        remoteCopy = true;
        bodies = GameObject.GetComponentsInChildren<Rigidbody>().ToArray();
        foreach (Rigidbody body in bodies)
        {
            body.IsKinematic = true;
        }

        // The owner's client simulates this body; here nothing of it runs per frame or per step.
        foreach (Component c in GameObject.GetComponentsInChildren<Component>())
        {
            if (c is InputManager or CollisionSensor or PlayerAnimator or PlayerMovement)
            {
                c.Enabled = false;
            }
        }

        if (GetComponentInParent<InputManager>() is { } inputManager)
        {
            inputManager.Enabled = false;
        }

        Enabled = false;
    }

    private void InitBodies()
    {
        bodies = GameObject.GetComponentsInChildren<Rigidbody>().ToArray();
        lastVelocities = new Vector3[bodies.Length];
        mass = 0f;
        foreach (Rigidbody body in bodies)
        {
            body.MaxAngularVelocity = 10f;
            body.Mass *= massMultipier;
            mass += body.Mass;
        }

        weight = mass * 9.81f;
        standingPose = new StandingPose(
            Transform.Rotation,
            bodies.Select(b => b.Transform.Position - Transform.Position).ToArray(),
            bodies.Select(b => b.Transform.Rotation).ToArray());
    }

    private void AnimateStep()
    {
        if (input!.rest)
        {
            animation = PlayerState.rest;
            restTime = restDuration;
        }

        if (playerAnimator is { Enabled: true })
        {
            playerAnimator.OnPhysicsStep();
        }
    }

    private void UpdateDrag() => SetDrag(0.05f, false);

    private void UpdateGroundAndGrab()
    {
        Ragdoll rig = ragdoll!;
        CollisionSensor ball = rig.player!.Sensor;
        CollisionSensor leftFoot = rig.partLeftFoot.Sensor;
        CollisionSensor rightFoot = rig.partRightFoot.Sensor;
        groundAngle = MathF.Min(90f, MathF.Min(ball.groundAngle, MathF.Min(leftFoot.groundAngle, rightFoot.groundAngle)));
        grounded = groundLock <= 0f && groundController!.onGround;

        bool heldBefore = hasGrabbed;
        hasGrabbed = grabController!.hasGrabbed;
        ball.groundAngle = 90f;
        leftFoot.groundAngle = 90f;
        rightFoot.groundAngle = 90f;

        Vector3 root = Transform.Position;
        if (hasGrabbed && root.Y < climbReference.Y)
        {
            climbReference = root;
        }

        isClimbing = hasGrabbed && root.Y > climbReference.Y + 0.5f;
        if (!heldBefore && hasGrabbed)
        {
            climbReference = root;
        }
    }

    private void UpdateRestTimers()
    {
        float step = Time.FixedDeltaTime;
        if (animation == PlayerState.rest)
        {
            restTime -= step;
            if (restTime <= 0f)
            {
                animation = PlayerState.fall;
                restTime = 0f;
                wakeUpTime = maxWakeUpTime;
            }
        }

        if (wakeUpTime > 0f)
        {
            wakeUpTime = MathF.Max(0f, wakeUpTime - step);
        }
    }

    private void UpdateSlopeState()
    {
        float step = Time.FixedDeltaTime;
        RecordGroundAngle();
        float average = groundAngleSum / GroundAngleSamples;
        if (average > 45f)
        {
            slideTimer = 0f;
            grounded = false;
            animation = PlayerState.slide;
            airTime = 0f;
            return;
        }

        if (average < 37f && animation == PlayerState.slide && ragdoll!.player!.Body.Velocity.Y > -1f)
        {
            slideTimer += step;
            if (slideTimer < 0.003f)
            {
                grounded = false;
            }
        }

        if (grounded)
        {
            airTime = 0f;
            return;
        }

        if (airTime < 5f)
        {
            airTime += step;
        }

        if (animation == PlayerState.climb)
        {
            airTime = 0f;
            return;
        }

        if (airTime > 3f)
        {
            animation = PlayerState.freeFall;
        }
        else if (airTime > 1f)
        {
            animation = PlayerState.fall;
        }
    }

    // A body wedged where no ground is found (in a gap, head down in a pit) stays in its fall for good,
    // and the kill plane below is never reached: after a while it is brought back as a fall would be.
    private bool WatchStuck(float step)
    {
        bool wedged = animation is PlayerState.fall or PlayerState.freeFall && velocity.Length() < StuckSpeed;
        stuckTime = wedged ? stuckTime + step : 0f;
        if (stuckTime < StuckSeconds)
        {
            return false;
        }

        stuckTime = 0f;
        Log.Info($"Player: wedged for {StuckSeconds} s at {Transform.Position}, back to the checkpoint");
        Respawn();
        return true;
    }

    private void RecordGroundAngle()
    {
        float sample = grounded && groundAngle < 80f ? groundAngle : lastGroundAngle;
        lastGroundAngle = sample;
        groundAngleSum += sample - groundAngles[groundAngleIndex];
        groundAngles[groundAngleIndex] = sample;
        groundAngleIndex = (groundAngleIndex + 1) % GroundAngleSamples;
    }

    private void UpdateMoveState()
    {
        if (grounded)
        {
            if (input!.jump && jumpCooldown <= 0f)
            {
                animation = PlayerState.jump;
                jump = true;
                groundLock = 0.2f;
                jumpCooldown = 0.5f;
            }
            else
            {
                animation = input.walkSpeed > 0f ? PlayerState.run : PlayerState.idle;
            }
        }
        else if (ragdoll!.partLeftHand.Sensor.grabObject is not null || ragdoll.partRightHand.Sensor.grabObject is not null)
        {
            animation = PlayerState.climb;
        }
    }

    // A change that only slows a body along its last direction, down to standstill at most, is free;
    // anything beyond MaxAcceleration per second is cut, so a bad contact cannot fling the body.
    internal void LimitVelocityChange()
    {
        Rigidbody[] list = bodies!;
        float limit = MaxAcceleration * Time.FixedDeltaTime;
        for (int i = 0; i < list.Length; i++)
        {
            Vector3 last = lastVelocities[i];
            Vector3 v = list[i].Velocity;
            Vector3 dv = v - last;
            if (Vector3.Dot(last, dv) < 0f)
            {
                float lastSpeed = last.Length();
                Vector3 n = last / lastSpeed;
                float d = Vector3.Dot(n, dv);
                dv += n * Math.Clamp(-d, 0f, lastSpeed);
            }

            if (dv.Length() > limit)
            {
                v -= dv - MathUtil.ClampMagnitude(dv, limit);
                list[i].Velocity = v;
            }

            lastVelocities[i] = v;
        }
    }

    private void UpdateInput()
    {
        if (cameraController is null || input is null || !input.Enabled)
        {
            return;
        }

        Vector3 look = cameraController.EulerAngles;
        input.cameraPitchAngle = look.X;
        input.cameraYawAngle = look.Y;
        input.ReadInput(out float vertical, out float horizontal, out float leftExtend, out float rightExtend, out bool jumpHeld, out bool restHeld);
        look = cameraController.EulerAngles;
        input.HandleInput(vertical, horizontal, look.X, look.Y, leftExtend, rightExtend, jumpHeld, restHeld);
    }

    // The parts hang under the root in the hierarchy, so moving it carries every body along, pose kept.
    private void MoveRigTo(Vector3 rootPosition) => Transform.Position = rootPosition;

    private Vector3 RandomUnitVector()
    {
        while (true)
        {
            var v = new Vector3((float)torqueRandom.NextDouble() * 2f - 1f, (float)torqueRandom.NextDouble() * 2f - 1f, (float)torqueRandom.NextDouble() * 2f - 1f);
            float sq = v.LengthSquared();
            if (sq > 1e-6f && sq <= 1f)
            {
                return v / MathF.Sqrt(sq);
            }
        }
    }

    private sealed record StandingPose(Quaternion Root, Vector3[] Offsets, Quaternion[] Rotations);
}
