using Raylib_cs;

namespace Limberland.Engine.Desktop.Rendering;

/// <summary>
/// Pictures by name (material textures, UI sprites), loaded on first use as PNG files from one
/// folder of the assets. A missing one is reported once and drawn plain white.
/// </summary>
internal sealed class TextureLibrary : IDisposable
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
        if (IsPlainName(name) && File.Exists(path))
        {
            texture = Raylib.LoadTexture(path);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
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

    // A texture name picks a file in the folder, never a path elsewhere.
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name != "." && name != "..";
}
