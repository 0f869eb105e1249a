using Limberland.Content.Economy;
using Limberland.Content.Levels;
using Limberland.Engine.UI;

namespace Limberland.Content.Ui;

/// <summary>
/// The pictures of the catalogues' items and levels, by catalogue id: the sprite a catalogue hands out
/// and the drawing registered under its name. Every picture is <see cref="Size"/> pixels square and is
/// painted the first time the window asks for it.
/// </summary>
public static class Icons
{
    public const int Size = 128;

    public static string NameOf(string id) => "icon_" + id.Replace('.', '_');

    public static Sprite SpriteOf(string id) => new(NameOf(id));

    /// <summary>Registers the drawings of every item, level and battle map, and of the coins.</summary>
    public static void Register()
    {
        ItemIcons.Register();
        LevelIcons.Register();
    }

    internal static void Add(string id, Action<IconCanvas> paint) => SpritePictures.Register(NameOf(id), () =>
    {
        var canvas = new IconCanvas(Size, Size);
        paint(canvas);
        return canvas.ToPicture();
    });
}
