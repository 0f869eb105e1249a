using System.Globalization;
using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Services;
using Limberland.Game.Ui;

namespace Limberland.Game.Economy;

/// <summary>
/// The one confirmation dialog for buying with coins: a skin or hat from the shop, or a level from the
/// level list. It asks about one thing at a time; confirming spends the coins when there are enough,
/// and the dialog closes whether or not anything was bought.
/// </summary>
public sealed class BuyConfirmation : Component, ILevelBuyDialog
{
    public Text? text;
    public Image? icon;

    /// <summary>The item asked about, or null.</summary>
    public Item? item;

    /// <summary>The level asked about, or null.</summary>
    public Level? level;

    public Fade? fade;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<BuyConfirmation?> TheInstance = new();

    public static BuyConfirmation? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    public static string Question(string name, int price) =>
        "Do you want to buy " + name + " for " + price.ToString(CultureInfo.InvariantCulture) + " coins?";

    public void CallConfirmation(Item? item)
    {
        if (item is null)
        {
            return;
        }

        this.item = item;
        level = null;
        Ask(item.icon, item.name, item.price);
    }

    public void CallConfirmation(Level? level)
    {
        if (level is null)
        {
            return;
        }

        this.level = level;
        item = null;
        Ask(level.icon, level.name, level.price);
    }

    /// <summary>The dialog's confirm button: buys what it asked about when the coins cover it, then closes.</summary>
    public void Confirm()
    {
        ProductsManager? catalogue = ProductsManager.instance;
        if (catalogue is { debug: true } && item is not null)
        {
            catalogue.GiveItem(item);
        }

        if (item is not null)
        {
            BuyItem(item, catalogue);
        }
        else if (level is not null)
        {
            BuyLevel(level);
        }

        GetFade()?.Close();
        item = null;
        level = null;
    }

    public Fade? GetFade() => fade ??= GetComponent<Fade>();

    protected override void Start()
    {
        Instance = this;
        LevelHooks.BuyDialog = this;
        GetFade()?.ForceClose();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        if (LevelHooks.BuyDialog == this)
        {
            LevelHooks.BuyDialog = null;
        }
    }

    // Coins are only taken when what they pay for can be handed over.
    private static void BuyItem(Item item, ProductsManager? catalogue)
    {
        if (CoinsManager.Instance is not { } wallet || catalogue is null)
        {
            Log.Error($"Buy dialog: {(catalogue is null ? "there is no item catalogue" : "there is no coin wallet")}; {item.id} was not bought");
            return;
        }

        if (wallet.IsEnought(item.price))
        {
            wallet.Substruct(item.price);
            catalogue.GiveItem(item);
        }
    }

    private static void BuyLevel(Level level)
    {
        if (CoinsManager.Instance is not { } wallet || level.id.Length == 0)
        {
            Log.Error($"Buy dialog: {(level.id.Length == 0 ? "the level " + level.name + " has no id" : "there is no coin wallet")}; the level was not bought");
            return;
        }

        if (wallet.IsEnought(level.price))
        {
            wallet.Substruct(level.price);
            Settings.SetInt(level.id, ProductsManager.Owned);
            ProductsManager.RaisePurchaseComplete();
        }
    }

    private void Ask(Sprite? picture, string name, int price)
    {
        if (icon is not null)
        {
            icon.Sprite = picture;
        }

        if (text is not null)
        {
            text.Content = Question(name, price);
        }

        GetFade()?.Open();
    }
}
