using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.World;

/// <summary>A pusher: drives the rigid body of <see cref="body"/> along this object's forward axis with a constant force.</summary>
public class Truck : Component
{
    public GameObject? body;
    public float speed = 10f;
    public Rigidbody? bodyRigidbody;

    protected override void Start() => bodyRigidbody = body?.GetComponent<Rigidbody>();

    protected override void FixedUpdate() => bodyRigidbody?.AddForce(Transform.Forward * speed);
}
