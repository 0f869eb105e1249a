/*
 * Turns a scene into two flat lists of draw records and replays them with raylib. The constructor
 * opens the window, loads the shader, fixes the light and camera, then sends each renderer the
 * camera can see through Add, which uploads its mesh and stores one record per drawn part.
 * DrawFrame reads only those lists and the stored camera, so later changes in the runtime don't
 * reach the picture. Dispose ends the uploads, the shader and the window together.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Desktop.Rendering;
using Limberland.Engine.Rendering;
using Raylib_cs;
using EngineColor = Limberland.Engine.Rendering.Color;
using EngineMesh = Limberland.Engine.Rendering.Mesh;

namespace Limberland.Bench;

/// <summary>
/// The render benchmarks' baseline: a bare raylib window with the game window's multisampling, and a
/// picture of a runtime's scene taken once (every sub-mesh with its colour and world matrix, the
/// camera, the sun and the ambient light) that each frame draws again with the game's own lit
/// shader and nothing else: no scene walk, no simulation, no UI. The engine's frame against this
/// one is what the engine itself costs.
/// </summary>
internal sealed class BareLitScene : IDisposable
{
    private readonly List<Draw> opaque = new();
    private readonly List<Draw> seeThrough = new();
    /// <summary>
    /// Keyed by object identity, so renderers that share a mesh object also share one upload. This
    /// class owns the uploads and frees them in Dispose.
    /// </summary>
    private readonly Dictionary<EngineMesh, GpuMesh> uploads = new(ReferenceEqualityComparer.Instance);
    private readonly LitShader shader;
    private readonly Camera3D camera;
    private readonly float near;
    private readonly float far;
    private readonly Raylib_cs.Color clear;

    /// <summary>Opens the window and takes the picture of <paramref name="runtime"/>'s scene as it stands.</summary>
    public BareLitScene(Runtime runtime)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The multisampling hint is only read when the window is created, so the flags must be set
        // before InitWindow. The shader in turn needs the graphics context that InitWindow makes.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "bare raylib");
        Raylib.SetTargetFPS(0);
        shader = new LitShader();

        RenderWorld world = RenderWorld.For(runtime);
        Engine.Rendering.Camera view = Engine.Rendering.Camera.MainOf(world) ?? throw new InvalidOperationException("The scene has no camera.");
        // Only the first light counts. With none, the sun points straight down with a black
        // colour, which avoids normalizing a zero vector.
        Light? sun = world.Lights.Count > 0 ? world.Lights[0] : null;
        Vector3 sunDirection = sun is null ? new Vector3(0, -1, 0) : Vector3.Normalize(GlSpace.Point(sun.Direction));
        Vector3 sunColor = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        shader.SetLighting(sunDirection, sunColor, Rgb(world.AmbientColor));
        shader.SetShadows(false, Matrix4x4.Identity, 0);

        Engine.Transform eye = view.Transform;
        // Camera3D wants a point to look at, not a direction, so the target is the eye moved one
        // forward vector ahead, converted like the eye itself.
        camera = new Camera3D(GlSpace.Point(eye.Position), GlSpace.Point(eye.Position + eye.Forward), GlSpace.Point(eye.Up), view.FieldOfView, CameraProjection.Perspective);
        near = view.NearClipPlane;
        far = view.FarClipPlane;
        clear = SceneRenderer.ToRaylib(view.ClearColor);
        foreach (Renderer renderer in world.Renderers)
        {
            if (view.DrawsLayer(renderer.GameObject.Layer))
            {
                Add(renderer);
            }
        }
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        // BeginMode3D builds its projection from these planes, so they must be set first.
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);
        Rlgl.SetCullFace(0);
        foreach (Draw d in opaque)
        {
            DrawOne(d);
        }

        // See-through parts are still tested against the opaque depth but write none, so they must
        // come after the opaque ones and don't hide one another.
        Rlgl.DisableDepthMask();
        foreach (Draw d in seeThrough)
        {
            DrawOne(d);
        }

        // Clearing the depth buffer obeys this mask too, so it must be back on before the next
        // frame's ClearBackground.
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Meshes and shader live in the window's graphics context, so they go before CloseWindow
    /// destroys it.
    /// </summary>
    public void Dispose()
    {
        foreach (GpuMesh gpu in uploads.Values)
        {
            gpu.Dispose();
        }

        shader.Dispose();
        Raylib.CloseWindow();
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// The material is shared by all draws, so the surface values must be set again just before
    /// each mesh.
    /// </summary>
    private void DrawOne(in Draw d)
    {
        shader.SetSurface(d.Tint, d.Emission, d.Unlit, d.ReceivesShadows);
        Raylib.DrawMesh(d.Mesh, shader.Material, d.Model);
    }

    private void Add(Renderer renderer)
    {
        EngineMesh? mesh = renderer switch
        {
            MeshRenderer m => m.Mesh,
            SkinnedMeshRenderer s => s.SharedMesh,
            _ => null,
        };
        if (mesh is null)
        {
            return;
        }

        if (!uploads.TryGetValue(mesh, out GpuMesh? gpu))
        {
            uploads[mesh] = gpu = GpuMesh.Upload(mesh);
        }

        Engine.Rendering.Material[] materials = renderer.SharedMaterials;
        Engine.Transform[] bones = renderer is SkinnedMeshRenderer skinned ? skinned.Bones : [];
        // Sub-meshes and materials pair up by index and the surplus of either is ignored: three
        // sub-meshes with two materials draw only 0 and 1.
        for (int s = 0; s < Math.Min(materials.Length, mesh.SubMeshCount); s++)
        {
            Engine.Rendering.Material material = materials[s];
            Vector3 emission = material.EmissionEnabled ? Rgb(material.EmissionColor) : Vector3.Zero;
            ShaderLighting lighting = material.Shader.Lighting;
            if (lighting == ShaderLighting.Glow)
            {
                emission += Rgb(material.Color) * 0.8f;
            }

            foreach (GpuPart part in gpu.SubMeshes[s])
            {
                Matrix4x4 world;
                // A negative bone means the part follows the renderer itself. Otherwise the bind
                // pose is applied first and the bone's world matrix second. A part whose bone lies
                // outside either array is left out.
                if (part.Bone < 0)
                {
                    world = renderer.Transform.LocalToWorld;
                }
                else if (part.Bone < bones.Length && part.Bone < mesh.BindPoses.Length)
                {
                    world = mesh.BindPoses[part.Bone] * bones[part.Bone].LocalToWorld;
                }
                else
                {
                    continue;
                }

                // The material's alpha picks the list: 0.5 goes to the see-through one, 1 to the
                // opaque one.
                var draw = new Draw(part.Mesh, GlSpace.Model(world), material.Color.ToVector4(), emission, lighting == ShaderLighting.Unlit, renderer.ReceiveShadows);
                (material.Color.A < 0.999f ? seeThrough : opaque).Add(draw);
            }
        }
    }

    private readonly record struct Draw(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Vector4 Tint, Vector3 Emission, bool Unlit, bool ReceivesShadows);
}
