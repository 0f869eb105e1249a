namespace Limberland.Engine.Rendering;

/// <summary>The lighting models the window draws.</summary>
public enum ShaderLighting
{
    /// <summary>Sun and ambient light on the colour, plus emission while it is on.</summary>
    Lit,

    /// <summary>As lit, with the surface colour added as its own glow.</summary>
    Glow,

    /// <summary>The colour as it is, without light.</summary>
    Unlit,
}
