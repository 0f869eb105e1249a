using System.Numerics;

namespace Limberland.Engine.Physics;

/// <summary>Two colliders that touch, tracked across steps to tell a new contact from a lasting one.</summary>
internal sealed class ContactPair
{
    internal ContactPair()
    {
        ForA = new Collision(this, true);
        ForB = new Collision(this, false);
    }

    internal Collider A { get; private set; } = null!;

    internal Collider B { get; private set; } = null!;

    internal Rigidbody? BodyA { get; set; }

    internal Rigidbody? BodyB { get; set; }

    internal List<ContactSample> Contacts { get; } = new(4);

    internal Vector3 ImpulseOnA { get; set; }

    internal Vector3 RelativeVelocityOfA { get; set; }

    /// <summary>The step in which the pair last touched.</summary>
    internal long Stamp { get; set; }

    /// <summary>The step in which <see cref="Contacts"/> were last reset.</summary>
    internal long FilledStamp { get; set; }

    internal bool Active { get; set; }

    /// <summary>The pair began touching in this step.</summary>
    internal bool IsNew { get; set; }

    internal Collision ForA { get; }

    internal Collision ForB { get; }

    internal void Reset(Collider a, Collider b)
    {
        A = a;
        B = b;
        BodyA = null;
        BodyB = null;
        Contacts.Clear();
        ImpulseOnA = Vector3.Zero;
        RelativeVelocityOfA = Vector3.Zero;
        Stamp = -1;
        FilledStamp = -1;
        Active = false;
        IsNew = false;
    }
}
