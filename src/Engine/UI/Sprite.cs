using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>
/// A picture by name. The UI never loads pictures: the painter resolves <see cref="Name"/> to a texture
/// of its own, from a picture made in code under that name (<see cref="SpritePictures"/>) or from a file.
/// <see cref="Border"/> is the nine-slice border in the picture's pixels (left, bottom,
/// right, top) used when an image is drawn <see cref="ImageType.Sliced"/>.
/// </summary>
public sealed record Sprite(string Name, Vector4 Border = default)
{
    public override string ToString() => Name;
}
