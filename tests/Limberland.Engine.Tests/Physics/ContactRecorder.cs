/*
 * Logs the callbacks of the object it is attached to as "kind name" strings, where the name is
 * that of the other object, and keeps the numbers of collision enters and stays for tests to read
 * afterwards. Nothing resets it, so counts run from the moment it is attached.
 */
using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

/// <summary>Writes down every contact and trigger callback its object receives.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Filled on enter only; stays do not touch it.
    /// </summary>
    public List<ContactPoint> FirstContacts { get; } = new();

    public Vector3 EnterImpulse { get; private set; }

    public Vector3 LastStayImpulse { get; private set; }

    public Vector3 EnterRelativeVelocity { get; private set; }

    /// <summary>
    /// Compares whole entries, so "enter" does not count "trigger-enter", and the name must match
    /// exactly.
    /// </summary>
    public int Count(string kind, string other) => Events.Count(e => e == $"{kind} {other}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"enter {collision.GameObject.Name}");
        collision.GetContacts(FirstContacts);
        // A later enter overwrites this and the relative velocity, so both belong to the latest
        // enter.
        EnterImpulse = collision.Impulse;
        EnterRelativeVelocity = collision.RelativeVelocity;
    }

    protected internal override void OnCollisionStay(Collision collision)
    {
        Events.Add($"stay {collision.GameObject.Name}");
        LastStayImpulse = collision.Impulse;
    }

    protected internal override void OnCollisionExit(Collision collision) => Events.Add($"exit {collision.GameObject.Name}");

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"trigger-enter {other.GameObject.Name}");

    protected internal override void OnTriggerStay(Collider other) => Events.Add($"trigger-stay {other.GameObject.Name}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"trigger-exit {other.GameObject.Name}");
}
