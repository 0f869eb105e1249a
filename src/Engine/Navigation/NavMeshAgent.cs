using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Navigation;

/// <summary>
/// Drives its object along a path over the walkable surface under it: it speeds up by
/// <see cref="Acceleration"/> to <see cref="Speed"/>, brakes so as to stop on the destination (or
/// <see cref="StoppingDistance"/> short of it) and turns toward where it goes at <see cref="AngularSpeed"/>.
/// An object with a rigid body is moved in the physics step through the body (a kinematic body then
/// carries what stands on it); one without is moved each frame. <see cref="BaseOffset"/> is the height
/// of the object's origin above the ground it drives on.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float ArriveSlack = 1e-3f;

    private readonly NavMeshPath path = new();
    private int nextCorner;
    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 120f;
    private float stoppingDistance;
    private float currentSpeed;
    private Rigidbody? body;

    public float Speed
    {
        get => speed;
        set => speed = NonNegative(value, nameof(Speed));
    }

    public float Acceleration
    {
        get => acceleration;
        set => acceleration = NonNegative(value, nameof(Acceleration));
    }

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = NonNegative(value, nameof(AngularSpeed));
    }

    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = NonNegative(value, nameof(StoppingDistance));
    }

    public bool AutoBraking { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    public float BaseOffset { get; set; }

    /// <summary>While set the agent stands still and keeps its path.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination { get; private set; }

    public bool HasPath => path.Status != NavMeshPathStatus.PathInvalid && path.Corners.Count > 0;

    public NavMeshPathStatus PathStatus => path.Status;

    public IReadOnlyList<Vector3> Corners => path.Corners;

    /// <summary>What is left of the path; +infinity without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return float.PositiveInfinity;
            }

            Vector3 at = Ground;
            float sum = 0f;
            for (int i = nextCorner; i < path.Corners.Count; i++)
            {
                sum += Vector3.Distance(at, path.Corners[i]);
                at = path.Corners[i];
            }

            return sum;
        }
    }

    public Vector3 Velocity { get; private set; }

    /// <summary>Plans a path to <paramref name="target"/>; false when the agent is not over walkable ground.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!MathUtil.IsFinite(target))
        {
            throw new ArgumentException($"The destination of '{Name}' must be finite, got {target}.", nameof(target));
        }

        Destination = target;
        nextCorner = 1;
        if (!NavMesh.CalculatePath(Ground, target, path))
        {
            Log.Warning($"Navigation: '{Name}' is not over walkable ground and cannot go to {target}.");
            return false;
        }

        return true;
    }

    public void ResetPath()
    {
        path.Clear();
        nextCorner = 0;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    protected internal override void Awake() => body = GetComponent<Rigidbody>();

    protected internal override void FixedUpdate()
    {
        if (body is not null)
        {
            Drive(Time.DeltaTime);
        }
    }

    protected internal override void Update()
    {
        if (body is null)
        {
            Drive(Time.DeltaTime);
        }
    }

    private Vector3 Ground => Transform.Position - new Vector3(0f, BaseOffset, 0f);

    private void Drive(float dt)
    {
        if (IsStopped || !HasPath || dt <= 0f || nextCorner >= path.Corners.Count)
        {
            currentSpeed = 0f;
            Velocity = Vector3.Zero;
            return;
        }

        float remaining = RemainingDistance;
        float left = MathF.Max(0f, remaining - stoppingDistance);
        if (left <= 0f)
        {
            currentSpeed = 0f;
            Velocity = Vector3.Zero;
            return;
        }

        float desired = AutoBraking ? MathF.Min(speed, MathF.Sqrt(2f * acceleration * left)) : speed;
        currentSpeed = MathUtil.MoveTowards(currentSpeed, desired, acceleration * dt);
        // The last move goes a hair past the stopping distance, so that arriving reads as arrived.
        float travel = currentSpeed * dt >= left - ArriveSlack ? MathF.Min(remaining, left + ArriveSlack) : currentSpeed * dt;
        Vector3 start = Ground;
        Vector3 at = start;
        while (travel > 0f && nextCorner < path.Corners.Count)
        {
            Vector3 to = path.Corners[nextCorner] - at;
            float d = to.Length();
            if (d <= travel)
            {
                at = path.Corners[nextCorner];
                travel -= d;
                nextCorner++;
            }
            else
            {
                at += to * (travel / d);
                travel = 0f;
            }
        }

        Velocity = (at - start) / dt;
        Place(at + new Vector3(0f, BaseOffset, 0f), Turned(at - start, dt));
    }

    private Quaternion Turned(Vector3 moved, float dt)
    {
        Quaternion now = Transform.Rotation;
        var flat = new Vector3(moved.X, 0f, moved.Z);
        if (!UpdateRotation || flat.LengthSquared() < 1e-10f)
        {
            return now;
        }

        return Rotations.RotateTowards(now, Rotations.LookRotation(flat, Vector3.UnitY), angularSpeed * dt);
    }

    private void Place(Vector3 position, Quaternion rotation)
    {
        if (body is not null)
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
        }
        else
        {
            Transform.SetPositionAndRotation(position, rotation);
        }
    }

    private float NonNegative(float value, string what)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} of the agent '{this}' must be a finite number of at least 0.");
        }

        return value;
    }
}
