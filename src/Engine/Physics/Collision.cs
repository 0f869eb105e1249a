using System.Numerics;

namespace Limberland.Engine.Physics;

/// <summary>
/// A contact as one of its two colliders sees it, handed to OnCollisionEnter, Stay and Exit. The object
/// is reused from step to step for the same pair: read it inside the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    private readonly ContactPair pair;
    private readonly bool sideA;

    internal Collision(ContactPair pair, bool sideA)
    {
        this.pair = pair;
        this.sideA = sideA;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider => sideA ? pair.B : pair.A;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => sideA ? pair.BodyB : pair.BodyA;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other rigid body's transform, or the other collider's when it has none.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    public int ContactCount => pair.Contacts.Count;

    /// <summary>The total impulse the contact gave this side's body over the last step.</summary>
    public Vector3 Impulse => sideA ? pair.ImpulseOnA : -pair.ImpulseOnA;

    /// <summary>This side's velocity minus the other's, as they were before the step.</summary>
    public Vector3 RelativeVelocity => sideA ? pair.RelativeVelocityOfA : -pair.RelativeVelocityOfA;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)pair.Contacts.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {pair.Contacts.Count} contact points.");
        }

        ContactSample s = pair.Contacts[index];
        return sideA
            ? new ContactPoint(s.Point, s.NormalTowardA, s.Separation, pair.A, pair.B)
            : new ContactPoint(s.Point, -s.NormalTowardA, s.Separation, pair.B, pair.A);
    }

    /// <summary>Fills <paramref name="into"/> with the contact points (cleared first) and returns their count.</summary>
    public int GetContacts(List<ContactPoint> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (int i = 0; i < pair.Contacts.Count; i++)
        {
            into.Add(GetContact(i));
        }

        return into.Count;
    }
}
