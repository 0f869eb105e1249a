using System.Collections.Concurrent;

namespace Limberland.Engine.Rendering;

/// <summary>
/// How a material is lit, looked up by name. <see cref="Lit"/> is the standard look (one sun and
/// ambient light, plus the emission colour while emission is on); <see cref="Glow"/> also lights the
/// surface by its own colour, for things that shine; <see cref="Unlit"/> shows the plain colour.
/// </summary>
public sealed class Shader
{
    private static readonly ConcurrentDictionary<string, Shader> ByName = new(StringComparer.Ordinal);

    public static readonly Shader Lit = Register(new Shader("Lit", ShaderLighting.Lit));

    public static readonly Shader Glow = Register(new Shader("Glow", ShaderLighting.Glow));

    public static readonly Shader Unlit = Register(new Shader("Unlit", ShaderLighting.Unlit));

    private Shader(string name, ShaderLighting lighting)
    {
        Name = name;
        Lighting = lighting;
    }

    public string Name { get; }

    public ShaderLighting Lighting { get; }

    /// <summary>The shader with this name, or null when there is none.</summary>
    public static Shader? Find(string name) => ByName.GetValueOrDefault(name);

    public override string ToString() => Name;

    private static Shader Register(Shader shader)
    {
        ByName[shader.Name] = shader;
        return shader;
    }
}
