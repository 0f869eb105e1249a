using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.World;

/// <summary>
/// A two-leaf sliding door. It counts its activators; with enough of them it is activated and each leaf
/// slides toward its close point, otherwise toward its open point, at <see cref="moveSpeed"/>. A leaf
/// waits while its next place would overlap a player's body.
/// </summary>
public class DoubleDoor : Component
{
    public Transform? left_door;
    public Transform? right_door;
    public Transform? left_close_point;
    public Transform? right_close_point;
    public Transform? left_open_point;
    public Transform? right_open_point;
    public float moveSpeed = 3f;
    public bool activated;
    public int activatorsNeed = 1;
    public int activators;

    private BodyClearance? clearance;

    /// <summary>Adds (true) or withdraws (false) one activator.</summary>
    public void OpenDoors(bool open)
    {
        if (open)
        {
            activators++;
            if (activators >= activatorsNeed)
            {
                activated = true;
            }
        }
        else
        {
            activators = Math.Max(activators - 1, 0);
            if (activators < activatorsNeed)
            {
                activated = false;
            }
        }
    }

    protected override void Start() => clearance = new BodyClearance(Transform);

    protected override void Update()
    {
        float step = moveSpeed * Time.DeltaTime;
        Slide(left_door, activated ? left_close_point : left_open_point, step);
        Slide(right_door, activated ? right_close_point : right_open_point, step);
    }

    private void Slide(Transform? leaf, Transform? target, float step)
    {
        if (leaf is null || target is null)
        {
            return;
        }

        Vector3 next = MathUtil.MoveTowards(leaf.Position, target.Position, step);
        if (next == leaf.Position)
        {
            return;
        }

        if (clearance is not null && leaf.GameObject.GetComponent<BoxCollider>() is { } box
            && clearance.Blocked(box, leaf.TransformPoint(box.Center) + (next - leaf.Position), leaf.Rotation))
        {
            return;
        }

        leaf.Position = next;
    }
}
