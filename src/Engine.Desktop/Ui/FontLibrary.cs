using Raylib_cs;

namespace Limberland.Engine.Desktop.Ui;

/// <summary>
/// The bundled TTF faces (regular and bold), rasterised at a few sizes as they are asked for; a
/// size in between is drawn from the next larger one, so text stays sharp at every window size.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly string regularPath;
    private readonly string boldPath;
    private readonly Dictionary<int, Font> loaded = new();
    private bool missingReported;

    public FontLibrary(string assetsFolder)
    {
        regularPath = Path.Combine(assetsFolder, "Fonts", "DejaVuSans.ttf");
        boldPath = Path.Combine(assetsFolder, "Fonts", "DejaVuSans-Bold.ttf");
    }

    /// <summary>The face to draw <paramref name="pixelSize"/> with.</summary>
    public Font Get(float pixelSize, bool bold = false)
    {
        int size = Sizes[^1];
        foreach (int s in Sizes)
        {
            if (s >= pixelSize)
            {
                size = s;
                break;
            }
        }

        int key = bold ? -size : size;
        if (loaded.TryGetValue(key, out Font font))
        {
            return font;
        }

        string path = bold ? boldPath : regularPath;
        if (File.Exists(path))
        {
            font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        else
        {
            if (!missingReported)
            {
                Log.Error($"Font file {path} is missing; texts use raylib's small built-in font.");
                missingReported = true;
            }

            font = Raylib.GetFontDefault();
        }

        loaded[key] = font;
        return font;
    }

    public void Dispose()
    {
        Font fallback = Raylib.GetFontDefault();
        foreach (Font font in loaded.Values)
        {
            if (font.Texture.Id != fallback.Texture.Id)
            {
                Raylib.UnloadFont(font);
            }
        }

        loaded.Clear();
    }

    // Latin with its accents, general punctuation, the euro sign, arrows and basic Cyrillic.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        AddRange(list, 32, 126);
        AddRange(list, 160, 383);
        AddRange(list, 0x400, 0x45F);
        AddRange(list, 0x2010, 0x2027);
        AddRange(list, 0x2190, 0x2193);
        list.AddRange([0x20AC, 0x2122, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2713, 0x2715]);
        return list.ToArray();
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (int c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }
}
