using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;

namespace Limberland.Game.World;

/// <summary>
/// The boat's motor dock: the finished motor entering its trigger is taken (made kinematic and glided
/// onto its mount for the rest of the level), the launch trigger is armed, and the level is told.
/// </summary>
public class BoatController : Component
{
    public Transform? _motorPos;
    public GameObject? _boatGo;
    public MotorItem? motor;
    public bool moving;
    public float moveSpeed = 25f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<MotorItem>() is not { } item)
        {
            return;
        }

        motor = item;
        if (GetComponent<BoxCollider>() is { } dock)
        {
            dock.Enabled = false;
        }

        if (GetComponent<MeshRenderer>() is { } look)
        {
            look.Enabled = false;
        }

        if (other.GameObject.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }

        moving = true;
        _boatGo?.SetActive(true);
        GameObject.FindObjectOfType<IBoatLevel>()?.MotorSet();
    }

    protected override void Update()
    {
        if (moving && motor is not null && _motorPos is not null)
        {
            Glide.Toward(motor.Transform, _motorPos, moveSpeed, Time.DeltaTime);
        }
    }
}
