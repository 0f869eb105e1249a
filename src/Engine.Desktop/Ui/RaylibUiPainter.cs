/*
 * Turns image and text commands into immediate raylib draw calls. The constructor gives the
 * painter and its Measurer the same font library and the same UTF-8 buffer, so text is measured
 * with the regular face it is drawn in. Images go out as a plain rectangle, one stretched texture
 * or up to nine slices. Disposing the painter also unloads the fonts that the Measurer relies on.
 */
using System.Numerics;
using Limberland.Engine.Desktop.Rendering;
using Limberland.Engine.UI;
using Raylib_cs;

namespace Limberland.Engine.Desktop.Ui;

/// <summary>
/// Paints the UI tree with raylib's 2D calls: rectangles and sprites (stretched or nine-sliced,
/// turned about their pivot), text in the bundled face, and scissor clipping.
/// </summary>
internal sealed unsafe class RaylibUiPainter : IUiPainter, IDisposable
{
    private readonly FontLibrary fonts;
    private readonly Utf8Scratch scratch;
    private readonly TextureLibrary sprites;

    public RaylibUiPainter(string assetsFolder)
    {
        fonts = new FontLibrary(assetsFolder);
        scratch = new Utf8Scratch();
        sprites = new TextureLibrary(assetsFolder, "Sprites");
        Measurer = new RaylibTextMeasurer(fonts, scratch);
    }

    public ITextMeasurer Measurer { get; }

    public void SetClip(in UiRect clip)
    {
        // Scissor mode does not nest: a new clip replaces the current one and is not intersected
        // with it.
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    public void ClearClip() => Raylib.EndScissorMode();

    public void DrawImage(in UiImageCommand image)
    {
        Raylib_cs.Color tint = SceneRenderer.ToRaylib(image.Color);
        UiRect r = image.Rect;
        // Raylib puts the origin point of the rectangle at dest's position and turns around it.
        // With a left edge of 100 and a pivot at 150, the origin is 50, so the unrotated left edge
        // lands at 150 - 50 = 100.
        var dest = new Rectangle(image.Pivot.X, image.Pivot.Y, r.Width, r.Height);
        var origin = new Vector2(image.Pivot.X - r.X, image.Pivot.Y - r.Y);
        if (image.Sprite is null)
        {
            Raylib.DrawRectanglePro(dest, origin, image.Rotation, tint);
            return;
        }

        Texture2D texture = sprites.Get(image.Sprite.Name);
        var source = new Rectangle(image.Uv.X * texture.Width, image.Uv.Y * texture.Height, image.Uv.Width * texture.Width, image.Uv.Height * texture.Height);
        // DrawSliced cannot rotate, so a turned sliced image is stretched whole instead.
        if (image.Type == ImageType.Sliced && image.Rotation == 0f && image.Sprite.Border != Vector4.Zero)
        {
            DrawSliced(texture, source, r, image.Sprite.Border, image.PixelScale, tint);
        }
        else
        {
            Raylib.DrawTexturePro(texture, source, dest, origin, image.Rotation, tint);
        }
    }

    public void DrawText(in UiTextCommand text)
    {
        if (text.Text.Length == 0 || text.FontSize <= 0f)
        {
            return;
        }

        Font font = fonts.Get(text.FontSize);
        // Unrotated text snaps to whole pixels; rotated text keeps its exact pivot, with the
        // origin as the offset back to its position.
        Vector2 pivot = text.Rotation == 0f ? new Vector2(MathF.Round(text.Position.X), MathF.Round(text.Position.Y)) : text.Pivot;
        Vector2 origin = text.Rotation == 0f ? Vector2.Zero : text.Pivot - text.Position;
        // The zero spacing must match the Measurer's, or widths would differ. The encoded pointer
        // holds this text only until the next Encode.
        Raylib.DrawTextPro(font, scratch.Encode(text.Text), pivot, origin, text.Rotation, text.FontSize, 0f, SceneRenderer.ToRaylib(text.Color));
    }

    // Corners keep their size (border x pixel scale), edges stretch one way, the middle both.
    private static void DrawSliced(Texture2D texture, Rectangle source, UiRect r, Vector4 border, float pixelScale, Raylib_cs.Color tint)
    {
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;
        float scale = pixelScale > 0f ? pixelScale : 1f;
        float dl = left * scale, dr = right * scale, dt = top * scale, db = bottom * scale;
        // Borders too wide for the target shrink in proportion: 30 + 30 in a width of 40 gives a
        // factor of 2/3, so each becomes 20 and the middle vanishes.
        float shrinkX = dl + dr > r.Width && dl + dr > 0f ? r.Width / (dl + dr) : 1f;
        float shrinkY = dt + db > r.Height && dt + db > 0f ? r.Height / (dt + db) : 1f;
        dl *= shrinkX;
        dr *= shrinkX;
        dt *= shrinkY;
        db *= shrinkY;
        // Four cut positions per axis bound three cells; source cuts use the unscaled border,
        // target cuts the scaled one.
        Span<float> sx = [source.X, source.X + left, source.X + source.Width - right, source.X + source.Width];
        Span<float> sy = [source.Y, source.Y + top, source.Y + source.Height - bottom, source.Y + source.Height];
        Span<float> dx = [r.X, r.X + dl, r.X + r.Width - dr, r.X + r.Width];
        Span<float> dy = [r.Y, r.Y + dt, r.Y + r.Height - db, r.Y + r.Height];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                // Skips cells left empty by a zero border or a collapsed middle.
                if (dst.Width > 0f && dst.Height > 0f && src.Width > 0f && src.Height > 0f)
                {
                    Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
                }
            }
        }
    }

    public void Dispose()
    {
        fonts.Dispose();
        sprites.Dispose();
    }
}
