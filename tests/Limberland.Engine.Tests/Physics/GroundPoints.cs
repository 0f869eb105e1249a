using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

/// <summary>Keeps the ground contact of the last step and tells what is wrong with it, if anything.</summary>
internal sealed class GroundPoints : Component
{
    private readonly List<ContactPoint> points = new();
    private int calls;
    private bool exited;
    private Vector3 impulse;

    /// <summary>Null when the body touched the ground once in the step, with points under it that push it up.</summary>
    public string? Check(Vector3 bodyPosition)
    {
        string? problem = exited ? "the contact exited"
            : calls != 1 ? $"{calls} contact callbacks"
            : points.Count == 0 ? $"no contact points with an impulse of {impulse}"
            : null;
        foreach (ContactPoint p in points)
        {
            if (problem is null && (MathF.Abs(p.Point.Y) > 0.05f || MathF.Abs(p.Point.X - bodyPosition.X) > 0.6f || p.Normal.Y < 0.99f))
            {
                problem = $"a point at {p.Point} with normal {p.Normal} for a body at {bodyPosition}";
            }
        }

        calls = 0;
        exited = false;
        return problem;
    }

    protected internal override void OnCollisionEnter(Collision collision) => Keep(collision);

    protected internal override void OnCollisionStay(Collision collision) => Keep(collision);

    protected internal override void OnCollisionExit(Collision collision) => exited = true;

    private void Keep(Collision collision)
    {
        calls++;
        impulse = collision.Impulse;
        collision.GetContacts(points);
    }
}
