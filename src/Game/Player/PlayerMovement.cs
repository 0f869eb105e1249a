using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player.Body;

namespace Limberland.Game.Player;

/// <summary>
/// The rolling ball's contacts: it notes when the ground last pushed the ball up (the jump's grace
/// time), and when the ball runs into something against the move direction it helps it over a step
/// just ahead, or up a ledge that both hands hold ahead of the body.
/// </summary>
public sealed class PlayerMovement : Component
{
    private const float ProbeDistance = 0.07f;
    private const float ProbeLength = 0.1f;

    public float impulseMultipier = 1f;
    public int collisionLayers = ~0;
    public Ragdoll? ragdoll;
    public Player? player;

    /// <summary>Game time at which a contact last pushed the ball upward while the player was grounded.</summary>
    public float timeSinceLastNonzeroImpulse;

    protected override void Awake()
    {
        ragdoll = GetComponent<Ragdoll>();
        player = GetComponent<Player>();
        ragdoll?.SetupPlayerMovement(Transform);
    }

    protected override void OnCollisionEnter(Collision collision) => OnContact(collision);

    protected override void OnCollisionStay(Collision collision) => OnContact(collision);

    private void OnContact(Collision collision)
    {
        if (collision.ContactCount > 0)
        {
            ProcessCollision(collision);
        }
    }

    public void ProcessCollision(Collision collision)
    {
        if (player?.input is not { } input || ragdoll?.player?.body is not { } ball)
        {
            return;
        }

        Vector3 impulse = collision.Impulse;
        Vector3 move = input.moveDirection;
        if (impulse.Y > 0f && player.grounded)
        {
            timeSinceLastNonzeroImpulse = Time.Now;
        }

        if (Vector3.Dot(impulse, move) >= 0f)
        {
            return;
        }

        float help = StepHelp(collision, move);
        help = MathF.Max(help, LedgeHelp(move));
        if (help <= 0f)
        {
            return;
        }

        Vector3 n = Vector3.Normalize(impulse);
        Vector3 force = (Vector3.UnitY * n.Length() * help - n / 2f) * impulseMultipier;
        SafeForce.AddForce(ball, force);
        player.groundController?.DistributeForce(-force, Transform.Position);
    }

    // A walkable top just ahead of a contact, above a steep face in front of it, is a step to climb.
    private float StepHelp(Collision collision, Vector3 move)
    {
        for (int i = 0; i < collision.ContactCount; i++)
        {
            Vector3 p = collision.GetContact(i).Point;
            Vector3 above = p + move * ProbeDistance + Vector3.UnitY * ProbeDistance;
            Vector3 below = p - move * ProbeDistance - Vector3.UnitY * ProbeDistance;
            if (Physics.Raycast(above, -Vector3.UnitY, out RaycastHit top, ProbeLength, collisionLayers) && top.Normal.Y > 0.7f
                && Physics.Raycast(below, move, out RaycastHit face, ProbeLength, collisionLayers) && face.Normal.Y < 0.4f)
            {
                return 1.5f;
            }
        }

        return 0f;
    }

    // Both hands holding ahead of the body along the move direction lift the ball by how far ahead they are.
    private float LedgeHelp(Vector3 move)
    {
        CollisionSensor? left = ragdoll!.partLeftHand?.sensor;
        CollisionSensor? right = ragdoll.partRightHand?.sensor;
        if (left?.grabJoint is null || right?.grabJoint is null)
        {
            return 0f;
        }

        float dl = Vector3.Dot(left.Transform.Position - Transform.Position, move);
        float dr = Vector3.Dot(right.Transform.Position - Transform.Position, move);
        return (dl + dr) * 0.5f;
    }
}
