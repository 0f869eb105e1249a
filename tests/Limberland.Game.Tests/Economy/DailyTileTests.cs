/*
 * Checks how a calendar tile looks for its place in the track and for its kind of present. No
 * server or visit is needed: each test builds a CalendarScreen in a bare runtime, with an empty
 * month track, and reads the tiles under its default root. Where the drawing itself is tested, the
 * test changes a tile's sprites or colour and calls SetType again, so the result can be put down
 * to that call.
 */
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Services;
using Limberland.Game.Tests.Services;

namespace Limberland.Game.Tests.Economy;

public sealed class DailyTileTests
{
    [Fact]
    public void A_tile_is_labelled_by_its_place_in_the_track_and_a_coins_tile_shows_its_count_above_one()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        var screen = new CalendarScreen([new(DailyPresentType.Coins, 1), new(DailyPresentType.Coins, 10), new(DailyPresentType.None)], []);
        DailyPresent[] tiles = screen.DefaultRoot.GetComponentsInChildren<DailyPresent>().ToArray();

        Assert.Equal(["Day 1", "Day 2", "Day 3"], tiles.Select(t => t.rewardText!.Content));
        // The day stays counted from 0, as the stored flags use it, while the label adds one for
        // the player.
        Assert.Equal([0, 1, 2], tiles.Select(t => t.day));
        // A single coin needs no count, so the badge is hidden at 1 and reads "x10" at 10.
        Assert.False(Badge(tiles[0]).ActiveSelf);
        Assert.True(Badge(tiles[1]).ActiveSelf);
        Assert.Equal("x10", Badge(tiles[1]).GetComponentInChildren<Text>()!.Content);
        // The argument includes inactive objects, so the label is found even while a tile that is
        // not passed hides it.
        Assert.All(tiles, t => Assert.Equal("passed", t.passedText!.GetComponentInChildren<Text>(true)!.Content));

        // The consolation tile's label spans the tile's width.
        Assert.Equal((0f, 1f), (tiles[2].rewardText!.RectTransform.AnchorMin.X, tiles[2].rewardText!.RectTransform.AnchorMax.X));
    }

    /// <summary>
    /// A null icon means that the icon object is switched off, and "as built" means that the sprite
    /// the tile had before the call is kept.
    /// </summary>
    [Theory]
    [InlineData(DailyPresentType.None, "bg_none", null)]
    [InlineData(DailyPresentType.Item, "bg_item", "icon_item")]
    [InlineData(DailyPresentType.SpecialItem, "bg_special", "as built")]
    [InlineData(DailyPresentType.Platinum, "bg_special", "as built")]
    [InlineData(DailyPresentType.Coins, "bg_item", "icon_coins")]
    public void A_tile_draws_its_kind_with_the_sprites_it_holds(DailyPresentType type, string background, string? icon)
    {
        using var data = new TestData();
        using var rt = new Runtime();
        var screen = new CalendarScreen([new(type)], []);
        DailyPresent tile = screen.DefaultRoot.GetComponentInChildren<DailyPresent>()!;
        tile.rewardIcon!.Sprite = new Sprite("as built");
        // Red is a marker: it must turn white, or the background sprite would be drawn tinted.
        tile.rewardPanel!.Color = Color.Red;
        tile.SetType();

        Assert.Equal(background, tile.rewardPanel.Sprite?.Name);
        Assert.Equal(Color.White, tile.rewardPanel.Color);
        Assert.Equal(icon is not null, tile.rewardIcon.GameObject.ActiveSelf);
        if (icon is not null)
        {
            Assert.Equal(icon, tile.rewardIcon.Sprite?.Name);
        }
    }

    [Fact]
    public void An_item_tile_shows_its_item_s_own_icon_and_a_tile_without_its_sprites_keeps_its_look()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Item cap = Shelf.Make("hat.cap", ShopItemType.Hat, 7);
        // The catalogue entry repeats the cap's data and adds an icon of its own, which must win
        // over the general "icon_item".
        Shelf.Catalogue(new Item { id = cap.id, name = cap.name, price = cap.price, type = cap.type, icon = new Sprite("icon_hat_cap") });
        var screen = new CalendarScreen([new(DailyPresentType.Item, Id: "hat.cap"), new(DailyPresentType.Coins, 3)], []);
        DailyPresent[] tiles = screen.DefaultRoot.GetComponentsInChildren<DailyPresent>().ToArray();
        tiles[0].SetType();
        Assert.Equal("icon_hat_cap", tiles[0].rewardIcon!.Sprite?.Name);

        // With only these three sprites the tile is left undrawn: the panel keeps its red, where a
        // tile with its full set turns white.
        tiles[1].rewardSprites = [new Sprite("only"), new Sprite("three"), new Sprite("sprites")];
        tiles[1].rewardPanel!.Color = Color.Red;
        tiles[1].SetType();
        Assert.Equal(Color.Red, tiles[1].rewardPanel!.Color);
    }

    /// <summary>
    /// Relies on the badge being the first child of the reward icon; another child placed before it
    /// would be read in its place.
    /// </summary>
    private static GameObject Badge(DailyPresent tile) => tile.rewardIcon!.Transform.Children[0].GameObject;
}
