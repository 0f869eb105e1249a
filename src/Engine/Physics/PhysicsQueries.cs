/*
 * Answers casts and overlaps from the solver's dynamic tree. Each query checks its input, then
 * goes through BeginQuery, which brings the world's structure up to date and stores the layer mask
 * and trigger choice that Accept reads while proxies are filtered. Single casts let the tree find
 * the nearest accepted shape; RaycastAll and the overlaps collect candidate proxies first, then
 * test each shape exactly and reduce the results to one per collider. The filter fields and
 * scratch lists are shared by all queries of an instance, so one query must finish before the next
 * begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Limberland.Engine.Physics;

/// <summary>
/// Casts and overlaps against the world's colliders. A cast does not report a collider it starts
/// inside. Filters and buffers are kept, so a query allocates nothing unless it returns a new array.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld physics;
    private readonly JitterWorld world;
    /// <summary>
    /// Scratch lists reused between queries. Each is cleared before it is filled again, so its
    /// contents mean nothing once a query has returned.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Collider> found = new();
    private readonly List<RaycastHit> hits = new();
    /// <summary>
    /// The filters are created once in the constructor, since turning Accept into a delegate at
    /// each cast would allocate.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    /// <summary>
    /// Set by BeginQuery and read by Accept, because the tree's filter callback takes only a proxy
    /// and has no room for the query's own settings.
    /// </summary>
    private int mask;
    private bool withTriggers;

    internal PhysicsQueries(PhysicsWorld physics, JitterWorld world)
    {
        this.physics = physics;
        this.world = world;
        rayPre = Accept;
        // A distance of 0 with a zero normal marks a cast that began inside the shape, and is
        // dropped. A distance of 0 with a real normal is a surface touched at the start, and is
        // kept.
        rayPost = static r => r.Lambda > 0f || r.Normal != JVector.Zero;
        sweepPre = Accept;
        sweepPost = static r => r.Lambda > 0f || r.Normal != JVector.Zero;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!BeginCast(origin, direction, maxDistance, layerMask, triggers, out Vector3 dir))
        {
            return false;
        }

        // An unlimited cast uses the overload without a distance; the other one takes maxDistance
        // as its bound.
        bool any = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, dir, rayPre, rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            : world.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!any || proxy is not ColliderShape shape)
        {
            return false;
        }

        // The direction has unit length, so lambda is the distance itself: a direction of (0,0,10)
        // and a surface 3 units away give 3, not 0.3.
        hit = new RaycastHit(origin + (dir * lambda), normal, lambda, shape.Collider);
        return true;
    }

    /// <summary>Every collider on the ray, nearest first, one hit each.</summary>
    internal int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Span<RaycastHit> into, List<RaycastHit>? list)
    {
        if (!BeginCast(origin, direction, maxDistance, layerMask, triggers, out Vector3 dir))
        {
            return 0;
        }

        candidates.Clear();
        hits.Clear();
        var sink = new ProxySink(candidates);
        JVector o = origin;
        JVector d = dir;
        // This search takes no distance limit and only gathers candidates along the ray; the exact
        // shape test and the maxDistance check follow in the loop.
        world.DynamicTree.Query(ref sink, in o, in d);
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            // The cheap layer and trigger filter runs before the exact ray test. The last
            // condition repeats the rule of rayPost, which this path does not go through.
            if (!Accept(proxy) || proxy is not ColliderShape shape
                || !shape.RayCast(in o, in d, out JVector normal, out float lambda)
                || lambda > maxDistance || (lambda <= 0f && normal == JVector.Zero))
            {
                continue;
            }

            // One collider can own many shapes, such as a mesh's triangles, so a second hit on it
            // replaces the first only when nearer: hits at 5 and then 2 leave one entry at 2.
            int same = IndexOf(shape.Collider);
            var hit = new RaycastHit(origin + (dir * lambda), normal, lambda, shape.Collider);
            if (same < 0)
            {
                hits.Add(hit);
            }
            else if (hits[same].Distance > lambda)
            {
                hits[same] = hit;
            }
        }

        // Insertion sort by distance, in place and without allocating. Distances 5, 2, 3 become 2,
        // 5, 3 and then 2, 3, 5; the strict comparison leaves equal distances in the order found.
        for (int i = 1; i < hits.Count; i++)
        {
            RaycastHit h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }

            hits[j + 1] = h;
        }

        // A list receives everything, a span only what fits. Cutting after the sort is what makes
        // the kept hits the nearest ones.
        int count = list is null ? Math.Min(hits.Count, into.Length) : hits.Count;
        for (int i = 0; i < count; i++)
        {
            if (list is null)
            {
                into[i] = hits[i];
            }
            else
            {
                list.Add(hits[i]);
            }
        }

        return count;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        Checks.Positive(radius, nameof(radius), "a sphere cast");
        if (!BeginCast(origin, direction, maxDistance, layerMask, triggers, out Vector3 dir))
        {
            return false;
        }

        JVector o = origin;
        JVector d = dir;
        bool any = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.SweepCastSphere(radius, in o, in d, sweepPre, sweepPost, out IDynamicTreeProxy? proxy, out _, out JVector onHit, out JVector normal, out float lambda)
            : world.DynamicTree.SweepCastSphere(radius, in o, in d, maxDistance, sweepPre, sweepPost, out proxy, out _, out onHit, out normal, out lambda);
        // The sweep reports its contact point directly, so unlike Raycast the hit point is not
        // computed from origin and distance.
        return Finish(any, proxy, onHit, normal, lambda, out hit);
    }

    /// <summary>Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    internal bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // Only the second point is checked here, as BeginCast checks the first one as the cast's
        // origin.
        Checks.Finite(point2, nameof(point2), "a capsule cast");
        Checks.Positive(radius, nameof(radius), "a capsule cast");
        if (!BeginCast(point1, direction, maxDistance, layerMask, triggers, out Vector3 dir))
        {
            return false;
        }

        (JQuaternion q, JVector center, float half) = CapsuleFrame(point1, point2);
        JVector d = dir;
        bool any = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.SweepCastCapsule(radius, half, in q, in center, in d, sweepPre, sweepPost, out IDynamicTreeProxy? proxy, out _, out JVector onHit, out JVector normal, out float lambda)
            : world.DynamicTree.SweepCastCapsule(radius, half, in q, in center, in d, maxDistance, sweepPre, sweepPost, out proxy, out _, out onHit, out normal, out lambda);
        return Finish(any, proxy, onHit, normal, lambda, out hit);
    }

    internal int OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers, Span<Collider> into, List<Collider>? list)
    {
        Checks.Finite(position, nameof(position), "a sphere overlap");
        Checks.Positive(radius, nameof(radius), "a sphere overlap");
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        // The axis-aligned box around the sphere, used to pick candidates from the tree before the
        // exact test.
        var box = new JBoundingBox(position - new Vector3(radius), position + new Vector3(radius));
        return Overlap(in sphere, JQuaternion.Identity, position, box, layerMask, triggers, into, list);
    }

    internal int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask, QueryTriggerInteraction triggers, Span<Collider> into, List<Collider>? list)
    {
        Checks.Finite(point0, nameof(point0), "a capsule overlap");
        Checks.Finite(point1, nameof(point1), "a capsule overlap");
        Checks.Positive(radius, nameof(radius), "a capsule overlap");
        (JQuaternion q, JVector center, float half) = CapsuleFrame(point0, point1);
        SupportPrimitives.Capsule capsule = SupportPrimitives.CreateCapsule(radius, half);
        // Spans both cap centres, widened by the radius on every side: centres at y = 0 and y = 2
        // with radius 0.5 give a box from y = -0.5 to 2.5. A smaller box would lose colliders
        // before the exact test sees them.
        var box = new JBoundingBox(Vector3.Min(point0, point1) - new Vector3(radius), Vector3.Max(point0, point1) + new Vector3(radius));
        return Overlap(in capsule, q, center, box, layerMask, triggers, into, list);
    }

    internal int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers, Span<Collider> into, List<Collider>? list)
    {
        Checks.Finite(center, nameof(center), "a box overlap");
        Checks.PositiveSize(halfExtents, nameof(halfExtents), "a box overlap");
        Checks.Rotation(orientation, nameof(orientation), "a box overlap");
        // The matrix below is a pure rotation only for a unit quaternion; any other length would
        // distort the search box.
        orientation = Quaternion.Normalize(orientation);
        SupportPrimitives.Box boxShape = SupportPrimitives.CreateBox(halfExtents);
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(orientation);
        // Half size of the axis-aligned box that encloses the turned box. The matrix rows are the
        // box's own axes in world space, so each world axis sums one column's absolute values,
        // weighted by the half extents. Half extents (2,1,1) turned 90 degrees about Y give a
        // reach of (1,1,2).
        Vector3 reach = new(
            (MathF.Abs(m.M11) * halfExtents.X) + (MathF.Abs(m.M21) * halfExtents.Y) + (MathF.Abs(m.M31) * halfExtents.Z),
            (MathF.Abs(m.M12) * halfExtents.X) + (MathF.Abs(m.M22) * halfExtents.Y) + (MathF.Abs(m.M32) * halfExtents.Z),
            (MathF.Abs(m.M13) * halfExtents.X) + (MathF.Abs(m.M23) * halfExtents.Y) + (MathF.Abs(m.M33) * halfExtents.Z));
        var box = new JBoundingBox(center - reach, center + reach);
        return Overlap(in boxShape, orientation, center, box, layerMask, triggers, into, list);
    }

    /// <summary>
    /// Turns two cap centres into the solver's form of a capsule, which lies along its local Y
    /// axis: a rotation from Y to the segment, the midpoint, and half the distance between the
    /// centres, without the radius. Centres (0,0,0) and (4,0,0) give centre (2,0,0) and half length
    /// 2.
    /// </summary>
    private static (JQuaternion Orientation, JVector Center, float HalfLength) CapsuleFrame(Vector3 a, Vector3 b)
    {
        Vector3 axis = b - a;
        float length = axis.Length();
        // Nearly coinciding centres give no usable axis to divide out, and the capsule is then
        // almost a sphere, so the identity rotation serves.
        Quaternion q = length > 1e-6f ? Rotations.FromToRotation(Vector3.UnitY, axis / length) : Quaternion.Identity;
        return (q, (a + b) * 0.5f, length * 0.5f);
    }

    private int IndexOf(Collider collider)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider == collider)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Common end of both sweeps: turns the tree's answer into a hit, or into a default hit and
    /// false when nothing was met.
    /// </summary>
    private bool Finish(bool any, IDynamicTreeProxy? proxy, JVector onHit, JVector normal, float lambda, out RaycastHit hit)
    {
        if (!any || proxy is not ColliderShape shape)
        {
            hit = default;
            return false;
        }

        // The sweep's normal points from the swept shape into the one it met; the hit faces back.
        hit = new RaycastHit(onHit, -(Vector3)normal, lambda, shape.Collider);
        return true;
    }

    /// <summary>
    /// Checks a cast's input, normalises its direction and prepares the filters. A false result
    /// means the cast can hit nothing, and callers must return without using dir, which is then not
    /// normalised.
    /// </summary>
    private bool BeginCast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out Vector3 dir)
    {
        Checks.Finite(origin, nameof(origin), "a cast");
        Checks.Finite(direction, nameof(direction), "a cast");
        // NaN needs its own check because the comparison with 0 below is false for it. Positive
        // infinity passes and means no limit.
        if (float.IsNaN(maxDistance))
        {
            throw new ArgumentException("The distance of a cast must be a number.", nameof(maxDistance));
        }

        dir = direction;
        float length = direction.Length();
        // A direction this short cannot be normalised reliably, and a negative distance reaches
        // nothing; both count as a miss, not an error. A distance of exactly 0 still goes through.
        if (length < 1e-12f || maxDistance < 0f)
        {
            return false;
        }

        dir = direction / length;
        BeginQuery(layerMask, triggers);
        return true;
    }

    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        // Must come before the tree is searched, so that colliders added since the last step can
        // be found.
        physics.SyncStructure();
        mask = layerMask;
        // Anything other than Collide or Ignore falls back to the world's setting, read afresh for
        // each query.
        withTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => physics.QueriesHitTriggers,
        };
    }

    /// <summary>
    /// Tests the bit of the object's layer: layer 2 is bit 4, and 4 &amp; -5 is 0, so the default
    /// cast mask rejects it. Triggers pass only when the query wants them.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && (mask & (1 << s.Collider.GameObject.Layer)) != 0 && (withTriggers || !s.Collider.IsTrigger);

    /// <summary>
    /// Shared body of the overlaps: the box finds candidates in the tree, and the support shape at
    /// its pose decides exactly. The struct constraint lets each shape type be passed by reference
    /// without boxing.
    /// </summary>
    private int Overlap<T>(in T support, JQuaternion orientation, JVector position, JBoundingBox box, int layerMask, QueryTriggerInteraction triggers, Span<Collider> into, List<Collider>? list)
        where T : struct, ISupportMappable
    {
        BeginQuery(layerMask, triggers);
        candidates.Clear();
        found.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, in box);
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            // A collider already found is skipped, which keeps it to one entry and saves testing
            // its remaining shapes. A shape without a body has no pose to test against.
            if (!Accept(proxy) || proxy is not ColliderShape shape || found.Contains(shape.Collider) || shape.RigidBody is not { } body)
            {
                continue;
            }

            JQuaternion qb = body.Orientation;
            JVector pb = body.Position;
            // Meeting the search box is not enough: a collider near a corner of a sphere's box can
            // lie outside the sphere, and this test drops it.
            if (NarrowPhase.Overlap(in support, in shape, in orientation, in qb, in position, in pb))
            {
                found.Add(shape.Collider);
            }
        }

        // No sorting takes place here, so a short span keeps whichever colliders were found first.
        int count = list is null ? Math.Min(found.Count, into.Length) : found.Count;
        for (int i = 0; i < count; i++)
        {
            if (list is null)
            {
                into[i] = found[i];
            }
            else
            {
                list.Add(found[i]);
            }
        }

        return count;
    }
}
