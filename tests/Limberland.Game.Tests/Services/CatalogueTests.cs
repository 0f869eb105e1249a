/*
 * Tests how an Item works out its shop state and how ProductsManager looks up, grants and draws
 * items. CreateCatalogue attaches a manager to the scene, and items and shop entries then consult
 * it through its static instance. A grant is stored in Settings under the item's id, so TestData
 * must be open before anything is given. The last test applies the same rules to the game's real
 * item list.
 */
using Limberland.Content.Services;
using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Game.Services;

namespace Limberland.Game.Tests.Services;

public sealed class CatalogueTests
{
    /// <summary>
    /// The price decides first: zero or less is free, unless the daily flag keeps the item back.
    /// With a price of 150 the flag makes no difference and the item is sold for coins.
    /// </summary>
    [Theory]
    [InlineData(0, false, ShopItemState.Available)]
    [InlineData(-5, false, ShopItemState.Available)]
    [InlineData(0, true, ShopItemState.Daily)]
    [InlineData(150, false, ShopItemState.BuyForCoins)]
    [InlineData(150, true, ShopItemState.BuyForCoins)]
    public void An_item_not_owned_is_free_kept_for_the_daily_presents_or_sold_and_once_granted_is_available(int price, bool daily, ShopItemState before)
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Item item = Make("skin.test", ShopItemType.Skin, price, daily);
        ProductsManager catalogue = CreateCatalogue(item);

        Assert.Equal(before, item.GetState());
        catalogue.GiveItem(item);

        Assert.Equal(ShopItemState.Available, item.GetState());
        Assert.True(item.IsAvailable);
        // Reopening the settings shows that the grant was really saved and not just held in
        // memory.
        data.ReopenSettings();
        Assert.Equal(1, Settings.GetInt("skin.test"));
    }

    [Fact]
    public void Without_a_catalogue_every_item_is_available()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        // No manager exists here, so even an item priced at 300 counts as available.
        Assert.Equal(ShopItemState.Available, Make("hat.x", ShopItemType.Hat, 300, false).GetState());
        Assert.False(Item.IsValid(null));
    }

    [Fact]
    public void Granting_redraws_each_registered_entry_of_that_item_once()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Item hat = Make("hat.cap", ShopItemType.Hat, 100, false);
        // Two items share the id hat.cap; lookup must return the first, priced 100, and not the
        // one at 999.
        ProductsManager catalogue = CreateCatalogue(hat, Make("hat.cap", ShopItemType.Hat, 999, false), Make("hat.other", ShopItemType.Hat, 5, false));
        var capEntry = new Entry("hat.cap");
        var otherEntry = new Entry("hat.other");
        catalogue.AddItem(capEntry);
        // Registered twice on purpose: the entry must still be redrawn only once per grant.
        catalogue.AddItem(capEntry);
        catalogue.AddItem(otherEntry);

        Assert.Same(hat, catalogue.GetItem("hat.cap"));
        // Ids are matched with regard to letter case.
        Assert.Null(catalogue.GetItem("HAT.CAP"));
        Assert.Null(catalogue.GetTemplate("hat.missing"));
        // An unknown id is passed over: no exception, no redraw and no setting left behind.
        catalogue.GiveItem("hat.missing");
        catalogue.GiveItem("hat.cap");

        Assert.Equal(1, capEntry.Redraws);
        Assert.Equal(0, otherEntry.Redraws);
        // The entry already sees the item as available during its redraw, so the grant has to be
        // recorded before entries are told.
        Assert.Equal(ShopItemState.Available, capEntry.StateWhenRedrawn);
        Assert.False(Settings.HasKey("hat.missing"));
    }

    [Fact]
    public void Random_hats_and_skins_are_drawn_uniformly_within_their_kind()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        ProductsManager catalogue = CreateCatalogue(
            Make("skin.a", ShopItemType.Skin, 0, false),
            Make("hat.a", ShopItemType.Hat, 0, false),
            Make("hat.b", ShopItemType.Hat, 0, false),
            Make("skin.b", ShopItemType.Skin, 0, false),
            Make("hat.c", ShopItemType.Hat, 0, false));

        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 3000; i++)
        {
            string hat = catalogue.randomHat!;
            counts[hat] = counts.GetValueOrDefault(hat) + 1;
            Assert.StartsWith("skin.", catalogue.randomSkin);
        }

        Assert.Equal(["hat.a", "hat.b", "hat.c"], counts.Keys.Order());
        // With 3000 draws over three hats each is expected 1000 times, with a standard deviation
        // of about 26. The margin of 150 is nearly six of those, so a fair draw practically never
        // fails here.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
        // A catalogue without a single hat gives null, so callers have to allow for that.
        Assert.Null(new ProductsManager { items = [Make("skin.only", ShopItemType.Skin, 0, false)] }.randomHat);
    }

    [Fact]
    public void The_game_catalogue_has_distinct_ids_its_free_fallbacks_and_the_rarities_the_shop_tints()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Item[] items = ItemCatalogue.Create();
        ProductsManager catalogue = CreateCatalogue(items);

        // Ownership is stored under the id, so two items with the same id would be granted
        // together.
        Assert.Equal(items.Length, items.Select(i => i.id).Distinct().Count());
        // The id for wearing no hat is exempt from the prefix rule; i.id as the message names the
        // item that fails.
        Assert.All(items, i => Assert.True(i.id == ItemCatalogue.NoHat || i.id.StartsWith(i.type == ShopItemType.Skin ? "skin." : "hat.", StringComparison.Ordinal), i.id));
        Assert.All(items, i => Assert.InRange((int)i.rarity, 0, 2));
        // Nothing has been granted in this fresh data, so both fallbacks must be available through
        // their price and daily flag alone.
        Assert.True(catalogue.GetItem(ItemCatalogue.StandardSkin)!.IsAvailable);
        Assert.True(catalogue.GetItem(ItemCatalogue.NoHat)!.IsAvailable);
        Assert.Contains(items, i => i.GetState() == ShopItemState.Daily && i.type == ShopItemType.Hat);
        Assert.Contains(items, i => i.GetState() == ShopItemState.BuyForCoins && i.type == ShopItemType.Skin);
    }

    private static ProductsManager CreateCatalogue(params Item[] items) =>
        new GameObject("ProductsManager").AddComponent(new ProductsManager { items = items });

    /// <summary>
    /// The id doubles as the name, and rarity keeps its default.
    /// </summary>
    private static Item Make(string id, ShopItemType type, int price, bool daily) =>
        new() { id = id, name = id, type = type, price = price, includeInDaily = daily };

    private sealed class Entry(string itemId) : IShopEntry
    {
        public string id => itemId;

        public int Redraws { get; private set; }

        public ShopItemState StateWhenRedrawn { get; private set; }

        public void Init()
        {
            Redraws++;
            // The state is taken during the redraw itself, through the static instance, so a
            // catalogue must exist and contain this id.
            StateWhenRedrawn = ProductsManager.instance!.GetItem(id)!.GetState();
        }
    }
}
