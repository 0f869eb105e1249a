using Limberland.Content.Scenes;
using Limberland.Content.Services;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Services;
using Limberland.Game.Ui;

namespace Limberland.Content.Economy;

/// <summary>
/// The menu's economy: the coin wallet and the skin selection, the coin bar with the rewarded-video
/// button, the shop with the buy dialog, the daily presents and the upgrade panel, each on a canvas of
/// its own above the menu, and the three buttons that open them at the top of the right column of the
/// menu's main panel.
/// </summary>
public static class EconomyMenu
{
    public const int PanelsOrder = 10;
    public const int DialogOrder = 30;

    /// <summary>Above the buy dialog, so that its shade does not dim the counter's flash when coins are missing.</summary>
    public const int CoinBarOrder = 35;

    /// <summary>Builds it all for the menu scene; <paramref name="mainPanel"/> gets the Shop, Daily and Upgrades buttons.</summary>
    public static EconomyScreen Build(Transform mainPanel, IReadOnlyList<Item>? items = null)
    {
        items ??= ItemCatalogue.Create();
        CoinsManager wallet = new GameObject("CoinsManager").AddComponent<CoinsManager>();
        new GameObject("Customisation").AddComponent<Customisation>();

        Transform panels = ScreenKit.Canvas("EconomyCanvas", PanelsOrder).Transform;
        Fade shop = ShopPanel.Build(panels, items);
        Fade upgrades = UpgradesPanel.Build(panels);
        DailyManager calendar = CalendarPanel.Build(panels, id => items.FirstOrDefault(i => i.id == id)?.name ?? id);
        WatchAds coinBar = CoinBar.Build(ScreenKit.Canvas("CoinCanvas", CoinBarOrder).Transform);
        BuyConfirmation dialog = ShopPanel.BuildDialog(ScreenKit.Canvas("BuyCanvas", DialogOrder).Transform);

        Button shopButton = ScreenKit.MenuButton("Button_Shop", mainPanel, "Shop", right: true, row: 0);
        shopButton.OnClick.Bind(shop.Open);
        ScreenKit.MenuButton("Button_Daily", mainPanel, "Daily", right: true, row: 1).OnClick.Bind(calendar.ShowDaily);
        ScreenKit.MenuButton("Button_Upgrades", mainPanel, "Upgrades", right: true, row: 2).OnClick.Bind(upgrades.Open);
        return new EconomyScreen(wallet, coinBar, shop, shopButton, dialog, calendar, upgrades);
    }
}
