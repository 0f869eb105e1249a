using System.Numerics;
using Limberland.Engine.Rendering;

namespace Limberland.Engine.UI;

/// <summary>
/// One picture or plain rectangle to draw, in window pixels: origin at the top-left, y down.
/// <para>
/// <see cref="Rect"/> is where the picture lies before rotation. When <see cref="Rotation"/> is not 0 the
/// rectangle turns by that many degrees clockwise (as seen on screen) about <see cref="Pivot"/>; with
/// raylib: <c>DrawTexturePro(tex, src, dest: (Pivot.X, Pivot.Y, Rect.Width, Rect.Height),
/// origin: (Pivot.X - Rect.X, Pivot.Y - Rect.Y), Rotation, tint)</c>.
/// </para>
/// <para>
/// <see cref="Color"/> is final: the image's colour times its button tint, with the alpha of every
/// enclosing canvas group multiplied in. Draw <see cref="Sprite"/> tinted by it, or a filled rectangle of
/// that colour when <see cref="Sprite"/> is null. <see cref="Uv"/> is the part of the picture to show, in
/// 0..1 of its width and height from its top-left; fills are already resolved into it (and into
/// <see cref="Rect"/>), so a painter never looks at fill amounts.
/// </para>
/// <para>
/// When <see cref="Type"/> is <see cref="ImageType.Sliced"/>, draw the picture nine-sliced with the
/// sprite's <see cref="Sprite.Border"/> (picture pixels) times <see cref="PixelScale"/> as the on-screen
/// border (raylib: <c>DrawTextureNPatch</c>); a sliced image without a sprite is a plain rectangle.
/// </para>
/// </summary>
public readonly record struct UiImageCommand(
    UiRect Rect,
    Vector2 Pivot,
    float Rotation,
    Color Color,
    Sprite? Sprite,
    ImageType Type,
    UiRect Uv,
    float PixelScale);
