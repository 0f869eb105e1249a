/*
 * Tests a FloatingMesh from its welding at start to the forces it puts on its rigid body. Some
 * tests write the per-vertex samples by hand, which isolates the pressure model from any water;
 * another floats a raft on a real WaterSurface and compares its draft with the computed one. The
 * samples must be written after the first frame, because the start step creates them. The set-up
 * error tests read the scene's log through Thrown, since the frame loop catches the exceptions.
 */
using System.Numerics;
using Limberland.Content.World;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.World;

using Limberland.Game.Tests.Services;

namespace Limberland.Game.Tests.World;

/// <summary>The floating body: its welded hull, its dry samples, its set-up errors, and its pressure model when samples are fed.</summary>
public sealed class FloatingMeshTests
{
    [Fact]
    public void TheHullIsWeldedAtStartIntoSharedVerticesWithOneDrySampleEach()
    {
        using var scene = new WorldScene();
        Rafts.Sync();
        FloatingMesh raft = Rafts.Build("Raft", new Vector3(0f, 3f, 0f), new Vector3(2f, 0.4f, 1f));
        scene.Run(FrameOne);

        Mesh hull = ((MeshCollider)raft.hull!).SharedMesh!;
        // A box mesh has four vertices for each of its six faces, 24 in all; welding those that
        // share a position leaves the 8 corners.
        Assert.Equal(24, hull.VertexCount);
        Assert.Equal(8, raft.vertices.Length);
        Assert.Equal(hull.Triangles.Length, raft.triangles.Length);
        Assert.All(raft.triangles, t => Assert.InRange(t, 0, 7));
        // Half of the size (2, 0.4, 1) is (1, 0.2, 0.5). The raft stands at y = 3, so finding this
        // corner also shows that the welded vertices are in local space.
        Assert.Contains(raft.vertices, v => Vector3.Distance(v, new Vector3(1f, 0.2f, 0.5f)) < 1e-5f);
        Assert.Contains(raft.vertices, v => Vector3.Distance(v, new Vector3(-1f, -0.2f, -0.5f)) < 1e-5f);
        Assert.Equal(8, raft.samples.Length);
        Assert.All(raft.samples, s => Assert.Equal(default, s));
        // Each index must lead to the same point through the old and the welded list, which keeps
        // the triangles' shape and winding.
        for (int i = 0; i < hull.Triangles.Length; i++)
        {
            Assert.True(Vector3.Distance(hull.Vertices[hull.Triangles[i]], raft.vertices[raft.triangles[i]]) < 1e-5f);
        }
    }

