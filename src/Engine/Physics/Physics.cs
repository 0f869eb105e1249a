/*
 * Forwards static calls to the PhysicsWorld of the current runtime and keeps no state of its own.
 * Casts and overlaps go on to the world's Queries object, which can deliver several results in two
 * ways: the array-returning methods pass a fresh list with an empty span, and the NonAlloc methods
 * pass the caller's array as the span with a null list. Unless told otherwise, casts skip the
 * Ignore Raycast layer while overlaps take in all layers.
 */
using System.Numerics;

namespace Limberland.Engine.Physics;

/// <summary>
/// The current runtime's physics, as the game reaches it: gravity, casts, overlaps and which colliders
/// may touch. Casts see the colliders as they were after the last physics step (or
/// <see cref="SyncTransforms"/>), plus any added since.
/// </summary>
public static class Physics
{
    /// <summary>
    /// A mask and not a layer number: layer 2, named "Ignore Raycast" in LayerMask, becomes bit 2,
    /// value 4. Compare it with masks, never with a GameObject's Layer.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Every bit but bit 2 (~4 = -5), so objects on layer 2 are passed over unless the caller gives
    /// another mask.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    /// <summary>
    /// All 32 bits set, which as a signed int is -1.
    /// </summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up again on every call, so a change of the current runtime takes effect at once.
    /// </summary>
    private static PhysicsWorld World => Runtime.Current.Physics;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        // Decides only for queries called with UseGlobal; Collide and Ignore override it for a
        // single query.
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static void SyncTransforms() => World.SyncTransforms();

    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => World.IgnoreCollision(collider1, collider2, ignore);

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => World.GetIgnoreCollision(collider1, collider2);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider on the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        // A non-null list makes the query copy every hit into it and leave the span alone, so the
        // empty span loses nothing.
        World.Queries.RaycastAll(origin, direction, maxDistance, layerMask, triggers, Span<RaycastHit>.Empty, list);
        return list.ToArray();
    }

    /// <summary>The nearest hits on the ray, as many as <paramref name="results"/> holds; returns how many.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // A null array would convert silently to an empty span and look like a query with no hits,
        // so it is refused here.
        ArgumentNullException.ThrowIfNull(results);
        // Hits are sorted before they are cut to the array's length: with 7 hits and room for 4,
        // the 4 nearest are written and 4 is returned. With fewer hits, the entries past the
        // returned count keep their old contents, so read only up to that count.
        return World.Queries.RaycastAll(origin, direction, maxDistance, layerMask, triggers, results, null);
    }

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, triggers);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // The difference serves as both direction and reach, because the query normalises the
        // direction and measures distance in world units. From (0,0,0) to (0,0,5) it casts along
        // (0,0,1) for at most 5. When both points coincide the direction has no length and the
        // result is false.
        Vector3 d = end - start;
        return World.Queries.Raycast(start, d, out hit, d.Length(), layerMask, triggers);
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Each collider appears once, however many of its shapes touch the sphere, and in the order
    /// the tree search found them, not by distance.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        World.Queries.OverlapSphere(position, radius, layerMask, triggers, Span<Collider>.Empty, list);
        return list.ToArray();
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        // When more colliders overlap than the array holds, those found first are kept, which need
        // not be the nearest, and the return value stops at the array's length. A full array may
        // therefore mean that some were left out.
        return World.Queries.OverlapSphere(position, radius, layerMask, triggers, results, null);
    }

    /// <summary>Colliders touching the capsule whose cap centres are <paramref name="point0"/> and <paramref name="point1"/>.</summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        World.Queries.OverlapCapsule(point0, point1, radius, layerMask, triggers, Span<Collider>.Empty, list);
        return list.ToArray();
    }

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // As with the other NonAlloc methods, null must be stopped before it turns into an empty
        // span and a count of 0.
        ArgumentNullException.ThrowIfNull(results);
        return World.Queries.OverlapCapsule(point0, point1, radius, layerMask, triggers, results, null);
    }

    /// <summary>
    /// The extents are half sizes: (1,1,1) tests a box 2 units wide on each axis, centred on the
    /// given point and turned about it.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        World.Queries.OverlapBox(center, halfExtents, orientation, layerMask, triggers, Span<Collider>.Empty, list);
        return list.ToArray();
    }

    /// <summary>
    /// The results array comes before the orientation here, and only the first entries, as many as
    /// the returned count, are written.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.Queries.OverlapBox(center, halfExtents, orientation, layerMask, triggers, results, null);
    }
}
