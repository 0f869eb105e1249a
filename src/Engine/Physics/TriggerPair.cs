namespace Limberland.Engine.Physics;

/// <summary>A trigger and a collider that overlap it, tracked across steps.</summary>
internal sealed class TriggerPair
{
    internal Collider Trigger { get; private set; } = null!;

    internal Collider Other { get; private set; } = null!;

    internal long Stamp { get; set; }

    internal bool IsNew { get; set; }

    internal void Reset(Collider trigger, Collider other)
    {
        Trigger = trigger;
        Other = other;
        Stamp = -1;
        IsNew = true;
    }
}
