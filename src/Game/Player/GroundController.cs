using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player.Body;

namespace Limberland.Game.Player;

/// <summary>
/// What the player stood on during one physics step: filled by the ground-checking sensors of the feet
/// and the ball in the contact callbacks, read in the next step, emptied at that step's end.
/// </summary>
public sealed class GroundController : Component
{
    /// <summary>Objects reported as ground since the record was emptied, each once, in order.</summary>
    public readonly List<GameObject> groundObjects = new();

    /// <summary>For each ground object, the rigid body on it or a parent, or null.</summary>
    public readonly List<Rigidbody?> groundBodies = new();

    public bool onGround => groundObjects.Count > 0;

    /// <summary>Per axis, the ground bodies' velocity component of the largest size.</summary>
    public Vector3 groundSpeed
    {
        get
        {
            Vector3 speed = Vector3.Zero;
            foreach (Rigidbody? body in groundBodies)
            {
                if (body is null || body.IsDestroyed)
                {
                    continue;
                }

                Vector3 v = body.Velocity;
                if (MathF.Abs(speed.X) < MathF.Abs(v.X))
                {
                    speed.X = v.X;
                }

                if (MathF.Abs(speed.Y) < MathF.Abs(v.Y))
                {
                    speed.Y = v.Y;
                }

                if (MathF.Abs(speed.Z) < MathF.Abs(v.Z))
                {
                    speed.Z = v.Z;
                }
            }

            return speed;
        }
    }

    public void ObjectEnter(GameObject o)
    {
        if (groundObjects.Contains(o))
        {
            return;
        }

        groundObjects.Add(o);
        groundBodies.Add(o.GetComponentInParent<Rigidbody>());
    }

    /// <summary>
    /// Pushes the ground bodies with the reaction <paramref name="force"/> of a push the body gave itself,
    /// an equal share each, as a force at <paramref name="position"/>; entries without a body still take
    /// their share. A force, not an acceleration: a heavy platform moves by as much as its mass lets it,
    /// not as fast as a light crate. What stands on a body presses it down or pushes it along but cannot
    /// pull it up, so a share never lifts; nor does it change the body's speed by more than ten units a
    /// second in one step.
    /// </summary>
    public void DistributeForce(Vector3 force, Vector3 position)
    {
        int n = groundBodies.Count;
        if (n == 0)
        {
            return;
        }

        float step = Time.FixedDeltaTime;
        Vector3 push = force / n;
        push.Y = MathF.Min(push.Y, 0f);
        foreach (Rigidbody? body in groundBodies)
        {
            if (body is null || body.IsDestroyed)
            {
                continue;
            }

            SafeForce.AddForceAtPosition(body, MathUtil.ClampMagnitude(push, body.Mass / step * 10f), position);
        }
    }

    /// <summary>Whether the record holds <paramref name="target"/> or an object below it in the hierarchy.</summary>
    public bool IsStanding(GameObject target)
    {
        for (int i = groundObjects.Count - 1; i >= 0; i--)
        {
            GameObject entry = groundObjects[i];
            if (entry.IsDestroyed)
            {
                continue;
            }

            for (Transform? t = entry.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject == target)
                {
                    return true;
                }
            }
        }

        return false;
    }

    public void PostPhysicsStep() => Clear();

    public void Reset() => Clear();

    private void Clear()
    {
        groundObjects.Clear();
        groundBodies.Clear();
    }
}
