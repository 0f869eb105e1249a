using Limberland.Engine.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Limberland.Engine.Desktop.Rendering;

/// <summary>
/// Pictures by name (material textures, UI sprites), loaded on first use: a picture the content made in
/// code (<see cref="SpritePictures"/>) first, else a PNG file of that name in one folder of the assets.
/// A missing one is reported once and drawn plain white.
/// </summary>
internal sealed unsafe class TextureLibrary : IDisposable
{
    private readonly string folder;
    private readonly Dictionary<string, Texture2D> loaded = new(StringComparer.Ordinal);
    private readonly Texture2D white;

    public TextureLibrary(string assetsFolder, string subFolder)
    {
        folder = Path.Combine(assetsFolder, subFolder);
        Image image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    public Texture2D White => white;

    public Texture2D Get(string? name)
    {
        if (name is null)
        {
            return white;
        }

        if (loaded.TryGetValue(name, out Texture2D texture))
        {
            return texture;
        }

        texture = white;
        string path = Path.Combine(folder, name + ".png");
        if (SpritePictures.Find(name) is { } picture)
        {
            texture = Smooth(Upload(picture));
        }
        else if (IsPlainName(name) && File.Exists(path))
        {
            texture = Smooth(Raylib.LoadTexture(path));
        }
        else
        {
            Log.Warning($"Picture '{name}' not found in {folder}; drawing it white.");
        }

        loaded[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D t in loaded.Values)
        {
            if (t.Id != white.Id)
            {
                Raylib.UnloadTexture(t);
            }
        }

        loaded.Clear();
        Raylib.UnloadTexture(white);
    }

    // The pixels go to the GPU as they are; the picture keeps its own copy.
    private static Texture2D Upload(SpritePicture picture)
    {
        fixed (byte* pixels = picture.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    // Pictures are drawn at many sizes (a 46-unit room row to a 140-unit room window), so they shrink through mipmaps.
    private static Texture2D Smooth(Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    // A texture name picks a file in the folder, never a path elsewhere.
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name != "." && name != "..";
}
