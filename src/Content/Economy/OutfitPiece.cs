using System.Numerics;
using Limberland.Engine.Rendering;

namespace Limberland.Content.Economy;

/// <summary>One shape of an outfit or a hat: where it sits (in its bone's space for an outfit) and its colour.</summary>
public sealed record OutfitPiece(Mesh Shape, Vector3 At, Color Color, int Bone = 0, bool Glows = false)
{
    /// <summary>The same piece squashed or stretched along the axes (positive factors).</summary>
    public Vector3 Scale { get; init; } = Vector3.One;

    public Matrix4x4 Place => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateTranslation(At);
}
