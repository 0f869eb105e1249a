using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;

namespace Limberland.Game.Tests.Ui;

/// <summary>
/// The contrast of every run of text the UI paints now against what is painted behind its middle:
/// the rectangles and pictures drawn before it there, in their final colours (tints and group alphas
/// in), blended over the scene camera's sky colour. A run with anything drawn over its middle is
/// behind a shade or a window and is not read, and the label of a control that cannot be used now is
/// exempt, as WCAG has it; the others must reach its 4.5:1.
/// </summary>
internal sealed class ContrastCheck : IUiPainter
{
    public const double Required = 4.5;

    private readonly List<(UiImageCommand Image, UiRect? Clip)> images = [];
    private readonly List<(UiTextCommand Text, int ImagesBefore, UiRect? Clip)> texts = [];
    private UiRect? clip;

    public static IEnumerable<string> Problems(UiSystem ui)
    {
        var check = new ContrastCheck();
        ui.Walk(check);
        Color sky = GameObject.FindObjectsOfType<Camera>().FirstOrDefault(c => c.IsLive)?.ClearColor ?? new Color(0.5f, 0.5f, 0.5f);
        List<UiRect> unusable = GameObject.FindObjectsOfType<Selectable>().Where(s => s.IsLive && !s.IsInteractable())
            .Select(s => ui.ScreenRect(s.GameObject)).ToList();
        foreach ((UiTextCommand text, int before, UiRect? textClip) in check.texts)
        {
            if (text.Text.Trim().Length == 0)
            {
                continue;
            }

            float width = ui.TextMeasurer.Measure(text.Text, text.FontSize);
            var box = new UiRect(text.Position.X, text.Position.Y, width, text.FontSize);
            if (textClip is { } c && c.Intersect(box) is { Width: <= 0f } or { Height: <= 0f })
            {
                continue;
            }

            Vector2 middle = box.Center;
            if (check.images.Skip(before).Any(i => Covers(i, middle)) || unusable.Exists(r => r.Contains(middle)))
            {
                continue;
            }

            // The window blends in the colours' own (sRGB) values; luminance is taken from the result.
            Vector3 behind = Rgb(sky);
            foreach ((UiImageCommand image, UiRect? imageClip) in check.images.Take(before))
            {
                if (Covers((image, imageClip), middle))
                {
                    Color colour = PictureColour(image, box);
                    behind = Vector3.Lerp(behind, Rgb(colour), colour.A);
                }
            }

            Vector3 ink = Vector3.Lerp(behind, Rgb(text.Color), text.Color.A);
            double ratio = Ratio(ink, behind);
            if (ratio < Required)
            {
                yield return $"the text \"{text.Text}\" at {box} has a contrast of {ratio:0.00}:1 against what lies behind it";
            }
        }
    }

    public void SetClip(in UiRect rect) => clip = rect;

    public void ClearClip() => clip = null;

    public void DrawImage(in UiImageCommand image) => images.Add((image, clip));

    public void DrawText(in UiTextCommand text) => texts.Add((text, images.Count, clip));

    private static bool Covers((UiImageCommand Image, UiRect? Clip) drawn, Vector2 at) =>
        drawn.Image.Color.A > 0f && drawn.Image.Rect.Contains(at) && (drawn.Clip is not { } c || c.Contains(at));

    /// <summary>The colour an image paints under <paramref name="box"/>: its tint, times the mean of its picture's pixels there.</summary>
    private static Color PictureColour(in UiImageCommand image, UiRect box)
    {
        if (image.Sprite is not { } sprite || SpritePictures.Find(sprite.Name) is not { } picture)
        {
            return image.Color;
        }

        UiRect r = image.Rect;
        UiRect under = r.Intersect(box);
        float u0 = image.Uv.X + (image.Uv.Width * (under.XMin - r.X) / r.Width);
        float u1 = image.Uv.X + (image.Uv.Width * (under.XMax - r.X) / r.Width);
        float v0 = image.Uv.Y + (image.Uv.Height * (under.YMin - r.Y) / r.Height);
        float v1 = image.Uv.Y + (image.Uv.Height * (under.YMax - r.Y) / r.Height);
        int x0 = Math.Clamp((int)(u0 * picture.Width), 0, picture.Width - 1);
        int x1 = Math.Clamp((int)MathF.Ceiling(u1 * picture.Width), x0 + 1, picture.Width);
        int y0 = Math.Clamp((int)(v0 * picture.Height), 0, picture.Height - 1);
        int y1 = Math.Clamp((int)MathF.Ceiling(v1 * picture.Height), y0 + 1, picture.Height);
        Vector4 sum = Vector4.Zero;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = ((y * picture.Width) + x) * 4;
                float a = picture.Rgba[i + 3] / 255f;
                sum += new Vector4(picture.Rgba[i] / 255f * a, picture.Rgba[i + 1] / 255f * a, picture.Rgba[i + 2] / 255f * a, a);
            }
        }

        if (sum.W <= 0f)
        {
            return image.Color with { A = 0f };
        }

        float count = (x1 - x0) * (y1 - y0);
        return new Color(image.Color.R * sum.X / sum.W, image.Color.G * sum.Y / sum.W, image.Color.B * sum.Z / sum.W, image.Color.A * sum.W / count);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static float Channel(float s) => s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);

    private static double Ratio(Vector3 a, Vector3 b)
    {
        double la = Luminance(a);
        double lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Vector3 c) => (0.2126 * Channel(c.X)) + (0.7152 * Channel(c.Y)) + (0.0722 * Channel(c.Z));
}
