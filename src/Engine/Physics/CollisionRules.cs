namespace Limberland.Engine.Physics;

/// <summary>
/// Which colliders of a physics world may touch: the layer collision matrix, pairs of colliders told to
/// ignore each other, and pairs of bodies whose joint switches their collisions off. A body's own settings
/// (collision detection off, a shared collision group) are read from it at each question.
/// </summary>
internal sealed class CollisionRules
{
    private readonly uint[] layerIgnore = new uint[32];
    private readonly HashSet<long> ignoredPairs = new();
    private readonly Dictionary<(ulong, ulong), int> jointPairs = new();

    /// <summary>Stops (or lets again) the colliders of two layers touch each other.</summary>
    internal void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            layerIgnore[layer1] |= 1u << layer2;
            layerIgnore[layer2] |= 1u << layer1;
        }
        else
        {
            layerIgnore[layer1] &= ~(1u << layer2);
            layerIgnore[layer2] &= ~(1u << layer1);
        }
    }

    internal bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (layerIgnore[layer1] & (1u << layer2)) != 0;
    }

    /// <summary>Stops (or lets again) two colliders touch or trigger each other. Casts are not affected.</summary>
    internal void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        long key = PairKey(collider1.Id, collider2.Id);
        if (ignore)
        {
            ignoredPairs.Add(key);
        }
        else
        {
            ignoredPairs.Remove(key);
        }
    }

    internal bool GetIgnoreCollision(Collider collider1, Collider collider2)
    {
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        return ignoredPairs.Contains(PairKey(collider1.Id, collider2.Id));
    }

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Whether two colliders may touch; <paramref name="viaJoints"/> also honours joints that switch their bodies' collisions off.</summary>
    internal bool ShouldInteract(Collider a, Collider b, bool viaJoints)
    {
        PhysicsBody? oa = a.Owner;
        PhysicsBody? ob = b.Owner;
        if (oa is null || ob is null || oa == ob)
        {
            return false;
        }

        Rigidbody? ra = oa.Rigidbody;
        Rigidbody? rb = ob.Rigidbody;
        if (ra is { DetectCollisions: false } || rb is { DetectCollisions: false })
        {
            return false;
        }

        if (ra is not null && rb is not null && ra.CollisionGroup != 0 && ra.CollisionGroup == rb.CollisionGroup)
        {
            return false;
        }

        if ((layerIgnore[a.GameObject.Layer] & (1u << b.GameObject.Layer)) != 0)
        {
            return false;
        }

        if (ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a.Id, b.Id)))
        {
            return false;
        }

        return !viaJoints || jointPairs.Count == 0 || !jointPairs.ContainsKey(BodyPairKey(oa.Id, ob.Id));
    }

    internal void AddJointPair(PhysicsBody own, PhysicsBody? other)
    {
        if (other is null)
        {
            return;
        }

        (ulong, ulong) key = BodyPairKey(own.Id, other.Id);
        jointPairs[key] = jointPairs.GetValueOrDefault(key) + 1;
    }

    internal void RemoveJointPair(PhysicsBody own, PhysicsBody? other)
    {
        if (other is null)
        {
            return;
        }

        (ulong, ulong) key = BodyPairKey(own.Id, other.Id);
        if (jointPairs.TryGetValue(key, out int n))
        {
            if (n <= 1)
            {
                jointPairs.Remove(key);
            }
            else
            {
                jointPairs[key] = n - 1;
            }
        }
    }

    private static (ulong, ulong) BodyPairKey(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }
}
