using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Services;

namespace Limberland.Game.Levels;

/// <summary>
/// One button of a level list: shows its catalogue entry's name and icon, is pressable while the entry
/// is unlocked, shows a price badge while it is not owned, and asks the buy dialog before a level that
/// is not owned may be loaded or picked. It refreshes when shown and after every level purchase.
/// </summary>
public sealed class LevelInit : Component
{
    public Image? icon;

    /// <summary>Id of the catalogue entry this button stands for.</summary>
    public string id = string.Empty;

    public Text? name;

    /// <summary>Price badge, shown while the entry is not owned.</summary>
    public GameObject? dollar;

    public Button? button;

    /// <summary>The entry found by <see cref="id"/> at the last refresh.</summary>
    public Level? level;

    private Action? refreshHandler;

    /// <summary>Loads the entry once it is owned.</summary>
    public void LoadLevel()
    {
        if (CheckOwned() && level is not null)
        {
            LevelsManager.Instance?.LoadLevel(level);
        }
    }

    /// <summary>Picks the entry as the map of the room being created, once it is owned.</summary>
    public void SelectLevel()
    {
        if (CheckOwned() && level is not null)
        {
            LevelsManager.Instance?.SelectLevel(level);
            LevelHooks.Lobby?.SetMap(level);
        }
    }

    public void Buy()
    {
        if (level is not null)
        {
            LevelHooks.BuyDialog?.CallConfirmation(level);
        }
    }

    public void Refresh()
    {
        level = LevelsManager.Instance?.GetLevelByID(id, false);
        if (level is null)
        {
            return;
        }

        if (name is not null)
        {
            name.Content = level.name;
        }

        if (icon is not null)
        {
            icon.Sprite = level.icon;
        }

        if (GetButton() is { } b)
        {
            b.Interactable = level.isUnlocked;
        }

        dollar?.SetActive(!level.isBought);
    }

    /// <summary>Whether the entry is owned; when not, opens the buy dialog for it.</summary>
    public bool CheckOwned()
    {
        if (level is null)
        {
            return false;
        }

        bool owned = level.isBought;
        if (!owned)
        {
            Buy();
        }

        return owned;
    }

    public Button? GetButton() => button ??= GetComponent<Button>();

    protected override void OnEnable()
    {
        refreshHandler ??= Refresh;
        ProductsManager.OnPurchaseCompleteEvent += refreshHandler;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (refreshHandler is not null)
        {
            ProductsManager.OnPurchaseCompleteEvent -= refreshHandler;
        }
    }
}
