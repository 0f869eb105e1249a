using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.Player.Camera;

/// <summary>
/// A fixed-angle follow camera: it keeps its own yaw, sits <see cref="_distance"/> behind and
/// <see cref="_height"/> above <see cref="_player"/>, comes closer (never nearer than 2) when something
/// on <see cref="layer"/> lies between them, and is rolled a quarter turn about its view axis.
/// </summary>
public sealed class FixCameraV2 : Component
{
    /// <summary>The closest the camera comes when an obstacle pulls it in.</summary>
    public const float MinDistance = 2f;

    public float _distance = 5f;
    public float _height = 2.3f;

    /// <summary>Sideways offset along the camera's right.</summary>
    public float _offsetPosition;
    public OnOff _smooth = OnOff.Enabled;
    public float _speed = 8f;
    public Transform? _player;
    public int layer;

    protected override void LateUpdate()
    {
        if (_player is null)
        {
            return;
        }

        Vector3 from = _player.Position;
        Vector3 point = from - (Transform.Forward * _distance) + (Transform.Right * _offsetPosition);
        point.Y = from.Y + _height;
        if (Physics.Linecast(from, point, out RaycastHit hit, layer))
        {
            Log.Info("dist: " + hit.Distance + " hit : " + hit.Collider.Name);
            float y = point.Y;
            point = from - (Transform.Forward * MathF.Max(hit.Distance, MinDistance));
            point.Y = y;
        }

        Transform.LocalEulerAngles = new Vector3(0f, Transform.LocalEulerAngles.Y, 0f);
        Transform.Position = _smooth == OnOff.Enabled
            ? Vector3.Lerp(Transform.Position, point, MathUtil.Clamp01(_speed * Time.DeltaTime))
            : point;
        Transform.Rotate(new Vector3(0f, 0f, 90f));
    }
}
