using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Ui;

namespace Limberland.Content.Economy;

/// <summary>
/// The parts of the menu's economy that the menu and tests reach for; <see cref="ShopButton"/> is the
/// menu's skins button (the menu's customisation button presses it).
/// </summary>
public sealed record EconomyScreen(CoinsManager Wallet, WatchAds CoinBar, Fade Shop, Button ShopButton, BuyConfirmation BuyDialog, DailyManager Calendar, Fade Upgrades);
