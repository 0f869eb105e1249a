/*
 * Reads icon pictures back as raw pixels and compares them with the data they should reflect. The
 * constructor registers the icons, then each test looks a picture up in SpritePictures by sprite
 * name, taken from a catalogue's sprite or made from an id by Icons.NameOf. Two helpers walk the
 * Rgba array four bytes at a time: Pixels yields the channels, and Near counts the pixels close to
 * one colour. Expected colours come from the wardrobe entries or from a loaded scene, not from
 * constants here, so a changed look changes what its picture must show.
 */
using System.Numerics;
using Limberland.Content.Economy;
using Limberland.Content.Levels;
using Limberland.Content.Online;
using Limberland.Content.Services;
using Limberland.Content.Ui;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Levels;
using Limberland.Game.Services;
using Limberland.Game.Tests.Levels;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Ui;

/// <summary>
/// The pictures the catalogues hand out, headless: each sprite has a picture of the icon size that is
/// not one flat colour and no other sprite's; a skin shows its own colours, a hat its pieces' colours,
/// and a level or battle map the sky of its scene over the ground its players start on.
/// </summary>
public sealed class IconPictureTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so Register runs before every one and has
    /// to bear repeated calls.
    /// </summary>
    public IconPictureTests() => Icons.Register();

    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int>();
        // Starts at 1 and includes the upper bound: 10 levels and 4 battle scenes would give 1 to
        // 14. The theory passes each number to LoadNow as a scene index.
        for (int i = 1; i <= LevelCatalogue.Entries.Count + BattleMaps.Scenes.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    public static TheoryData<string> Skins() => new(Wardrobe.Skins.Select(s => s.Id));

    public static TheoryData<string> Hats() => new(Wardrobe.Hats.Select(h => h.Id));

    [Fact]
    public void Every_sprite_of_the_item_and_level_catalogues_has_a_picture_of_its_own_of_the_icon_size()
    {
        var sprites = ItemCatalogue.Create().Select(i => i.icon).ToList();
        // The levels are built while a Runtime exists. It is disposed before the checks, which
        // need only the sprites' names.
        using (var runtime = new Runtime())
        {
            sprites.AddRange(LevelCatalogue.Build().levels.Select(l => l.icon));
        }

        // Without this count, a catalogue that handed out too few sprites would still pass, as the
        // loop checks only what it is given.
        Assert.Equal(ItemCatalogue.Create().Length + LevelCatalogue.Entries.Count + BattleMaps.Entries.Count, sprites.Count);
        var seen = new Dictionary<string, string>();
        foreach (Sprite? sprite in sprites)
        {
            Assert.NotNull(sprite);
            SpritePicture? picture = SpritePictures.Find(sprite.Name);
            Assert.True(picture is not null, $"{sprite.Name} has no picture");
            Assert.Equal((Icons.Size, Icons.Size), (picture.Width, picture.Height));
            Assert.True(Pixels(picture).All(p => p.A == 255), $"{sprite.Name} is not opaque all over");
            int colours = Pixels(picture).Select(p => (p.R, p.G, p.B)).Distinct().Count();
            Assert.True(colours > 20, $"{sprite.Name} has only {colours} colours");
            // The key is the whole pixel array as text, because a byte array used as a dictionary
            // key compares by reference and two equal pictures would not collide. Two entries
            // sharing one sprite collide as well, so that also fails.
            string key = Convert.ToBase64String(picture.Rgba);
            Assert.False(seen.TryGetValue(key, out string? same), $"{sprite.Name} is the same picture as {same}");
            seen[key] = sprite.Name;
        }
    }

    [Fact]
    public void Every_present_of_the_calendar_shows_the_picture_of_its_item_its_level_or_its_coins()
    {
        using var game = new GameWorld();
        game.Start();

        // Inactive objects are included so that tiles on a panel that is not open are checked too.
        List<DailyPresent> tiles = GameObject.FindObjectsOfType<DailyPresent>(includeInactive: true);
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(tiles);
        foreach (DailyPresent tile in tiles.Where(t => t.type != DailyPresentType.None))
        {
            // Presents of coins share one picture under the id "coins", whatever their own id; the
            // others are looked up by the id of their item or level.
            string expected = Icons.NameOf(tile.type == DailyPresentType.Coins ? "coins" : tile.id);
            Assert.Equal(expected, tile.rewardIcon!.Sprite?.Name);
            Assert.NotNull(SpritePictures.Find(expected));
        }
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void A_skin_is_drawn_in_its_own_skin_shirt_trousers_and_shoes(string id)
    {
        SkinLook look = Wardrobe.Skins.Single(s => s.Id == id);
        SpritePicture picture = PictureOf(id);
        foreach ((string part, Color colour) in new[] { ("skin", look.Skin), ("shirt", look.Shirt), ("trousers", look.Trousers), ("shoes", look.Shoes) })
        {
            // Counting pixels rather than finding one keeps a stray blended pixel from passing for
            // the garment.
            int n = Near(picture, colour, 6);
            Assert.True(n > 40, $"{id}: its {part} colour covers {n} pixels");
        }
    }

    [Theory]
    [MemberData(nameof(Hats))]
    public void A_hat_is_drawn_in_every_colour_of_its_pieces_over_a_bare_head(string id)
    {
        OutfitPiece[] pieces = Wardrobe.Hats.Single(h => h.Id == id).Pieces;
        SpritePicture picture = PictureOf(id);
        foreach (Color colour in pieces.Select(p => p.Color).Distinct())
        {
            int n = Near(picture, colour, 6);
            Assert.True(n > 20, $"{id}: its colour {colour} covers {n} pixels");
        }

        // The head is expected in the first skin's colour under every hat, so changing that skin
        // affects all the hat pictures.
        int face = Near(picture, Wardrobe.Skins[0].Skin, 6);
        Assert.True(face > 1000, $"{id}: the head under it covers {face} pixels");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_level_or_map_shows_the_sky_of_its_scene_over_the_ground_its_players_start_on(int scene)
    {
        using var game = new GameWorld();
        game.Start();
        game.Runtime.Frame(GameWorld.Step);
        game.Runtime.Scenes.LoadNow(scene);
        // One frame runs after the load, so the camera, spawn point and colliders are read from a
        // scene that has been updated.
        game.Runtime.Frame(GameWorld.Step);

        Level level = LevelsManager.Instance!.levels.Single(l => l.sceneName == game.Scene.Name);
        Color sky = Camera.Main!.ClearColor;
        GameObject spawn = GameObject.Find("SpawnPoint") ?? GameObject.Find("SpawnPoint0") ?? throw new InvalidOperationException("The scene has no spawn point.");
        // The ray starts half a unit above the spawn point, so a floor level with it is still hit,
        // and reaches 4.5 units below it. Colliders belonging to a player are skipped, since one
        // may be standing there.
        RaycastHit ground = Physics.RaycastAll(spawn.Transform.Position + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, 5f)
            .First(h => h.Collider.GetComponentInParent<PlayerComponent>() is null);
        Color floor = ground.Collider.GetComponent<MeshRenderer>()!.SharedMaterial.Color;

        SpritePicture picture = SpritePictures.Find(level.icon!.Name)!;
        // One twenty-fifth of the whole picture, which is 8% of the half searched: at a size of
        // 100 that is 400 of 5000 pixels.
        int share = Icons.Size * Icons.Size / 25;
        // Row 0 is the top row, so the sky is sought in the first half of the rows and the ground
        // in the second. The tolerance of 16 is wider than the 6 used for skins and hats.
        int skyPixels = Near(picture, sky, 16, 0, Icons.Size / 2);
        int groundPixels = Near(picture, floor, 16, Icons.Size / 2, Icons.Size);
        Assert.True(skyPixels > share, $"{level.id}: its sky {sky} covers {skyPixels} pixels of the upper half");
        Assert.True(groundPixels > share, $"{level.id}: its ground {floor} under {ground.Collider.GameObject.Name} covers {groundPixels} pixels of the lower half");
    }

    private static SpritePicture PictureOf(string id) =>
        SpritePictures.Find(Icons.NameOf(id)) ?? throw new InvalidOperationException($"{id} has no picture.");

    private static IEnumerable<(byte R, byte G, byte B, byte A)> Pixels(SpritePicture picture)
    {
        for (int i = 0; i < picture.Rgba.Length; i += 4)
        {
            yield return (picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2], picture.Rgba[i + 3]);
        }
    }

    // How many pixels of the rows from y0 to y1 lie within the tolerance of the colour, in every channel.
    private static int Near(SpritePicture picture, Color colour, int tolerance, int y0 = 0, int y1 = -1)
    {
        // A default argument cannot refer to the picture, so a negative y1 stands for its height,
        // and leaving out both bounds searches every row.
        y1 = y1 < 0 ? picture.Height : y1;
        byte r = Color.ToByte(colour.R), g = Color.ToByte(colour.G), b = Color.ToByte(colour.B);
        int n = 0;
        // A row begins at y * Width * 4 bytes: in a picture 100 wide, row 50 begins at byte 20000.
        // Row y1 itself is excluded, so adjoining halves share no pixel.
        for (int i = y0 * picture.Width * 4; i < y1 * picture.Width * 4; i += 4)
        {
            // Bytes are widened to int before subtracting, so 10 - 12 gives -2 and does not wrap.
            // Alpha is not compared.
            if (Math.Abs(picture.Rgba[i] - r) <= tolerance && Math.Abs(picture.Rgba[i + 1] - g) <= tolerance && Math.Abs(picture.Rgba[i + 2] - b) <= tolerance)
            {
                n++;
            }
        }

        return n;
    }
}
