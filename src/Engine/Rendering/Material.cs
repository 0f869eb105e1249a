namespace Limberland.Engine.Rendering;

/// <summary>
/// A surface look: colour, emission, optional texture and a <see cref="Shader"/>. Renderers share
/// materials; <see cref="Renderer.Material"/> hands out a renderer's own copy for per-object changes.
/// </summary>
public sealed class Material
{
    private Shader shader = Shader.Lit;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>A copy of <paramref name="source"/>, with its own values from now on.</summary>
    public Material(Material source, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = name ?? source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        EmissionEnabled = source.EmissionEnabled;
        TextureName = source.TextureName;
        shader = source.shader;
    }

    /// <summary>Grey, lit: what a renderer without a material shows.</summary>
    public static Material Default { get; } = new("Default", new Color(0.8f, 0.8f, 0.8f));

    public string Name { get; set; }

    /// <summary>The base (albedo) colour; its alpha below 1 draws the surface see-through.</summary>
    public Color Color { get; set; }

    /// <summary>Light the surface gives off by itself, shown while <see cref="EmissionEnabled"/> is on.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    public bool EmissionEnabled { get; set; }

    /// <summary>Name of a texture the window looks up among its loaded images; null for none.</summary>
    public string? TextureName { get; set; }

    public Shader Shader
    {
        get => shader;
        set => shader = value ?? throw new ArgumentNullException(nameof(value), "A material needs a shader.");
    }

    public override string ToString() => Name;
}
