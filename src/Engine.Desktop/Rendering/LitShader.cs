/*
 * Compiles the scene's shader and feeds it the values that change per frame and per draw. The
 * constructor looks up the uniform locations and puts the shader into a raylib material. Each
 * frame SceneRenderer calls SetLighting and SetShadows first, then, before drawing a sub-mesh,
 * SetSurface and a change of the material's albedo texture. Directions and matrices must already
 * be in GlSpace's mirrored space, as the shader compares them with positions and normals that the
 * model matrix has moved there.
 */
using System.Numerics;
using Raylib_cs;

namespace Limberland.Engine.Desktop.Rendering;

/// <summary>
/// The one scene shader: a directional sun, sky-tinted ambient light, emission and
/// an unlit switch, optionally darkened by the sun's shadow map.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The position is carried on twice besides the screen position: in world space, and in the
    /// light's clip space for the shadow lookup. The normal gets w = 0 so that translation does not
    /// touch it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProj;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragLightSpace;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragLightSpace = lightViewProj * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// shadowFactor maps light clip space to 0..1 and treats points outside the map as lit. It
    /// averages 9 neighbouring texels to soften edges: 3 blocked ones give 6/9, about 0.67. The
    /// bias keeps a surface from shadowing itself and grows as light turns grazing: 0.00125 at a
    /// cosine of 0.5, never under 0.0008. Ambient runs from 0.6 of its strength on faces pointing
    /// down to full on those pointing up. Shade dims only the sun's part, and an unlit surface
    /// shows just texture times tint, without emission.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragLightSpace;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 surface[2];
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float shadowsOn;
        out vec4 finalColor;

        float shadowFactor(vec3 n)
        {
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, -sunDirection)), 0.0008);
            vec2 texel = 1.0 / vec2(textureSize(shadowMap, 0));
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * texel).r) ? 0.0 : 1.0;
            return lit / 9.0;
        }

        // surface[0]: tint; surface[1]: emission (rgb) and flags (w: 1 unlit, 2 receives shadows).
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * surface[0];
            float flags = surface[1].w;
            float unlit = mod(flags, 2.0);
            bool receives = flags >= 2.0;
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -sunDirection), 0.0);
            float shade = (shadowsOn > 0.5 && receives && ndl > 0.0) ? shadowFactor(n) : 1.0;
            vec3 sky = ambient * (0.8 + 0.2 * n.y);
            vec3 lit = base.rgb * (sky + sunColor * ndl * shade) + surface[1].rgb;
            finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;

    private readonly int surfaceLoc;
    private readonly int sunDirectionLoc;
    private readonly int sunColorLoc;
    private readonly int ambientLoc;
    private readonly int shadowsOnLoc;
    private readonly int lightViewProjLoc;
    private readonly int shadowMapLoc;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The scene shader did not compile on this graphics driver.");
        }

        // DrawMesh uploads the model and normal matrices to the locations held in these slots.
        // Shader is a property that returns a copy, but Locs is a pointer, so the write reaches
        // the table all copies share.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        surfaceLoc = Raylib.GetShaderLocation(Shader, "surface");
        sunDirectionLoc = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        shadowsOnLoc = Raylib.GetShaderLocation(Shader, "shadowsOn");
        lightViewProjLoc = Raylib.GetShaderLocation(Shader, "lightViewProj");
        shadowMapLoc = Raylib.GetShaderLocation(Shader, "shadowMap");
        Material = Raylib.LoadMaterialDefault();
        // The default material comes with raylib's own shader; without this, DrawMesh would draw
        // with that one.
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The raylib material that carries the shader and the texture of each draw (a field: raylib takes it by reference).</summary>
    public Raylib_cs.Material Material;

    /// <summary>One draw's surface in a single upload: tint, emission and the unlit / receives-shadows flags.</summary>
    public void SetSurface(Vector4 tint, Vector3 emission, bool unlit, bool receiveShadows)
    {
        Vector4* values = stackalloc Vector4[2];
        values[0] = tint;
        // Two switches share one float: unlit adds 1 and receiving shadows adds 2, so both give 3.
        // The fragment shader gets them back with mod 2 and a test for 2 or more.
        values[1] = new Vector4(emission, (unlit ? 1f : 0f) + (receiveShadows ? 2f : 0f));
        Raylib.SetShaderValueV(Shader, surfaceLoc, values, ShaderUniformDataType.Vec4, 2);
    }

    /// <summary>
    /// sunDirection is the way the light travels, from the sun to the scene, and must have length
    /// 1, since the shader uses its dot product with the normal as the brightness.
    /// </summary>
    public void SetLighting(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, sunDirectionLoc, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColorLoc, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Turns shadows on with the light's matrix (raylib layout) and the depth texture, or off.</summary>
    public void SetShadows(bool on, Matrix4x4 lightViewProj, uint depthTextureId)
    {
        // With shadows off only this switch is sent; the other arguments are ignored, and the
        // shader then never samples the map.
        Raylib.SetShaderValue(Shader, shadowsOnLoc, on ? 1f : 0f, ShaderUniformDataType.Float);
        if (on)
        {
            Raylib.SetShaderValueMatrix(Shader, lightViewProjLoc, lightViewProj);
            // Rlgl.SetUniform writes to whichever shader is in use, so ours has to be enabled
            // before the sampler is set.
            Rlgl.EnableShader(Shader.Id);
            // Slot 10 keeps the depth texture clear of slot 0, where each draw binds its albedo
            // texture, so one binding lasts for the scene pass.
            Rlgl.ActiveTextureSlot(10);
            Rlgl.EnableTexture(depthTextureId);
            int slot = 10;
            Rlgl.SetUniform(shadowMapLoc, &slot, (int)ShaderUniformDataType.Int, 1);
            // Later texture binds go to the active slot, so slot 0 is made active again to keep
            // them from replacing the depth texture.
            Rlgl.ActiveTextureSlot(0);
        }
    }

    public void Dispose()
    {
        // The material's textures belong to the texture library; only the shader and the map table are ours.
        Raylib.UnloadShader(Shader);
        // LoadMaterialDefault allocated this table, so raylib's own allocator has to release it.
        Raylib.MemFree(Material.Maps);
    }
}
