using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.Player.Camera;

/// <summary>
/// A follow camera with a fixed view: each frame it eases toward a point <see cref="pos_offs"/>.z along
/// its forward from <see cref="target"/> (pulled in to 1 to 8 units when something on
/// <see cref="layer"/> is in the way) and <see cref="pos_offs"/>.y above, turned to <see cref="ang_offs"/>
/// with no pitch.
/// </summary>
public sealed class CameraFollow : Component
{
    public int layer;
    public Transform? target;

    /// <summary>z: distance along the camera's forward (negative is behind the target); y: height.</summary>
    public Vector3 pos_offs;

    /// <summary>The camera's Euler angles; the pitch is kept at 0.</summary>
    public Vector3 ang_offs;

    public Vector3 goal;

    protected override void Start() => StartRoutine(FollowEachFrame());

    protected override void Update() => ang_offs.X = 0f;

    private IEnumerator<object?> FollowEachFrame()
    {
        while (true)
        {
            if (target is not null)
            {
                goal = ClampedPoint(target.Position) + new Vector3(0f, pos_offs.Y, 0f);
                Transform.LocalRotation = Rotations.Euler(ang_offs);
                Transform.Position = Vector3.Lerp(Transform.Position, goal, MathUtil.Clamp01(Time.DeltaTime * 5f));
            }

            yield return Wait.Frame;
        }
    }

    private Vector3 ClampedPoint(Vector3 from)
    {
        Vector3 point = from + (Transform.Forward * pos_offs.Z);
        if (Physics.Linecast(from, point, out RaycastHit hit, layer))
        {
            float y = point.Y;
            point = from - (Transform.Forward * Math.Clamp(hit.Distance, 1f, 8f));
            point.Y = y;
        }

        return point;
    }
}
