/*
 * Checks the shop from the entry's label to the figure that wears the purchase. A test fills the
 * catalogue and, where coins matter, the wallet, then lays out a ShopScreen and runs a frame so
 * that the entries draw themselves. Clicking an entry either picks the item or opens the buy
 * dialog, and confirming there takes the coins and marks the item owned. Several results arrive
 * through static events, so handlers are removed in finally blocks to keep them out of later
 * tests.
 */
using Limberland.Content.Economy;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.Storage;
using Limberland.Game.Economy;
using Limberland.Game.Levels;
using Limberland.Game.Player.Skins;
using Limberland.Game.Services;
using Limberland.Game.Tests.Services;

namespace Limberland.Game.Tests.Economy;

public sealed class ShopTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// An owned item can be picked whatever its price or daily flag. Otherwise a price above zero
    /// asks for coins even on a daily item, as with price 1, and a daily item at zero shows "Daily"
    /// and is switched off. A price of zero or below without the daily flag counts as free, so -3
    /// reads "PICK".
    /// </summary>
    [Theory]
    [InlineData(ShopItemType.Skin, 300, false, true, "PICK", true, "pick")]
    [InlineData(ShopItemType.Skin, 250, false, false, "250 COINS", true, "ask")]
    [InlineData(ShopItemType.Hat, 1, true, false, "1 COINS", true, "ask")]
    [InlineData(ShopItemType.Hat, 0, true, false, "Daily", false, "nothing")]
    [InlineData(ShopItemType.Hat, 0, false, false, "PICK", true, "pick")]
    [InlineData(ShopItemType.Skin, -3, false, false, "PICK", true, "pick")]
    [InlineData(ShopItemType.Hat, 0, true, true, "PICK", true, "pick")]
    public void Each_entry_shows_its_catalogue_state_and_its_button_does_what_the_state_allows(
        ShopItemType type, int price, bool daily, bool owned, string label, bool interactable, string click)
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Item item = Shelf.Make("item.x", type, price, daily);
        Shelf.Catalogue(item);
        if (owned)
        {
            Settings.SetInt("item.x", 1);
        }

        var shop = new ShopScreen();
        ShopItem entry = shop.Entry("item.x");
        rt.Frame(Frame);
        int changed = 0;
        // Kept in a variable so that the very same delegate can be taken off the static event
        // again.
        Action count = () => changed++;
        Customisation.OnSkinChanged += count;
        try
        {
            Assert.Equal(label, ShopScreen.Label(entry));
            Assert.Equal(interactable, entry.button!.Interactable);
            if (interactable)
            {
                Pointer.Click(entry.button);
            }
            else
            {
                Assert.Contains("not interactable", Pointer.Refused(entry.button));
            }
        }
        finally
        {
            Customisation.OnSkinChanged -= count;
        }

        // Skins and hats are stored under separate keys, so the item's type decides where a pick
        // must appear.
        string key = type == ShopItemType.Skin ? ShopItem.KeySkin : ShopItem.KeyHat;
        Assert.Equal(click == "pick" ? "item.x" : string.Empty, Settings.GetString(key));
        Assert.Equal(click == "pick" ? 1 : 0, changed);
        Assert.Equal(click == "ask", shop.DialogFade.active);
        // The dialog holds the catalogue's own item while it asks, and holds nothing after a pick
        // or a refused click.
        Assert.Same(click == "ask" ? item : null, shop.Dialog.item);
        if (click == "ask")
        {
            Assert.Equal($"Do you want to buy Name of item.x for {price} coins?", shop.Dialog.text!.Content);
        }
    }

    /// <summary>
    /// The price is 250: 249 coins are one short and stay untouched, 250 leaves 0 and 1000 leaves
    /// 750. A refusal raises NotEnought once and leaves the price on the label. Either way the
    /// dialog closes and forgets what it asked about, which is why a second Confirm changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(249, false)]
    [InlineData(250, true)]
    [InlineData(1000, true)]
    public void Confirming_a_purchase_takes_the_price_only_when_the_coins_cover_it_and_always_closes(int coins, bool bought)
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Item skin = Shelf.Make("skin.mechanic", ShopItemType.Skin, 250);
        Shelf.Catalogue(skin);
        CoinsManager wallet = Shelf.Wallet(coins);
        var shop = new ShopScreen();
        ShopItem entry = shop.Entry("skin.mechanic");
        rt.Frame(Frame);
        int shortfalls = 0;
        Action count = () => shortfalls++;
        CoinsManager.NotEnought += count;
        try
        {
            shop.BuyThrough(entry);
        }
        finally
        {
            CoinsManager.NotEnought -= count;
        }

        Assert.Equal(bought ? coins - 250 : coins, wallet.coins);
        Assert.Equal(bought, skin.IsOwned);
        Assert.Equal(bought ? 0 : 1, shortfalls);
        Assert.Equal(bought ? "PICK" : "250 COINS", ShopScreen.Label(entry));
        Assert.False(shop.DialogFade.active);
        Assert.Null(shop.Dialog.item);
        Assert.Null(shop.Dialog.level);

        // Confirming again, with nothing asked, buys nothing more.
        shop.Dialog.Confirm();
        Assert.Equal(bought ? coins - 250 : coins, wallet.coins);
    }

    /// <summary>
    /// Cancel is bound to the fade's Close and not to a method of the dialog, so the dismissed
    /// level could still be held when the next question comes. Asking about the hat must replace
    /// it, or one confirmation would pay for both.
    /// </summary>
    [Fact]
    public void A_level_asked_about_and_dismissed_is_not_bought_with_the_item_confirmed_after_it()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Item hat = Shelf.Make("hat.cap", ShopItemType.Hat, 100);
        Shelf.Catalogue(hat);
        CoinsManager wallet = Shelf.Wallet(1000);
        var shop = new ShopScreen();
        rt.Frame(Frame);
        Level level = ShopScreen.Level("level.5", 300);
        int purchases = 0;
        Action count = () => purchases++;
        ProductsManager.OnPurchaseCompleteEvent += count;
        try
        {
            // Creating the dialog has already registered it as the hook through which levels ask.
            Assert.Same(shop.Dialog, LevelHooks.BuyDialog);
            LevelHooks.BuyDialog!.CallConfirmation(level);
            Assert.Equal("Do you want to buy Name of level.5 for 300 coins?", shop.Dialog.text!.Content);
            shop.WaitForDialog();
            Pointer.Click(shop.Cancel);
            shop.Dialog.CallConfirmation(hat);
            shop.WaitForDialog();
            Pointer.Click(shop.Buy);
            // 1000 less the hat's 100. Had the level been bought along with it, 600 would be left.
            Assert.Equal(900, wallet.coins);
            Assert.True(hat.IsOwned);
            Assert.False(Settings.HasKey("level.5"));
            // Buying an item does not raise the purchase event; the level bought below raises it
            // once.
            Assert.Equal(0, purchases);

            shop.Dialog.CallConfirmation(level);
            shop.WaitForDialog();
            Pointer.Click(shop.Buy);
            Assert.Equal(600, wallet.coins);
            Assert.Equal(1, Settings.GetInt("level.5"));
            Assert.True(level.isBought);
            Assert.Equal(1, purchases);
        }
        finally
        {
            ProductsManager.OnPurchaseCompleteEvent -= count;
            LevelHooks.Clear();
        }
    }

    [Fact]
    public void A_daily_hat_granted_by_a_present_turns_to_pick_but_its_button_stays_off_until_the_entry_is_made_again()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        ProductsManager catalogue = Shelf.Catalogue(Shelf.Make("hat.party", ShopItemType.Hat, 0, daily: true));
        var shop = new ShopScreen();
        ShopItem entry = shop.Entry("hat.party");
        rt.Frame(Frame);
        Assert.Equal("Daily", ShopScreen.Label(entry));

        // No frame runs between this call and the check, so the grant itself must redraw the
        // entry's label.
        catalogue.GiveItem("hat.party");
        Assert.Equal("PICK", ShopScreen.Label(entry));
        Assert.False(entry.button!.Interactable);
        Assert.Contains("not interactable", Pointer.Refused(entry.button));
        Assert.False(Settings.HasKey(ShopItem.KeyHat));

        // Shown again: still registered once, and still redrawn when granted.
        entry.GameObject.SetActive(false);
        entry.GameObject.SetActive(true);
        Assert.True(entry.registered);
        // Blanked so that the "PICK" found below can only come from a new redraw.
        entry.text!.Content = string.Empty;
        catalogue.GiveItem("hat.party");
        Assert.Equal("PICK", ShopScreen.Label(entry));
    }

    /// <summary>
    /// None, Item and SpecialItem each have a tint of their own. For Platinum and Coins the
    /// expected values are the colour the test gives the button beforehand, which shows that it is
    /// left alone.
    /// </summary>
    [Theory]
    [InlineData(DailyPresentType.None, 0.85f, 0.85f, 1f)]
    [InlineData(DailyPresentType.Item, 0.95f, 1f, 1f)]
    [InlineData(DailyPresentType.SpecialItem, 1f, 0.83f, 0f)]
    [InlineData(DailyPresentType.Platinum, 0.3f, 0.2f, 0.1f)]
    [InlineData(DailyPresentType.Coins, 0.3f, 0.2f, 0.1f)]
    public void Entries_are_tinted_by_rarity_and_the_upper_classes_keep_their_colour(DailyPresentType rarity, float r, float g, float b)
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Shelf.Catalogue(Shelf.Make("hat.x", ShopItemType.Hat, 10, rarity: rarity));
        var shop = new ShopScreen();
        ShopItem entry = shop.Entry("hat.x");
        // Differs from the three tints, so a kept colour cannot be mistaken for a tint. Init is
        // then called directly, so tinting starts from this colour.
        entry.button!.GetComponent<Engine.UI.Image>()!.Color = new Color(0.3f, 0.2f, 0.1f);
        entry.Init();

        Assert.Equal(new Color(r, g, b), entry.GetBackground()!.Color);
    }

    [Fact]
    public void An_entry_for_an_id_the_catalogue_lacks_changes_nothing()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Shelf.Catalogue(Shelf.Make("hat.x", ShopItemType.Hat, 10));
        var shop = new ShopScreen();
        ShopItem entry = shop.Entry("hat.gone");
        // A marker text: if the entry drew any state at all, this would be overwritten.
        entry.text!.Content = "as built";
        rt.Frame(Frame);

        Assert.Equal("as built", ShopScreen.Label(entry));
        Pointer.Click(entry.button!);
        // Called directly as well, so the purchase path is tried even without the button.
        entry.OnBuyForCoins();
        Assert.False(shop.DialogFade.active);
        Assert.False(Settings.HasKey(ShopItem.KeyHat));
    }

    [Fact]
    public void Buying_and_picking_a_skin_and_a_hat_stores_them_and_dresses_the_menu_figure()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        ShopItem skinEntry = null!, hatEntry = null!;
        ShopScreen shop = null!;
        PlayerOutfit figure = null!;
        // The build function runs on each load and assigns the captured variables anew, so after
        // the second load they refer to the new objects. It also sets the wallet back to 600, so
        // the coins are checked only before that.
        rt.Scenes.SetBuildList([new SceneDefinition("MainMenu", () =>
        {
            Shelf.Catalogue();
            Shelf.Wallet(600);
            new GameObject("Customisation").AddComponent<Customisation>();
            figure = FigureBody.DressPlayer(Mannequin.Skeleton("Figure"));
            shop = new ShopScreen();
            skinEntry = shop.Entry("skin.mechanic");
            hatEntry = shop.Entry("hat.tophat");
        })]);
        rt.Scenes.LoadNow(0);
        rt.Frame(Frame);

        // The first purchase turns the entry to "PICK", and only the click after it stores the
        // choice; buying alone does not dress the figure.
        foreach (ShopItem entry in new[] { skinEntry, hatEntry })
        {
            shop.BuyThrough(entry);
            Assert.Equal("PICK", ShopScreen.Label(entry));
            Pointer.Click(entry.button!);
        }

        rt.Frame(Frame);
        // The two items cost 500 of the 600 coins, and picking them costs nothing.
        Assert.Equal(100, CoinsManager.Instance!.coins);
        Assert.Equal("skin.mechanic", Settings.GetString(ShopItem.KeySkin));
        Assert.Equal("hat.tophat", Settings.GetString(ShopItem.KeyHat));
        Assert.StartsWith("Mechanic ", figure.bodyMesh!.SharedMaterials[0].Name);
        Assert.Equal("Outfit_skin.mechanic", figure.Transform.Find("Outfit_skin.mechanic")?.Name);
        Assert.Equal(["Hat_hat.tophat"], figure.hatParent!.Children.Select(c => c.Name));

        // The next start dresses the figure the same from the stored choices.
        data.ReopenSettings();
        // Loads the scene again after the settings were reopened, so the new figure can know the
        // choices only from what was stored.
        rt.Scenes.LoadNow(0);
        rt.Frame(Frame);
        Assert.StartsWith("Mechanic ", figure.bodyMesh!.SharedMaterials[0].Name);
        Assert.Equal(["Hat_hat.tophat"], figure.hatParent!.Children.Select(c => c.Name));
    }
}
