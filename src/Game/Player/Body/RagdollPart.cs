using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.Player.Body;

/// <summary>One simulated part of the rig: the bone's collider, body, sensor and joint, and its pose at set-up.</summary>
public sealed class RagdollPart
{
    public Collider? collider;
    public Rigidbody? body;
    public Transform transform;
    public Quaternion startLocalRotation;
    public CollisionSensor? sensor;
    public ConfigurableJoint? joint;

    /// <summary>From the rig's local frame to the bone's, at set-up (row vectors: rig point times this).</summary>
    public Matrix4x4 bindMatrix;

    public RagdollPart(Transform transform, Transform rigRoot)
    {
        this.transform = transform;
        GameObject go = transform.GameObject;
        collider = go.GetComponent<Collider>();
        body = go.GetComponent<Rigidbody>();
        joint = go.GetComponent<ConfigurableJoint>();
        sensor = go.GetComponent<CollisionSensor>();
        startLocalRotation = transform.LocalRotation;
        Matrix4x4.Invert(transform.LocalToWorld, out Matrix4x4 worldToBone);
        bindMatrix = rigRoot.LocalToWorld * worldToBone;
    }

    /// <summary>The part's body; every part of a set-up rig has one.</summary>
    public Rigidbody Body => body ?? throw new InvalidOperationException($"Body part '{transform.Name}' has no rigid body.");

    /// <summary>The part's contact sensor; every part of a player's set-up rig has one.</summary>
    public CollisionSensor Sensor => sensor ?? throw new InvalidOperationException($"Body part '{transform.Name}' has no contact sensor.");
}
