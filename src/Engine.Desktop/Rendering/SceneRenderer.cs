/*
 * Draws one frame of the 3D scene and owns the GPU resources for it. Draw finds the camera and the
 * sun, lets ShadowMap render its depth picture, which calls back into DrawDepth, and then draws
 * the visible sub-meshes through DrawSubMesh. Both passes take uploaded meshes from the same cache
 * and get each part's placement from PartMatrix, which GlSpace.Model then mirrors. The cache's
 * frame counter moves on at the end of Draw, so Draw is meant to run once a frame.
 */
using System.Numerics;
using Limberland.Engine.Rendering;
using Raylib_cs;
using EngineColor = Limberland.Engine.Rendering.Color;
using EngineMaterial = Limberland.Engine.Rendering.Material;
using EngineMesh = Limberland.Engine.Rendering.Mesh;

namespace Limberland.Engine.Desktop.Rendering;

/// <summary>
/// Draws a runtime's live renderers through its main camera with the lit shader: opaque surfaces
/// first, then see-through ones without depth writes. Nothing is allocated per frame.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader shader;
    private readonly GpuMeshCache meshes = new();
    private readonly TextureLibrary textures;
    private readonly ShadowMap? shadows;
    /// <summary>
    /// Kept between frames to reuse its storage; its contents are only good within one Draw.
    /// </summary>
    private readonly List<(Renderer Renderer, int SubMesh)> seeThrough = new();

    /// <summary>
    /// Compiling the shader and making textures need raylib's window to be open already. A shader
    /// that fails its check throws here.
    /// </summary>
    public SceneRenderer(string assetsFolder, bool shadowsWanted)
    {
        shader = new LitShader();
        textures = new TextureLibrary(assetsFolder, "Textures");
        // Stays null when shadows are not wanted or the driver offers no depth target; the scene
        // is then drawn without them.
        shadows = shadowsWanted ? ShadowMap.TryCreate() : null;
    }

    public int MeshCount => meshes.Count;

    public bool ShadowsAvailable => shadows is not null;

    public void Draw(RenderWorld world)
    {
        Camera? camera = Camera.MainOf(world);
        // The clear comes before the camera check, so a world without a camera shows plain black,
        // not the last picture.
        Raylib.ClearBackground(ToRaylib(camera?.ClearColor ?? EngineColor.Black));
        if (camera is null)
        {
            return;
        }

        Light? sun = world.Lights.Count > 0 ? world.Lights[0] : null;
        // Without a light the direction is only a valid placeholder for the shader: the sun's
        // colour is zero, so ambient and emission alone light the scene.
        Vector3 sunDirection = sun is null ? new Vector3(0, -1, 0) : Vector3.Normalize(GlSpace.Point(sun.Direction));
        Vector3 sunColor = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        // Shadows only dim the sun's share of the light, so a black sun skips the depth pass.
        bool shadowsOn = shadows is not null && sun is { Shadows: true } && sunColor != Vector3.Zero;
        if (shadowsOn)
        {
            // This has to precede the main pass: it draws to its own target with its own camera,
            // and sets the LightViewProjection that is read below.
            shadows!.Render(world, camera, sunDirection, this);
        }

        shader.SetLighting(sunDirection, sunColor, Rgb(world.AmbientColor));
        shader.SetShadows(shadowsOn, shadowsOn ? shadows!.LightViewProjection : Matrix4x4.Identity, shadowsOn ? shadows!.DepthTextureId : 0);

        Transform view = camera.Transform;
        // Set on each Draw, before BeginMode3D builds the projection from them, because the shadow
        // pass leaves its own clip planes behind.
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        var camera3D = new Camera3D(
            GlSpace.Point(view.Position),
            GlSpace.Point(view.Position + view.Forward),
            GlSpace.Point(view.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        Raylib.BeginMode3D(camera3D);
        // 0 culls the faces OpenGL counts as front, which are the back faces of the game's meshes
        // in mirrored space; 1, after the pass, brings back raylib's usual culling.
        Rlgl.SetCullFace(0);
        seeThrough.Clear();
        foreach (Renderer renderer in world.Renderers)
        {
            if (!camera.DrawsLayer(renderer.GameObject.Layer))
            {
                continue;
            }

            EngineMaterial[] materials = renderer.SharedMaterials;
            // A sub-mesh is drawn only if it has a material: 3 sub-meshes with 2 materials draw
            // the first 2. A renderer without a mesh gives 0.
            int subMeshes = Math.Min(materials.Length, MeshOf(renderer)?.SubMeshCount ?? 0);
            for (int s = 0; s < subMeshes; s++)
            {
                // The limit sits just under 1, so rounding in an alpha meant to be full does not
                // make a surface see-through.
                if (materials[s].Color.A < 0.999f)
                {
                    seeThrough.Add((renderer, s));
                }
                else
                {
                    DrawSubMesh(renderer, s, materials[s]);
                }
            }
        }

        if (seeThrough.Count > 0)
        {
            // See-through surfaces are still tested against the opaque depth, so walls hide them,
            // but without depth writes they do not cut each other out.
            Rlgl.DisableDepthMask();
            foreach ((Renderer renderer, int s) in seeThrough)
            {
                DrawSubMesh(renderer, s, renderer.SharedMaterials[s]);
            }

            // Depth writes must be back on before the next clear, because OpenGL's depth clear
            // obeys this mask too.
            Rlgl.EnableDepthMask();
        }

        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
        meshes.EndFrame();
    }

    /// <summary>Draws every sub-mesh of a renderer with the given material, for the shadow pass.</summary>
    internal void DrawDepth(Renderer renderer, Raylib_cs.Material depthMaterial)
    {
        // Materials are not consulted here, so see-through sub-meshes cast shadows as well.
        EngineMesh? mesh = MeshOf(renderer);
        if (mesh is null)
        {
            return;
        }

        GpuMesh gpu = meshes.Get(mesh);
        foreach (GpuPart[] parts in gpu.SubMeshes)
        {
            foreach (GpuPart part in parts)
            {
                if (PartMatrix(renderer, mesh, part.Bone, out Matrix4x4 world))
                {
                    Raylib.DrawMesh(part.Mesh, depthMaterial, GlSpace.Model(world));
                }
            }
        }
    }

    private unsafe void DrawSubMesh(Renderer renderer, int subMesh, EngineMaterial material)
    {
        // Never null here, because Draw counts zero sub-meshes for a renderer without a mesh.
        EngineMesh mesh = MeshOf(renderer)!;
        GpuMesh gpu = meshes.Get(mesh);
        Vector3 emission = material.EmissionEnabled ? Rgb(material.EmissionColor) : Vector3.Zero;
        ShaderLighting lighting = material.Shader.Lighting;
        if (lighting == ShaderLighting.Glow)
        {
            // Glow adds 0.8 of the tint to any emission of its own: a red of 0.5 adds 0.4,
            // whatever the light.
            emission += Rgb(material.Color) * 0.8f;
        }

        shader.SetSurface(material.Color.ToVector4(), emission, lighting == ShaderLighting.Unlit, renderer.ReceiveShadows);
        // The one material is shared by all draws, so its texture must be set before each
        // DrawMesh.
        shader.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(material.TextureName);
        foreach (GpuPart part in gpu.SubMeshes[subMesh])
        {
            if (PartMatrix(renderer, mesh, part.Bone, out Matrix4x4 world))
            {
                Raylib.DrawMesh(part.Mesh, shader.Material, GlSpace.Model(world));
            }
        }
    }

    private static EngineMesh? MeshOf(Renderer renderer) => renderer switch
    {
        MeshRenderer m => m.Mesh,
        SkinnedMeshRenderer s => s.SharedMesh,
        _ => null,
    };

    /// <summary>
    /// Gives the local-to-world matrix for one part, or false when the part's bone has no transform
    /// or bind pose, in which case the callers skip the part.
    /// </summary>
    private static bool PartMatrix(Renderer renderer, EngineMesh mesh, int bone, out Matrix4x4 world)
    {
        if (bone < 0)
        {
            world = renderer.Transform.LocalToWorld;
            return true;
        }

        Transform[] bones = renderer is SkinnedMeshRenderer skinned ? skinned.Bones : [];
        if (bone >= bones.Length || bone >= mesh.BindPoses.Length)
        {
            world = default;
            return false;
        }

        // With row vectors the left matrix acts first: the bind pose takes a vertex from mesh
        // space into the bone's space, then the bone places it in the world. The renderer's own
        // transform plays no part.
        world = mesh.BindPoses[bone] * bones[bone].LocalToWorld;
        return true;
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    internal static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    /// <summary>
    /// Must run while raylib's window is still open, since the GPU objects are released through its
    /// OpenGL context.
    /// </summary>
    public void Dispose()
    {
        shadows?.Dispose();
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
    }
}
