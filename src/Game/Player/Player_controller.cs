using Limberland.Engine;
using Limberland.Engine.Input;
using Limberland.Engine.Physics;

namespace Limberland.Game.Player;

/// <summary>
/// A plain rigid-body character: space makes it jump, and an impact faster than
/// <see cref="Resistencia"/> knocks it over (its capsule goes, its body is freed to tumble, and its
/// hit flag is set).
/// </summary>
public sealed class Player_controller : Component
{
    public static readonly System.Numerics.Vector3 JumpForce = new(0f, 15000f, 0f);

    /// <summary>Impact speed that knocks the character over.</summary>
    public float Resistencia = 10f;

    /// <summary>Set once an impact has knocked the character over (the hit pose's flag, "golpeado").</summary>
    public bool golpeado;

    public Rigidbody? body;
    public CapsuleCollider? capsule;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        capsule = GetComponent<CapsuleCollider>();
    }

    protected override void Update()
    {
        if (Controls.GetKeyDown(Key.Space))
        {
            Log.Info("jump");
            body?.AddForce(JumpForce);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() <= Resistencia)
        {
            return;
        }

        if (capsule is not null)
        {
            capsule.Enabled = false;
        }

        if (body is not null)
        {
            body.Constraints = RigidbodyConstraints.None;
        }

        golpeado = true;
    }
}