    [Fact]
    public void WithItsSamplesDryAFloatingBodyFallsExactlyLikeAPlainOne()
    {
        using var scene = new WorldScene();
        Rafts.Sync();
        FloatingMesh raft = Rafts.Build("Raft", new Vector3(-3f, 3f, 0f), new Vector3(1f, 0.4f, 1f));
        FloatingMesh plain = Rafts.Build("Plain", new Vector3(3f, 3f, 0f), new Vector3(1f, 0.4f, 1f));
        // Only the component goes: the object keeps its body and collider, so the two differ in
        // nothing but the floater and their place along x.
        GameObject.Destroy(plain);
        float worst = 0f;

        scene.Run(0.5f, () =>
        {
            Assert.Equal(Vector3.Zero, raft.force);
            Assert.Equal(Vector3.Zero, raft.torque);
            worst = MathF.Max(worst, MathF.Abs(raft.Transform.Position.Y - plain.Transform.Position.Y));
        });

        // The comparison is exact on purpose, as even a tiny stray force from dry samples would
        // part the two paths.
        Assert.Equal(0f, worst);
        // Two bodies hanging still would also differ by 0. Half a second of free fall is about 1.2
        // units, which takes them from 3 to about 1.8.
        Assert.True(raft.Transform.Position.Y < 2f, "both fell");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    public void OnStillWaterARaftSettlesAtTheDepthThatDisplacesItsWeightAndStaysThere(float load)
    {
        using var scene = new WorldScene();
        var water = new GameObject("Water");
        water.Transform.Position = new Vector3(0f, 2f, 0f);
        water.AddComponent(new WaterSurface { size = new Vector2(30f, 30f) });
        Rafts.Sync();
        var size = new Vector3(1.6f, 0.3f, 2f);
        // The raft's underside starts at 2.3 - 0.15 = 2.15, just over the water at 2, so it drops
        // in and has to settle.
        FloatingMesh raft = Rafts.Build("Raft", new Vector3(0.5f, 2.3f, -1f), size, mass: 30f);
        if (load > 0f)
        {
            WorldScene.Crate("Load", new Vector3(0.5f, 2.7f, -1f), 0.4f, load);
        }

        scene.Run(6f);
        Vector3 settled = raft.Transform.Position;
        // The further 4 s would show a slow drift or a bobbing that the first reading alone could
        // not.
        scene.Run(4f);

        // Draft is the water level less the height of the underside: a raft centred at 2.05 would
        // have 2 + 0.15 - 2.05 = 0.1 under water.
        float draft = 2f + (size.Y / 2f) - raft.Transform.Position.Y;
        float expected = Rafts.Draft(size, 30f + load);
        Assert.True(MathF.Abs(draft - expected) < 0.002f, $"the raft sank {draft:F4} into the water, not {expected:F4}");
        Assert.True(Vector3.Distance(settled, raft.Transform.Position) < 0.005f, $"the raft moved on from {settled} to {raft.Transform.Position}");
        Assert.True(Vector3.Dot(raft.Transform.Up, Vector3.UnitY) > 0.999f, "the raft floats level");
    }

    [Theory]
    [InlineData(10f, 1f)] // the water is well over the cube: it is all under
    [InlineData(0f, 0.5f)] // the water is at the cube's middle
    public void FedSamplesBuoyTheHullByTheWeightOfTheWaterItDisplaces(float waterline, float share)
    {
        using var scene = new WorldScene();
        Rafts.Sync();
        FloatingMesh cube = Rafts.Build("Cube", new Vector3(0f, 0f, 0f), Vector3.One, mass: 20f);
        cube.density = 10f;
        // Without gravity the cube stays where its samples are taken, and any upward speed can
        // come only from the water's push.
        cube.GetComponent<Rigidbody>()!.UseGravity = false;
        scene.Run(FrameOne);

        for (int i = 0; i < cube.vertices.Length; i++)
        {
            Vector3 p = cube.Transform.TransformPoint(cube.vertices[i]);
            // The last value is the depth under the surface. With the water at 0 the bottom
            // corners get 0.5 and the top ones -0.5, so negative means above the water.
            cube.samples[i] = new HullVertex(p, Vector3.Zero, waterline - p.Y);
        }

        // The run is kept short because the samples are fixed world points and would no longer
        // match the hull once it had moved far.
        scene.Run(0.02f);

        float expected = share * 10f * FloatingMesh.Gravity; // density x g x volume under water
        Assert.Equal(expected, cube.force.Y, 2);
        // Pressure on opposite sides cancels, so a level cube gets no sideways push.
        Assert.Equal(0f, new Vector2(cube.force.X, cube.force.Z).Length(), 2);
        Assert.Equal(cube.force.Y, cube.hydrostaticForce.Y, 3);
        Assert.True(cube.torque.Length() < 1e-3f, $"a level cube is not turned, got {cube.torque}");
        Assert.True(cube.GetComponent<Rigidbody>()!.Velocity.Y > 0f, "the push reached the body");
    }

    [Fact]
    public void MovingThroughTheWaterIsDraggedAgainstTheMotion()
    {
        using var scene = new WorldScene();
        Rafts.Sync();
        FloatingMesh cube = Rafts.Build("Cube", Vector3.Zero, Vector3.One, mass: 20f);
        // With no density there is no hydrostatic push, which leaves drag as the only source of
        // force.
        cube.density = 0f;
        cube.GetComponent<Rigidbody>()!.UseGravity = false;
        scene.Run(FrameOne);

        for (int i = 0; i < cube.vertices.Length; i++)
        {
            Vector3 p = cube.Transform.TransformPoint(cube.vertices[i]);
            // The cube is at rest, so the motion comes from the velocity in the sample alone; a
            // depth measured from 10 puts the whole cube under.
            cube.samples[i] = new HullVertex(p, new Vector3(1f, 0f, 0f), 10f - p.Y);
        }

        scene.Run(0.02f);

        Assert.True(cube.force.X < -1f, $"drag pushes back against +x, got {cube.force}");
        Assert.Equal(Vector3.Zero, cube.hydrostaticForce);
    }

    [Fact]
    [ExpectsFaults]
    public void AFloaterWithoutARigidBodyThrowsAtStartAndAtEveryStepAfter()
    {
        using var scene = new WorldScene();
        var go = new GameObject("Log");
        // The collider is supplied so that the missing body is the only thing wrong.
        go.AddComponent(new MeshCollider { SharedMesh = Primitives.Box(1f), Convex = true });
        go.AddComponent(new FloatingMesh());

        scene.Runtime.Frame(0.02f);
        List<string> first = Thrown(scene);
        Assert.NotEmpty(first);
        Assert.All(first, m => Assert.StartsWith("Floater needs a Rigidbody", m));
        Assert.Contains("'Log'", first[0]);
        scene.Runtime.Frame(0.02f);
        List<string> again = Thrown(scene);
        // Thrown reads the whole log so far, so a second failure shows as a longer list, not as a
        // new one.
        Assert.True(again.Count > first.Count, "The next step throws again.");
        Assert.All(again, m => Assert.StartsWith("Floater needs a Rigidbody", m));
    }

    [Fact]
    [ExpectsFaults]
    public void AFloaterWithoutAHullColliderThrows()
    {
        using var scene = new WorldScene();
        var go = new GameObject("Barrel");
        go.AddComponent(new Rigidbody());
        go.AddComponent(new FloatingMesh());

        scene.Runtime.Frame(0.02f);
        string error = Thrown(scene).First();
        Assert.StartsWith("MeshCollider", error);
        Assert.Contains("no hull collider", error);
    }

    [Fact]
    [ExpectsFaults]
    public void AHullThatIsNotAMeshGivesNoGeometryAndSaysSo()
    {
        using var scene = new WorldScene();
        var go = new GameObject("Crate raft");
        go.AddComponent(new Rigidbody());
        // A collider is present here but holds no mesh, which must be reported differently from
        // having no collider at all.
        go.AddComponent(new BoxCollider());
        go.AddComponent(new FloatingMesh());

        scene.Runtime.Frame(0.02f);
        string error = Thrown(scene).First();
        Assert.StartsWith("MeshCollider", error);
        Assert.Contains("gives no mesh", error);
    }

    // The frame loop catches what a component throws and logs it with the exception's type first.
    private static List<string> Thrown(WorldScene scene)
    {
        // Lines without this prefix are dropped and the rest lose it, so the tests can match on
        // the message alone.
        const string Prefix = "InvalidOperationException: ";
        return scene.Lines.Where(l => l.StartsWith(Prefix, StringComparison.Ordinal)).Select(l => l[Prefix.Length..]).ToList();
    }

    /// <summary>
    /// One frame is enough for the start step to weld the hull and create the samples, while the
    /// body has hardly moved.
    /// </summary>
    private const float FrameOne = WorldScene.FrameSeconds;
}
