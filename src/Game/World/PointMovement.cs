using Limberland.Engine;
using Limberland.Engine.Navigation;
using Limberland.Engine.Physics;

namespace Limberland.Game.World;

/// <summary>
/// Drives a truck over the walkable ground to one of its waypoints (the direct children of
/// <see cref="points_root"/>, in order) and stops it there; the wheels turn while it drives.
/// </summary>
public class PointMovement : Component
{
    public Rigidbody? body;
    public NavMeshAgent? agent;
    public float move_speed = 3f;
    public Transform? points_root;
    public List<Transform> points = new();
    public int targetPoint;
    public TruckWheel[] wheels = [];
    public bool driving;

    /// <summary>Sends the truck to waypoint <paramref name="point"/>; a number with no waypoint is refused with a log line.</summary>
    public void OnButtonPressed(int point)
    {
        Log.Info("send truck");
        if (point < 0 || point >= points.Count)
        {
            Log.Warning($"The truck '{Name}' has no waypoint {point}; it has {points.Count}.");
            return;
        }

        targetPoint = point;
        Drive();
    }

    protected override void Start()
    {
        points.Clear();
        if (points_root is not null)
        {
            foreach (Transform child in points_root.Children)
            {
                points.Add(child);
            }
        }

        wheels = GameObject.GetComponentsInChildren<TruckWheel>().ToArray();
        Stop();
    }

    protected override void Update()
    {
        if (driving && Arrived)
        {
            Stop();
        }
    }

    private bool Arrived => agent is not null
        && !float.IsPositiveInfinity(agent.RemainingDistance)
        && agent.PathStatus == NavMeshPathStatus.PathComplete
        && agent.RemainingDistance <= agent.StoppingDistance;

    private void Drive()
    {
        if (agent is null)
        {
            return;
        }

        agent.IsStopped = false;
        driving = true;
        agent.SetDestination(points[targetPoint].Position);
        SetWheels(move_speed * move_speed);
    }

    private void Stop()
    {
        if (agent is not null)
        {
            agent.IsStopped = true;
        }

        driving = false;
        SetWheels(0f);
    }

    private void SetWheels(float speed)
    {
        foreach (TruckWheel wheel in wheels)
        {
            wheel.rotate_speed = speed;
        }
    }
}
