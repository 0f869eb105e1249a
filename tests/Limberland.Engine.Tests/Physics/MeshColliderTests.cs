/*
 * Checks a mesh collider in two roles: as an unmoving triangle floor that carries a ball and
 * answers rays, and as the convex shape of a moving body. Both tests create a Runtime first, build
 * the scene, step it with Scene.Run and then compare resting heights.
 */
using System.Numerics;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;

namespace Limberland.Engine.Tests.Physics;

using Physics = Limberland.Engine.Physics.Physics;

public sealed class MeshColliderTests
{
    [Fact]
    public void ABallRestsOnATriangleMeshFloorAndRaysHitIt()
    {
        using var rt = new Runtime();
        var floor = new GameObject("Floor");
        floor.AddComponent<MeshCollider>().SharedMesh = Primitives.Plane(10f, 10f);
        Rigidbody ball = Scene.Ball("Ball", new Vector3(1f, 2f, 1f), 0.5f);

        Scene.Run(rt, 2f);

        // The floor lies at y 0, so the ball's centre must settle one radius above it; both values
        // are rounded to one decimal before comparing.
        Assert.Equal(0.5f, ball.Position.Y, 1);
        Assert.True(Physics.Raycast(new Vector3(-3f, 1f, -3f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("Floor", hit.Collider.GameObject.Name);
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void AConvexMeshBodyFallsAndRestsLikeItsHull()
    {
        using var rt = new Runtime();
        Scene.Ground();
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        MeshCollider mesh = crate.AddComponent<MeshCollider>();
        mesh.SharedMesh = Primitives.Box(1f);
        mesh.Convex = true;
        Rigidbody rb = crate.AddComponent<Rigidbody>();
        rb.Mass = 5f;

        Scene.Run(rt, 3f);

        Assert.Equal(0.5f, rb.Position.Y, 1);
        // A box is symmetric, so its computed centre of mass must coincide with the body's
        // position.
        Assert.True(Vector3.Distance(rb.WorldCenterOfMass, rb.Position) < 0.01f);
        Assert.Equal(5f, rb.Mass);
    }
}
