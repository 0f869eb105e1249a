/*
 * Checks the scene queries of Physics (rays, lines, swept spheres and capsules, overlaps) against
 * a fixed row of colliders. Two theories take their cases from the Casts and Overlaps tables,
 * build the scene with Fixture, and compare the names of the colliders found with the expected
 * ones. The remaining tests look at hit details, ordering, moved bodies and a collider's own
 * bounds. Apart from the falling crate test, queries run without a physics step first, so
 * colliders must be found as soon as they are added.
 */
using System.Numerics;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;

namespace Limberland.Engine.Tests.Physics;

using Physics = Limberland.Engine.Physics.Physics;

public sealed class CastTests
{
    private const int WallLayer = 8;
    /// <summary>
    /// Every bit but the wall's, so this mask still includes layer 2, where Hidden lives.
    /// </summary>
    private const int NotWall = ~(1 << WallLayer);
    private const int OnlyWall = 1 << WallLayer;
    private const QueryTriggerInteraction Collide = QueryTriggerInteraction.Collide;
    private const QueryTriggerInteraction Ignore = QueryTriggerInteraction.Ignore;
    private const QueryTriggerInteraction Global = QueryTriggerInteraction.UseGlobal;

    /// <summary>
    /// A null expectation means no hit. For a "line" the Direction column holds the end point, and
    /// Point2 is used by capsules alone. Casts that start inside the wall expect Far, because a
    /// collider that already holds the start is passed over. The ignored pair case still expects
    /// Wall: IgnoreCollision stops contacts between two colliders, not queries. With UseGlobal the
    /// trigger is hit, so the global setting counts triggers by default.
    /// </summary>
    public static TheoryData<Cast> Casts => new()
    {
        new("ray into the trigger", "ray", new(0, 1, 0), new(0, 0, 1), 0, Physics.DefaultRaycastLayers, Collide, "Glass"),
        new("ray with triggers by default", "ray", new(0, 1, 0), new(0, 0, 1), 0, Physics.DefaultRaycastLayers, Global, "Glass"),
        new("ray past the trigger", "ray", new(0, 1, 0), new(0, 0, 1), 0, Physics.DefaultRaycastLayers, Ignore, "Wall"),
        new("ray past an ignored pair", "ray", new(0, 1, 0), new(0, 0, 1), 0, Physics.DefaultRaycastLayers, Ignore, "Wall", IgnorePair: true),
        new("ray masked past the wall", "ray", new(0, 1, 0), new(0, 0, 1), 0, NotWall, Ignore, "Far"),
        new("ray masked to the wall", "ray", new(0, 1, 0), new(0, 0, 1), 0, OnlyWall, Ignore, "Wall"),
        new("ray too short", "ray", new(0, 1, 0), new(0, 0, 1), 0, Physics.DefaultRaycastLayers, Ignore, null, MaxDistance: 4f),
        new("ray from inside the wall", "ray", new(0, 1, 5), new(0, 0, 1), 0, Physics.DefaultRaycastLayers, Ignore, "Far"),
        new("ray down", "ray", new(0, 5, 0), new(0, -1, 0), 0, Physics.DefaultRaycastLayers, Ignore, "Ground"),
        new("ray up into nothing", "ray", new(0, 1, 0), new(0, 1, 0), 0, Physics.DefaultRaycastLayers, Ignore, null),
        new("ray skips the ignore-raycast layer", "ray", new(0, 1, -5), new(0, 0, 1), 0, Physics.DefaultRaycastLayers, Ignore, "Wall"),
        new("ray with every layer", "ray", new(0, 1, -5), new(0, 0, 1), 0, Physics.AllLayers, Ignore, "Hidden"),
        new("ray at the ball", "ray", new(3, 1, -3), new(0, 0, 1), 0, Physics.DefaultRaycastLayers, Ignore, "Ball"),
        new("ray beside the ball", "ray", new(3.7f, 1, -3), new(0, 0, 1), 0, Physics.DefaultRaycastLayers, Ignore, null),
        new("ray at the crate", "ray", new(-3, 0.5f, -3), new(0, 0, 1), 0, Physics.DefaultRaycastLayers, Ignore, "Crate"),
        new("sphere grazing the ball", "sphere", new(3.7f, 1, -3), new(0, 0, 1), 0.5f, Physics.DefaultRaycastLayers, Ignore, "Ball"),
        new("sphere from inside the wall", "sphere", new(0, 1, 5), new(0, 0, 1), 0.3f, Physics.DefaultRaycastLayers, Ignore, "Far"),
        new("sphere masked", "sphere", new(0, 1, 0), new(0, 0, 1), 0.3f, NotWall, Ignore, "Far"),
        new("fat capsule grazing the ball", "capsule", new(3.8f, 0.6f, -3), new(0, 0, 1), 0.4f, Physics.DefaultRaycastLayers, Ignore, "Ball", Point2: new(3.8f, 1.4f, -3)),
        new("thin capsule beside the ball", "capsule", new(3.8f, 0.6f, -3), new(0, 0, 1), 0.2f, Physics.DefaultRaycastLayers, Ignore, null, Point2: new(3.8f, 1.4f, -3)),
        new("line short of the wall", "line", new(0, 1, 0), new(0, 1, 4.5f), 0, Physics.DefaultRaycastLayers, Ignore, null),
        new("line into the wall", "line", new(0, 1, 0), new(0, 1, 6f), 0, Physics.DefaultRaycastLayers, Ignore, "Wall"),
        new("line through the trigger", "line", new(0, 1, 0), new(0, 1, 4.5f), 0, Physics.DefaultRaycastLayers, Collide, "Glass"),
    };

