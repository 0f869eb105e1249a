using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.World;

/// <summary>
/// A hinged door that swings open when something enters its trigger and swings shut 10 s later. The
/// swing turns about the world's up axis through the hinge, in steps of 0.015 s; its direction follows
/// the sign of the x component of the entering collider's right axis. Entries are ignored from the start
/// of the opening until the closing swing has ended.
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

    protected override void Start()
    {
        hinge = Transform.Position + offset;
        busy = false;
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
            ang += speed * dir * dt;
            RotateAboutHinge(dt * speed * dir);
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

    private void RotateAboutHinge(float degrees)
    {
        Quaternion turn = Rotations.AngleAxis(degrees, Vector3.UnitY);
        Transform.Position = hinge + Vector3.Transform(Transform.Position - hinge, turn);
        Transform.Rotation = turn * Transform.Rotation;
    }
}
