using Limberland.Engine.Rendering;

namespace Limberland.Content.Economy;

/// <summary>A skin: the colours of the body's five parts and the extra pieces of its outfit.</summary>
public sealed record SkinLook(string Id, string Name, Color Skin, Color Shirt, Color Trousers, Color Shoes, Color Eyes, bool GlowingEyes, OutfitPiece[] Outfit)
{
    /// <summary>The body's materials, in the order of <see cref="FigureMesh"/>'s parts.</summary>
    public Material[] BodyMaterials() =>
    [
        new Material(Name + " Skin", Skin),
        new Material(Name + " Shirt", Shirt),
        new Material(Name + " Trousers", Trousers),
        new Material(Name + " Shoes", Shoes),
        new Material(Name + " Eyes", Eyes) { EmissionEnabled = GlowingEyes, EmissionColor = GlowingEyes ? Eyes : Color.Black },
    ];
}
