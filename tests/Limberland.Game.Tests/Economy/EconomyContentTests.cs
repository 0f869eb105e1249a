/*
 * Checks the shipped economy data and the menu built from it. The first two tests walk the reward
 * tracks and the item catalogue, and make sure that each id leads to an item, a level or a
 * template that fits the figure. The last one builds the whole menu, then opens, closes and buys
 * through clicks on its buttons, as a player would. The data tests matter because tracks,
 * catalogue and templates are tied together only by id strings, which the compiler cannot check.
 */
using System.Numerics;
using Limberland.Content.Economy;
using Limberland.Content.Levels;
using Limberland.Content.Services;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Services;
using Limberland.Game.Tests.Services;
using Limberland.Game.Ui;

namespace Limberland.Game.Tests.Economy;

public sealed class EconomyContentTests
{
    [Fact]
    public void Every_present_names_a_catalogue_item_or_a_level_and_each_month_has_a_present_a_day()
    {
        HashSet<string> items = ItemCatalogue.Create().Select(i => i.id).ToHashSet();
        HashSet<string> levels = LevelCatalogue.Entries.Select(l => l.Id).ToHashSet();
        // The default track and all twelve months go through one loop, so a present added to any
        // of them is covered.
        IEnumerable<DailyPresentSpec> all = DailyRewards.DefaultTrack.Concat(Enumerable.Range(1, 12).SelectMany(DailyRewards.MonthTrack));
        foreach (DailyPresentSpec present in all)
        {
            switch (present.Type)
            {
                // Items and levels have separate id lists, so the kind decides where the id must
                // be found; a level must also carry a display name.
                case DailyPresentType.Item or DailyPresentType.SpecialItem:
                    Assert.Contains(present.Id, items);
                    break;
                case DailyPresentType.Platinum:
                    Assert.Contains(present.Id, levels);
                    Assert.NotEmpty(present.Name);
                    break;
                case DailyPresentType.Coins:
                    Assert.True(present.Coins > 0);
                    break;
            }
        }

        // February has 29 presents, so a leap year has one for its last day too.
        Assert.Equal([31, 29, 31, 30, 31, 30, 31, 31, 30, 31, 30, 31], Enumerable.Range(1, 12).Select(m => DailyRewards.MonthTrack(m).Count));
        // December has 31 days, the longest a month can be, so if its days fit the flags then
        // every month's do.
        Assert.True(DailyRewards.MonthTrack(12).Count <= DailyManager.MonthlyFlagCount);
    }

    [Fact]
    public void Every_item_but_the_bare_head_has_a_template_that_dresses_the_figure_s_sixteen_bones()
    {
        using var rt = new Runtime();
        foreach (Item item in ItemCatalogue.Create())
        {
            ObjectTemplate? template = Wardrobe.TemplateFor(item.id);
            // This holds both ways: the bare head must have no template, and any other item
            // without one fails with its id as the message.
            Assert.True((template is null) == (item.id == ItemCatalogue.NoHat), item.id);
            // Hats need only have a template; the bone checks below are for skins.
            if (template is null || item.type != ShopItemType.Skin)
            {
                continue;
            }

            Skin skin = GameObject.Instantiate(template).GetComponent<Skin>()!;
            // The body must be in the skin's list, because the mesh checks below go through that
            // list and would otherwise miss it.
            Assert.Contains(skin.body, skin.stuffs);
            Assert.Equal(FigureMesh.PartCount, skin.body!.SharedMaterials.Length);
            Assert.All(skin.stuffs, s =>
            {
                Assert.Equal(FigureMesh.BoneCount, s.SharedMesh!.BindPoses.Length);
                // Indices count from 0, so the highest allowed is one less than the bone count; a
                // larger one would point past the bind poses.
                Assert.All(s.SharedMesh.BoneIndices!, b => Assert.InRange(b, 0, FigureMesh.BoneCount - 1));
                Assert.Equal(s.SharedMesh.SubMeshCount, s.SharedMaterials.Length);
            });
        }
    }

    [Fact]
    public void The_menu_economy_shows_each_item_s_state_and_opens_its_panels_from_the_menu_buttons()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        Shelf.Catalogue();
        // The cap is marked as owned before the menu is built, so its entry has to read "PICK" and
        // not its price.
        Engine.Storage.Settings.SetInt("hat.cap", 1);
        Transform main = UiFactory.CreateCanvas("MenuCanvas", new Vector2(1280f, 720f)).Transform;
        EconomyScreen economy;
        using (rt.Scenes.BuildScope())
        {
            economy = EconomyMenu.Build(main);
        }

        rt.Frame(1f / 60f);

        ShopItem[] entries = GameObject.FindObjectsOfType<ShopItem>(includeInactive: true).ToArray();
        // Both lists are sorted first, so the entries' order in the scene does not matter, only
        // that each item has exactly one.
        Assert.Equal(ItemCatalogue.Create().Select(i => i.id).Order(), entries.Select(e => e.id).Order());
        Dictionary<string, string> labels = entries.ToDictionary(e => e.id, e => e.text!.Content);
        // The labels cover the states side by side: owned or free to pick, for sale at a price,
        // and to be had only from the daily calendar.
        Assert.Equal(("PICK", "150 COINS", "Daily", "PICK", "PICK", "120 COINS"),
            (labels["skin.standard"], labels["skin.explorer"], labels["skin.robot"], labels["none"], labels["hat.cap"], labels["hat.beanie"]));
        Assert.Equal(WatchAds.ConnectingCaption, economy.CoinBar.watchText!.Content);
        Assert.Same(economy.Wallet, CoinsManager.Instance);
        Assert.Same(economy.BuyDialog, BuyConfirmation.Instance);
        // The sum is the default track plus twelve monthly ones, so the list itself must hold 12.
        Assert.Equal(13, economy.Calendar.monthDaily.Count + 1);
        Assert.False(economy.Calendar.defaultDaily!.ActiveSelf);

        foreach ((string button, Fade panel) in new (string, Fade)[]
        {
            ("Button_Shop", economy.Shop),
            ("Button_Daily", economy.Calendar.fade!),
            ("Button_Upgrades", economy.Upgrades),
        })
        {
            Pointer.Click(main.Find(button)!.GameObject);
            // A panel's state changes with the click itself; the half second of frames comes only
            // before the next click.
            Assert.True(panel.active, button);
            Frames.Run(rt, 0.5f);
            Pointer.Click(panel.Transform.FindDeep("Button_back")!.GameObject);
            Assert.False(panel.active, button);
            Frames.Run(rt, 0.5f);
        }

        // Buying from an entry goes through the shared dialog.
        CoinsManager.Instance!.Add(200);
        Pointer.Click(main.Find("Button_Shop")!.GameObject);
        Frames.Run(rt, 0.5f);
        Pointer.Click(entries.Single(e => e.id == "skin.explorer").button!);
        Assert.Equal("Do you want to buy Explorer for 150 coins?", economy.BuyDialog.text!.Content);
        Frames.Run(rt, 0.5f);
        Pointer.Click(economy.BuyDialog.Transform.FindDeep("Button_buy")!.GameObject);
        // The 200 coins less the price of 150 leave 50, so the dialog has charged exactly once.
        Assert.Equal(50, CoinsManager.Instance.coins);
        // The entry must change from its price to "PICK" without the menu being rebuilt.
        Assert.Equal("PICK", entries.Single(e => e.id == "skin.explorer").text!.Content);
    }
}
