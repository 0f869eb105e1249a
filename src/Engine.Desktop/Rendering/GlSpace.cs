using System.Numerics;

namespace Limberland.Engine.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (x right, y up, z forward); OpenGL's is right-handed. The window
/// draws in a copy of the world mirrored in x, so what the game calls +x shows on the right of a
/// camera looking along +z. The picture then matches the left-handed view, in which a mesh's front
/// faces wind clockwise on screen, while OpenGL counts counter-clockwise as front: the 3D pass
/// therefore culls OpenGL's "front" faces.
/// </summary>
internal static class GlSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 world) => new(-world.X, world.Y, world.Z);

    /// <summary>A local-to-world matrix (System.Numerics, row vectors) as raylib's model matrix in the mirrored space.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);
}
