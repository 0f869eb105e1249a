using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;

namespace Limberland.Game.Player.Body;

/// <summary>
/// Owns the player's three animators and runs them each physics step, hands first, then body, then
/// legs (which push the body's reaction into the ground). Also the two torque tools all of them use.
/// </summary>
public sealed class PlayerAnimator : Component
{
    /// <summary>Scale of the body's reaction handed to the legs.</summary>
    public float feedbackMultipier = 1f;

    public Player? player;
    public Ragdoll? ragdoll;

    /// <summary>The layers the hands may grab.</summary>
    public int grabLayers = ~0;

    /// <summary>The strengths the animators use; the template sets its tuned table.</summary>
    public AnimatorGains gains = new();

    public BodyAnimator? bodyAnimator;
    public LegsAnimator? legsAnimator;
    public HandsAnimator? handsAnimator;

    public void Init()
    {
        if (player is not null)
        {
            return;
        }

        player = GetComponent<Player>();
        ragdoll = player?.ragdoll;
        if (player is null || ragdoll is null)
        {
            return;
        }

        bodyAnimator = new BodyAnimator(player, ragdoll, this);
        legsAnimator = new LegsAnimator(player, ragdoll, this);
        handsAnimator = new HandsAnimator(player, ragdoll, this);
    }

    public void OnPhysicsStep()
    {
        if (bodyAnimator is null || legsAnimator is null || handsAnimator is null)
        {
            return;
        }

        handsAnimator.OnPhysicsStep();
        bodyAnimator.OnPhysicsStep();
        legsAnimator.OnPhysicsStep(bodyAnimator.inverseForce * feedbackMultipier);
    }

    /// <summary>
    /// Turns a part toward a world rotation: an angular acceleration of the angle (degrees) times
    /// <paramref name="stiffness"/> about the axis, less the spin times <paramref name="damping"/>.
    /// </summary>
    public static void AlignLook(RagdollPart part, Quaternion target, float stiffness, float damping)
    {
        Rigidbody body = part.Body;
        Quaternion q = target * Quaternion.Inverse(part.transform.Rotation);
        Rotations.ToAngleAxis(q, out float angle, out Vector3 axis);
        if (angle > 180f)
        {
            angle -= 360f;
        }

        Vector3 torque = axis * angle * stiffness - body.AngularVelocity * damping;
        SafeForce.AddTorque(body, torque, ForceMode.Acceleration);
    }

    /// <summary>
    /// Turns <paramref name="alignment"/> (a direction fixed in the body) toward <paramref name="target"/>,
    /// judged by where the body's spin will have carried it a tenth of a second from now, as an
    /// angular impulse of at most <paramref name="maxTorque"/>.
    /// </summary>
    public static void AlignToVector(Rigidbody body, Vector3 alignment, Vector3 target, float stiffness, float maxTorque)
    {
        Vector3 w = body.AngularVelocity;
        float spin = w.Length();
        Vector3 a = MathUtil.SafeNormalize(alignment);
        if (spin > 1e-6f)
        {
            a = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(w / spin, spin * 0.1f));
        }

        Vector3 c = Vector3.Cross(MathUtil.SafeNormalize(a), MathUtil.SafeNormalize(target));
        float sin = c.Length();
        if (sin < 1e-9f)
        {
            return;
        }

        Vector3 torque = c / sin * MathF.Asin(MathF.Min(sin, 1f)) * stiffness;
        SafeForce.AddTorque(body, MathUtil.ClampMagnitude(torque, maxTorque), ForceMode.Impulse);
    }

    public static void AlignToVector(RagdollPart part, Vector3 alignment, Vector3 target, float stiffness) =>
        AlignToVector(part.Body, alignment, target, stiffness, stiffness);

    /// <summary>
    /// The rotation of an upright spine bone facing <paramref name="yaw"/> and bent forward by
    /// <paramref name="bend"/> degrees. Our bones are aligned with the body (x right, y up, z forward),
    /// so the bend turns about x before the yaw.
    /// </summary>
    public static Quaternion Posture(float yaw, float bend) => Rotations.Euler(bend, yaw, 0f);
}
