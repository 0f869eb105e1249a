namespace Limberland.Engine.UI;

/// <summary>
/// What draws the UI. <see cref="UiSystem.Walk"/> lays the tree out and then calls these in draw order,
/// back to front: canvases by <see cref="Canvas.SortingOrder"/> (lowest first; equal orders in the order
/// the canvases were made), and inside a canvas each object before its children and children in sibling
/// order. Only active objects with enabled graphics are drawn; a fully transparent one (alpha 0 after its
/// canvas groups) is skipped.
/// <para>
/// Clipping: <see cref="SetClip"/> gives the rectangle (window pixels, top-left origin, y down) that the
/// following draws must stay inside (raylib: end any scissor, then <c>BeginScissorMode</c>); it is already
/// the intersection of every enclosing mask, so the painter keeps no stack. <see cref="ClearClip"/> ends
/// clipping. A walk always ends unclipped.
/// </para>
/// </summary>
public interface IUiPainter
{
    void SetClip(in UiRect clip);

    void ClearClip();

    void DrawImage(in UiImageCommand image);

    void DrawText(in UiTextCommand text);
}
