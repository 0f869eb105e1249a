using Raylib_cs;

namespace Limberland.Engine.Desktop.Rendering;

/// <summary>Saves the picture being drawn as a PNG, at any path (raylib's own screenshot call only writes into the working folder).</summary>
internal static class Screenshot
{
    /// <summary>Saves what has been drawn so far this frame; returns the full path, or null (logged) when it could not be written.</summary>
    public static string? Save(string path)
    {
        string full = Path.GetFullPath(path);
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            full += ".png";
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot not saved: cannot create the folder of {full} ({e.Message}).");
            return null;
        }

        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved)
        {
            Log.Error($"Screenshot not saved: {full} could not be written.");
            return null;
        }

        Log.Info($"Screenshot saved to {full}");
        return full;
    }
}
