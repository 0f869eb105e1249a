using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.World.Objectives;

/// <summary>A crystal of some weight: it adds its weight to a scale while it lies in the scale's trigger.</summary>
public class Crystal : Component
{
    public float _weigth = 1f;

    /// <summary>The tag of the scale's trigger collider.</summary>
    public string _scaleDeviceTag = ScaleDevice.Tag;

    protected override void OnTriggerEnter(Collider other) => ScaleOf(other)?.AddWeigth(_weigth);

    protected override void OnTriggerExit(Collider other) => ScaleOf(other)?.SubWeigth(_weigth);

    private ScaleDevice? ScaleOf(Collider other) =>
        other.GameObject.CompareTag(_scaleDeviceTag) ? other.GameObject.GetComponent<ScaleDevice>() : null;
}
