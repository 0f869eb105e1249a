/*
 * Checks generated meshes, materials and camera mathematics without opening a window. The mesh
 * tests build shapes through Primitives and test winding and normals by geometry, relying on the
 * shapes being convex and centred on the origin. The material and camera tests create components
 * and look at which instance they hand back, or at points mapped between world and screen. Float
 * results are compared through Vector3Comparer or a number of decimals.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;

namespace Limberland.Desktop.Tests;

/// <summary>The headless side of rendering: generated shapes, materials, cameras.</summary>
public sealed class SceneModelTests : IDisposable
{
    /// <summary>
    /// Constructed before each test body and disposed after it. The tests never use it directly;
    /// they create GameObjects and read Camera.Main without naming a runtime.
    /// </summary>
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule x", "capsule y", "capsule z", "cylinder" };

    /// <summary>
    /// Any name without its own arm yields the cylinder, so a shape added to Shapes needs an arm
    /// here, or the cylinder is tested again under the new name.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(1f, 2f, 3f)),
        "sphere" => Primitives.Sphere(0.5f),
        "capsule x" => Primitives.Capsule(0.25f, 2f, 0),
        "capsule y" => Primitives.Capsule(0.25f, 2f, 1),
        "capsule z" => Primitives.Capsule(0.25f, 2f, 2),
        _ => Primitives.Cylinder(0.5f, 2f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAreClosedWithClockwiseFrontFacesAndNormalsPointingOut(string shape)
    {
        Mesh mesh = Make(shape);
        int[] t = mesh.Triangles;
        // 36 indices are 12 triangles, what a box needs with two for each of its six faces.
        Assert.True(t.Length >= 36);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            // For a convex shape around the origin, the centroid of a face also points outward, so
            // a positive dot product proves the winding. This would not hold for a hollow or
            // off-centre mesh.
            Vector3 centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(Mesh.FaceNormal(a, b, c), centroid) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }

        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(1f, mesh.Normals[i].Length(), 3);
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0f, $"{shape}: normal {i} points inwards");
        }
    }

    [Theory]
    [InlineData(0, 2f, 0.5f, 0.5f)]
    [InlineData(1, 0.5f, 2f, 0.5f)]
    [InlineData(2, 0.5f, 0.5f, 2f)]
    public void CapsuleRunsAlongItsAxisWithItsFullHeight(int direction, float x, float y, float z)
    {
        // The height includes the round caps: with radius 0.25 and height 2 the long side is 2,
        // not 2.5, and the other two sides are the diameter, 0.5.
        Bounds b = Primitives.Capsule(0.25f, 2f, direction).Bounds;
        Assert.Equal(new Vector3(x, y, z), b.Size, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.Zero, b.Center, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void PlaneFacesUp()
    {
        Mesh plane = Primitives.Plane(4f, 2f);
        int[] t = plane.Triangles;
        // The normal comes from the first triangle's winding, not from the stored normals, so this
        // checks which side would be drawn.
        Vector3 n = Mesh.FaceNormal(plane.Vertices[t[0]], plane.Vertices[t[1]], plane.Vertices[t[2]]);
        Assert.True(n.Y > 0f && MathF.Abs(n.X) < 1e-6f && MathF.Abs(n.Z) < 1e-6f);
        Assert.Equal(new Vector3(4f, 0f, 2f), plane.Bounds.Size);
    }

    [Fact]
    public void MeshesFromVertexListsGetNormalsAndRejectBadIndices()
    {
        Mesh quad = Primitives.FromVertices("Quad", [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)], [0, 1, 2, 0, 2, 3]);
        // The first triangle goes up and then right, which is clockwise seen from -z, so the
        // generated normals must point to -z.
        Assert.All(quad.Normals, n => Assert.Equal(-1f, n.Z, 4));
        int version = quad.Version;
        // Writing to submesh 1 of a mesh that has one submesh adds the second, and the version
        // number must rise with the change.
        quad.SetTriangles([0, 2, 3], 1);
        Assert.Equal(2, quad.SubMeshCount);
        Assert.True(quad.Version > version);
        // Four vertices allow indices 0 to 3, so 4 is out of range. The next lines try two
        // indices, which make no whole triangle, one normal for four vertices, and a coordinate
        // that is not a number.
        Assert.Throws<ArgumentException>(() => quad.Triangles = [0, 1, 4]);
        Assert.Throws<ArgumentException>(() => quad.Triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => quad.Normals = [Vector3.UnitY]);
        Assert.Throws<ArgumentException>(() => quad.Vertices = [new(float.NaN, 0, 0)]);
    }

    [Fact]
    public void RendererMaterialIsItsOwnCopyAndSharedMaterialsStayShared()
    {
        var shared = new Material("Lamp", Color.Red);
        var a = new GameObject("A").AddComponent(new MeshRenderer(Primitives.Box(), shared));
        var b = new GameObject("B").AddComponent(new MeshRenderer(Primitives.Box(), shared));

        // Reading Material gives this renderer its own copy and makes that its shared material
        // too, so later reads return the same object. The edits below must therefore not reach b
        // or the material both started with.
        Material own = a.Material;
        own.Color = Color.Green;
        own.EmissionEnabled = true;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.False(shared.EmissionEnabled);
        Assert.Equal("Lamp (Instance)", own.Name);
    }

    [Fact]
    public void MaterialsAndShadersAreFoundByName()
    {
        Materials.Register(new Material("Test Stone", Color.Gray) { Shader = Shader.Find("Glow")! });
        Assert.Same(Shader.Glow, Materials.Get("Test Stone").Shader);
        // Find answers null for an unknown name where Get throws. Shader names are case-sensitive,
        // as the last line shows.
        Assert.Null(Materials.Find("No Such Material"));
        Assert.Throws<KeyNotFoundException>(() => Materials.Get("No Such Material"));
        Assert.Same(Shader.Lit, Shader.Find("Lit"));
        Assert.Null(Shader.Find("lit"));
    }

    [Fact]
    public void CameraMapsBetweenWorldAndScreenLeftHanded()
    {
        var go = new GameObject("Camera");
        Camera camera = go.AddComponent(new Camera { FieldOfView = 60f });
        go.Transform.Position = new Vector3(0f, 1f, -10f);

        Vector3 center = camera.WorldToScreenPoint(new Vector3(0f, 1f, 0f));
        // The middle is (640, 360), as for a 1280 by 720 screen. The third value is the depth in
        // front of the camera, here from z = -10 to z = 0.
        Assert.Equal(new Vector3(640f, 360f, 10f), center, new Vector3Comparer(1e-3f));
        Assert.True(camera.WorldToScreenPoint(new Vector3(2f, 1f, 0f)).X > 640f, "+x must show on the right");
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 3f, 0f)).Y > 360f, "+y must show higher (screen y counts up)");

        // The top edge of the view at distance d is d * tan(fov / 2) above the axis.
        Vector3 top = camera.ScreenToWorldPoint(new Vector3(640f, 720f, 10f));
        // Half of the 60 degree field of view is 30 degrees, or pi / 6, so the top edge lies at 1
        // + 10 * 0.577, about 6.77.
        Assert.Equal(1f + (10f * MathF.Tan(MathF.PI / 6f)), top.Y, 3);

        Vector3 world = new(1.5f, -0.25f, 4f);
        Vector3 back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world));
        Assert.Equal(world, back, new Vector3Comparer(1e-3f));

        Ray ray = camera.ScreenPointToRay(new Vector2(640f, 360f));
        Assert.Equal(Vector3.UnitZ, ray.Direction, new Vector3Comparer(1e-4f));
        // The ray starts on the near plane, not at the camera's own position.
        Assert.Equal(-10f + camera.NearClipPlane, ray.Origin.Z, 4);
    }

    [Fact]
    public void MainCameraPrefersTheTaggedOneAndSkipsDisabledOnes()
    {
        // An untagged camera serves as the main one until a tagged one exists, and again once the
        // tagged one is disabled.
        Camera first = new GameObject("Plain").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);
        var tagged = new GameObject("Main") { Tag = "MainCamera" };
        Camera main = tagged.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Same(first, Camera.Main);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