    /// <summary>
    /// Expected names are separated by commas, and an empty string means nothing is found. The box
    /// case gives half extents: 3 either side of z = 7.5 spans 4.5 to 10.5 and reaches both Wall
    /// and Far, where a full depth of 3 would reach neither.
    /// </summary>
    public static TheoryData<Overlap> Overlaps => new()
    {
        new("sphere in the wall", "sphere", new(0, 1, 5), default, 0.5f, Physics.AllLayers, Global, "Wall"),
        new("sphere in the wall, masked", "sphere", new(0, 1, 5), default, 0.5f, NotWall, Global, ""),
        new("sphere in the trigger", "sphere", new(0, 1, 2.5f), default, 0.3f, Physics.AllLayers, Global, "Glass"),
        new("sphere in the trigger, ignoring triggers", "sphere", new(0, 1, 2.5f), default, 0.3f, Physics.AllLayers, Ignore, ""),
        new("box over wall and far", "box", new(0, 1, 7.5f), new(1, 0.5f, 3), 0, Physics.AllLayers, Global, "Wall,Far"),
        new("capsule through the ball", "capsule", new(3, 0.5f, 0), new(3, 1.5f, 0), 0.1f, Physics.AllLayers, Global, "Ball"),
        new("capsule in the air", "capsule", new(3, 3f, 0), new(3, 4f, 0), 0.1f, Physics.AllLayers, Global, ""),
    };

