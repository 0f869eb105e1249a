using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.World;

/// <summary>
/// A hinged door that swings open when something enters its trigger and swings shut 10 s later. The
/// swing turns about the world's up axis through the hinge, in steps of 0.015 s; its direction follows
/// the sign of the x component of the entering collider's right axis. Entries are ignored from the start
/// of the opening until the closing swing has ended. The leaf is moved, not simulated: a crate in its way
/// is pushed aside by the contact, but a player's limp limbs would be shut in or passed through, so the
/// door waits while a player's body lies in its way, as a door blocked by it would.
/// </summary>
public class Door : Component
{
    public const float StepSeconds = 0.015f;
    public const float CloseDelay = 10f;

    /// <summary>Offset of the hinge from the door's position, in world axes.</summary>
    public Vector3 offset;

    /// <summary>Opening angle in degrees.</summary>
    public float angle = 90f;

    /// <summary>Swing speed in degrees per second.</summary>
    public float speed = 120f;

    public Vector3 hinge;
    public bool busy;
    public int openDirection;

    private BoxCollider[] solids = [];
    private BodyClearance? clearance;

    protected override void Start()
    {
        hinge = Transform.Position + offset;
        busy = false;
        solids = GameObject.GetComponentsInChildren<BoxCollider>().Where(b => !b.IsTrigger).ToArray();
        clearance = new BodyClearance(Transform);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (busy)
        {
            return;
        }

        int dir = other.Transform.Right.X > 0f ? 1 : -1;
        openDirection = dir;
        StartRoutine(Swing(dir, true));
    }

    private IEnumerator<object?> Swing(int dir, bool close)
    {
        busy = true;
        float ang = 0f;
        float dt = StepSeconds;
        while (MathF.Abs(ang) < angle)
        {
            if (!Blocked(dt * speed * dir))
            {
                ang += speed * dir * dt;
                RotateAboutHinge(dt * speed * dir);
            }

            yield return Wait.Seconds(dt);
        }

        if (close)
        {
            StartRoutine(CloseLater());
        }
        else
        {
            busy = false;
        }
    }

    private IEnumerator<object?> CloseLater()
    {
        yield return Wait.Seconds(CloseDelay);
        StartRoutine(Swing(-openDirection, false));
    }

    // Whether turning by this much would put a solid part of the door into a player's body.
    private bool Blocked(float degrees)
    {
        Quaternion turn = Rotations.AngleAxis(degrees, Vector3.UnitY);
        foreach (BoxCollider box in solids)
        {
            Transform t = box.Transform;
            if (clearance?.Blocked(box, hinge + Vector3.Transform(t.TransformPoint(box.Center) - hinge, turn), turn * t.Rotation) == true)
            {
                return true;
            }
        }

        return false;
    }

    private void RotateAboutHinge(float degrees)
    {
        Quaternion turn = Rotations.AngleAxis(degrees, Vector3.UnitY);
        Transform.Position = hinge + Vector3.Transform(Transform.Position - hinge, turn);
        Transform.Rotation = turn * Transform.Rotation;
    }
}
