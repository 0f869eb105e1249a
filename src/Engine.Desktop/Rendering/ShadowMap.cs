using System.Numerics;
using Limberland.Engine.Rendering;
using Raylib_cs;

namespace Limberland.Engine.Desktop.Rendering;

/// <summary>
/// The sun's shadow: a depth picture of the shadow casters seen along the light, over a square of
/// <see cref="Coverage"/> units around the middle of what the camera sees.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const int Resolution = 1024;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Only depth is kept, so the fragment stage does no work at all.
    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    private const float Coverage = 40f;
    private const float Reach = 80f;
    private readonly RenderTexture2D target;
    private readonly Raylib_cs.Shader depthShader;
    private readonly Raylib_cs.Material depthMaterial;

    private ShadowMap(RenderTexture2D target)
    {
        this.target = target;
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    public Matrix4x4 LightViewProjection { get; private set; }

    public uint DepthTextureId => target.Depth.Id;

    /// <summary>A shadow map, or null (with a log line) where the driver cannot make a depth target.</summary>
    public static ShadowMap? TryCreate()
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(Resolution, Resolution, false);
        if (fbo == 0 || depth == 0)
        {
            Log.Warning("Shadows are off: the graphics driver gave no depth target.");
            return null;
        }

        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Log.Warning("Shadows are off: the graphics driver rejected the depth target.");
            return null;
        }

        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Width = Resolution, Height = Resolution },
            Depth = new Texture2D { Id = depth, Width = Resolution, Height = Resolution, Format = (PixelFormat)19, Mipmaps = 1 },
        };
        return new ShadowMap(target);
    }

    public void Render(RenderWorld world, Camera camera, Vector3 glSunDirection, SceneRenderer scene)
    {
        Transform view = camera.Transform;
        Vector3 center = GlSpace.Point(view.Position + (view.Forward * (Coverage * 0.4f)));
        // Snap the centre to whole shadow texels so the edges do not crawl as the camera moves.
        float texel = Coverage / Resolution;
        center = new Vector3(MathF.Round(center.X / texel) * texel, MathF.Round(center.Y / texel) * texel, MathF.Round(center.Z / texel) * texel);
        Vector3 up = MathF.Abs(glSunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var lightCamera = new Camera3D(center - (glSunDirection * (Reach * 0.5f)), center, up, Coverage, CameraProjection.Orthographic);

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(0.1, Reach);
        Raylib.BeginMode3D(lightCamera);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetCullFace(1);
        foreach (Renderer renderer in world.Renderers)
        {
            if (renderer.CastShadows && camera.DrawsLayer(renderer.GameObject.Layer))
            {
                scene.DrawDepth(renderer, depthMaterial);
            }
        }

        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
        Raylib.UnloadMaterial(depthMaterial);
    }
}