    /// <summary>
    /// Along +z from the origin at height 1 a ray meets Glass at 2.4, Wall at 4.75 and Far at 9.75.
    /// That is why a ray of length 4 and a line ending at 4.5 fall short of the wall. Moving a box
    /// here changes the expected values of several tests.
    /// </summary>
    private static void Fixture(Runtime rt, bool ignorePair = false)
    {
        Scene.Ground();
        GameObject wall = Scene.StaticBox("Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.5f), WallLayer);
        GameObject far = Scene.StaticBox("Far", new Vector3(0f, 1f, 10f), new Vector3(4f, 2f, 0.5f));
        Scene.StaticBox("Glass", new Vector3(0f, 1f, 2.5f), new Vector3(4f, 2f, 0.2f)).GetComponent<BoxCollider>()!.IsTrigger = true;
        // Layer 2 is left out of DefaultRaycastLayers but is part of AllLayers, so the same ray
        // finds Wall with one mask and Hidden with the other.
        Scene.StaticBox("Hidden", new Vector3(0f, 1f, -3f), new Vector3(4f, 2f, 0.2f), 2);
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(3f, 1f, 0f);
        // The ball sets up the grazing cases. At x = 3.7 a ray misses by 0.2, while a sphere of
        // radius 0.5 touches. At x = 3.8 the gap between centres is 0.8: a capsule of radius 0.4
        // reaches 0.9 and hits, one of 0.2 reaches 0.7 and misses.
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        Scene.Box("Crate", new Vector3(-3f, 0.5f, 0f), Vector3.One).UseGravity = false;
        if (ignorePair)
        {
            rt.Physics.IgnoreCollision(wall.GetComponent<Collider>()!, far.GetComponent<Collider>()!);
        }
    }

    [Theory]
    [MemberData(nameof(Casts))]
    public void CastsReturnTheFirstColliderTheyMeet(Cast c)
    {
        using var rt = new Runtime();
        Fixture(rt, c.IgnorePair);

        bool any;
        RaycastHit hit;
        switch (c.Kind)
        {
            case "ray":
                any = Physics.Raycast(c.Origin, c.Direction, out hit, c.MaxDistance, c.Mask, c.Triggers);
                break;
            case "line":
                // Linecast takes two points, so Direction is passed as the end and MaxDistance
                // plays no part.
                any = Physics.Linecast(c.Origin, c.Direction, out hit, c.Mask, c.Triggers);
                break;
            case "sphere":
                any = Physics.SphereCast(c.Origin, c.Radius, c.Direction, out hit, c.MaxDistance, c.Mask, c.Triggers);
                break;
            default:
                any = Physics.CapsuleCast(c.Origin, c.Point2, c.Radius, c.Direction, out hit, c.MaxDistance, c.Mask, c.Triggers);
                break;
        }

        Assert.Equal(c.Expected is not null, any);
        // The hit is read only when the cast reports one; after a miss there is no collider to
        // name.
        Assert.Equal(c.Expected, any ? hit.Collider.GameObject.Name : null);
    }

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void OverlapsFindTheCollidersTheyTouch(Overlap o)
    {
        using var rt = new Runtime();
        Fixture(rt);

        Collider[] found = o.Kind switch
        {
            "sphere" => Physics.OverlapSphere(o.A, o.Radius, o.Mask, o.Triggers),
            "box" => Physics.OverlapBox(o.A, o.B, Quaternion.Identity, o.Mask, o.Triggers),
            _ => Physics.OverlapCapsule(o.A, o.B, o.Radius, o.Mask, o.Triggers),
        };

        // Both sides are sorted, so the order in which an overlap lists its finds does not matter.
        // Removing empty entries turns "" into an empty list and not a list with one empty name.
        Assert.Equal(o.Expected.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(), found.Select(c => c.GameObject.Name).Order());
    }

    [Fact]
    public void HitsCarryPointNormalDistanceAndBody()
    {
        using var rt = new Runtime();
        Fixture(rt);

        // The direction has length 2 on purpose: the distance must still come out as 4.75 world
        // units, not half of that.
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 2f), out RaycastHit ray, 100f, Physics.DefaultRaycastLayers, Ignore));
        Assert.Equal(4.75f, ray.Distance, 3);
        AssertNear(new Vector3(0f, 1f, 4.75f), ray.Point);
        AssertNear(new Vector3(0f, 0f, -1f), ray.Normal);
        Assert.Null(ray.Rigidbody);
        Assert.Equal("Wall", ray.Transform.Name);

        Assert.True(Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitZ, out RaycastHit sphere, 100f, Physics.DefaultRaycastLayers, Ignore));
        // The distance is how far the sphere's centre travels, 4.75 - 0.5 = 4.25, while the point
        // lies on the wall's face at 4.75.
        Assert.Equal(4.25f, sphere.Distance, 2);
        Assert.Equal(4.75f, sphere.Point.Z, 2);
        AssertNear(new Vector3(0f, 0f, -1f), sphere.Normal);

        Assert.True(Physics.Raycast(new Vector3(-3f, 0.5f, -3f), Vector3.UnitZ, out RaycastHit crate));
        Assert.NotNull(crate.Rigidbody);
        Assert.Equal("Crate", crate.Transform.Name);
    }

    [Fact]
    public void RaycastAllListsEveryColliderNearestFirst()
    {
        using var rt = new Runtime();
        Fixture(rt);

        RaycastHit[] all = Physics.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, Physics.DefaultRaycastLayers, Collide);
        Assert.Equal(["Glass", "Wall", "Far"], all.Select(h => h.Collider.GameObject.Name));

        var two = new RaycastHit[2];
        // Three colliders lie on the ray but the buffer holds two: the call returns the number
        // written and keeps the nearest ones.
        Assert.Equal(2, Physics.RaycastNonAlloc(new Vector3(0f, 1f, 0f), Vector3.UnitZ, two, 100f, Physics.DefaultRaycastLayers, Collide));
        Assert.Equal(["Glass", "Wall"], two.Select(h => h.Collider.GameObject.Name));
    }

    [Fact]
    public void CastsSeeWhereBodiesAreAfterTheStep()
    {
        using var rt = new Runtime();
        Scene.Ground();
        Rigidbody crate = Scene.Box("Crate", new Vector3(0f, 5f, 0f), Vector3.One);

        Scene.Run(rt, 2f);

        // The ray starts where the crate was created; a hit at y = 1, the top of the crate now on
        // the ground, shows that the query uses the fallen pose.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(crate, hit.Rigidbody);
        Assert.Equal(1f, hit.Point.Y, 1);
    }

    [Fact]
    public void ACollidersBoundsAndClosestPointFollowItsPose()
    {
        using var rt = new Runtime();
        GameObject box = Scene.StaticBox("Box", new Vector3(2f, 1f, 0f), new Vector3(2f, 1f, 1f));
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Collider c = box.GetComponent<Collider>()!;

        Bounds bounds = c.Bounds;
        AssertNear(new Vector3(2f, 1f, 0f), bounds.Center);
        // The quarter turn about y swaps the half sizes along x and z, from (1, 0.5, 0.5) to (0.5,
        // 0.5, 1).
        AssertNear(new Vector3(0.5f, 0.5f, 1f), bounds.Extents);
        AssertNear(new Vector3(2f, 1.5f, 0f), c.ClosestPoint(new Vector3(2f, 5f, 0f)));
        // This point is inside the box, which spans x from 1.5 to 2.5, and such a point comes back
        // unchanged.
        AssertNear(new Vector3(2.1f, 1f, 0f), c.ClosestPoint(new Vector3(2.1f, 1f, 0f)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// One row of the Casts table. The default reach of 100 goes well beyond Far, so only cases
    /// that set MaxDistance are limited by it. ToString gives the case its readable name in test
    /// output.
    /// </summary>
    public sealed record Cast(string Name, string Kind, Vector3 Origin, Vector3 Direction, float Radius, int Mask, QueryTriggerInteraction Triggers, string? Expected, float MaxDistance = 100f, bool IgnorePair = false, Vector3 Point2 = default)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// One row of the Overlaps table. A is the centre, or a capsule's first end; B is the box's
    /// half extents or the capsule's second end, and a sphere ignores it.
    /// </summary>
    public sealed record Overlap(string Name, string Kind, Vector3 A, Vector3 B, float Radius, int Mask, QueryTriggerInteraction Triggers, string Expected)
    {
        public override string ToString() => Name;
    }
}
