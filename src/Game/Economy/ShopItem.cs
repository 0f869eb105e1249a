using System.Globalization;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Services;

namespace Limberland.Game.Economy;

/// <summary>
/// One entry of the shop, showing one catalogue item and what can be done with it: pick it when it is
/// owned or free, buy it for coins, or wait for it among the daily presents. It registers with the
/// catalogue the first time it is shown, so that granting its item redraws it.
/// </summary>
public sealed class ShopItem : Component, IShopEntry
{
    public const string PickLabel = "PICK";
    public const string CoinsSuffix = " COINS";
    public const string DailyLabel = "Daily";

    /// <summary>The settings key of the chosen skin's id.</summary>
    public const string KeySkin = "CharMat";

    /// <summary>The settings key of the chosen hat's id.</summary>
    public const string KeyHat = "CharHat";

    public Text? text;
    public Image? icon;
    public Button? button;

    /// <summary>The item id, the key into the catalogue.</summary>
    public string id = string.Empty;

    public Image? background;
    public bool registered;
    public Item? cachedItem;

    string IShopEntry.id => id;

    /// <summary>The tint of the entry's background for an item's rarity, or null to keep its colour.</summary>
    public static Color? RarityTint(DailyPresentType rarity) => rarity switch
    {
        DailyPresentType.None => new Color(0.85f, 0.85f, 1f),
        DailyPresentType.Item => new Color(0.95f, 1f, 1f),
        DailyPresentType.SpecialItem => new Color(1f, 0.83f, 0f),
        _ => null,
    };

    /// <summary>Redraws the entry in its item's current state, with fresh click handlers.</summary>
    public void Init()
    {
        // The catalogue outlives the menu and may still hold an entry whose scene has gone.
        if (IsDestroyed)
        {
            return;
        }

        Item? item = GetItem();
        if (item is null)
        {
            Log.Warning($"Shop entry {Name}: no catalogue item has the id \"{id}\"; the entry stays as it is");
            return;
        }

        button?.OnClick.RemoveAllListeners();
        switch (item.GetState())
        {
            case ShopItemState.Available:
                button?.OnClick.AddListener(OnPick);
                SetLabel(PickLabel);
                break;
            case ShopItemState.BuyForCoins:
                button?.OnClick.AddListener(OnBuyForCoins);
                SetLabel(item.price.ToString(CultureInfo.InvariantCulture) + CoinsSuffix);
                break;
            case ShopItemState.Daily:
                SetLabel(DailyLabel);
                if (button is not null)
                {
                    button.Interactable = false;
                }

                break;
        }

        if (GetBackground() is { } image && RarityTint(item.rarity) is { } tint)
        {
            image.Color = tint;
        }
    }

    /// <summary>Wears the item: stores its id as the chosen skin or hat.</summary>
    public void Apply()
    {
        switch (GetItemType())
        {
            case ShopItemType.Skin:
                SetSkin();
                break;
            case ShopItemType.Hat:
                SetHat();
                break;
        }
    }

    public void SetSkin()
    {
        Settings.SetString(KeySkin, id);
        Customisation.RaiseSkinChanged();
    }

    public void SetHat()
    {
        Settings.SetString(KeyHat, id);
        Customisation.RaiseSkinChanged();
    }

    public void OnPick() => Apply();

    public void OnBuyForCoins()
    {
        if (GetItem() is { } item)
        {
            BuyConfirmation.Instance?.CallConfirmation(item);
        }
    }

    /// <summary>The catalogue item of <see cref="id"/>, kept once found.</summary>
    public Item? GetItem() => cachedItem ??= ProductsManager.instance?.GetItem(id);

    /// <summary>The image on the button's own object, kept once found.</summary>
    public Image? GetBackground() => background ??= button?.GetComponent<Image>();

    public ShopItemType? GetItemType() => GetItem()?.type;

    protected override void OnEnable()
    {
        if (!registered && ProductsManager.instance is { } catalogue)
        {
            catalogue.AddItem(this);
            if (icon is not null)
            {
                icon.Sprite = GetItem()?.icon;
            }

            registered = true;
        }

        Init();
    }

    private void SetLabel(string label)
    {
        if (text is not null)
        {
            text.Content = label;
        }
    }
}
