/*
 * Pays out a tapped calendar tile, marks its day as taken and opens the result panel.
 * DailyPresent.Take picks the entry point by the tile's type; ShowChoise pays nothing itself and
 * leaves that to GetItem or GetCoint once a button is tapped. A payout goes through GetReward,
 * which stores the flag that Advance later reads before it opens another day. Where coins replace
 * an item, a duplicate tile carries the amount and the tapped tile's day. When GetCoint receives
 * such a duplicate, currentPresent must still be the tapped tile, so that this one is shown as
 * passed.
 */
using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Services;

namespace Limberland.Game.Economy;

/// <summary>The calendar's rewards: what taking each kind of present pays, the item-or-coins choice and the result panel.</summary>
public sealed partial class DailyManager
{
    /// <summary>Marks the tile's day as taken and shows what it gave.</summary>
    public void GetReward(DailyPresent tile)
    {
        currentPresent = tile;
        if (Analytics.instance is not null)
        {
            Analytics.LogEvent("Daily", Show(tile.day));
        }

        // FlagKey depends on defaultDailyMode: day 3 is stored as daydefault_3 on the default
        // track and as day_3 on the monthly one. Advance raises a counter above zero only when the
        // flag of day counter - 1 is set, so without this write no further day would open.
        Settings.SetInt(FlagKey(tile.day), Taken);
        if (debug)
        {
            Engine.Log.Info($"[Daily]: click on {Show(tile.day)} and change value of {Show(tile.day)}");
        }

        ShowResult();
        if (debug)
        {
            Engine.Log.Info("[Daily]: Daily taken");
        }
    }

    public void GetCoint(DailyPresent tile)
    {
        // The tapped tile is closed through currentPresent, because the argument may be its
        // duplicate. This has to come before GetReward, which points currentPresent at the
        // argument.
        if (currentPresent is not null)
        {
            SetStatus(currentPresent, DailyPresentStatus.Passed);
        }

        SendDaily(tile, Show(tile.gearsCount));
        GetReward(tile);
        Wallet()?.Add(tile.gearsCount);
        SetStatus(tile, DailyPresentStatus.Passed);
    }

    /// <summary>
    /// An item not yet owned is stored as owned and given; an owned one turns into the coins of a
    /// duplicate tile.
    /// </summary>
    public void GetItem(DailyPresent tile)
    {
        currentPresent = tile;
        ProductsManager? catalogue = ProductsManager.instance;
        Item? item = catalogue?.GetItem(tile.id);
        SendDaily(tile, tile.id);
        if (item is null)
        {
            Engine.Log.Error(tile.id + " isnt tradable item!");
        }
        else if (Settings.GetInt(item.id) != ProductsManager.Owned)
        {
            Settings.SetInt(item.id, ProductsManager.Owned);
            catalogue!.GiveItem(item.id);
            GetReward(tile);
        }
        else if (CreateDublicate(tile) is { } duplicate)
        {
            SetStatus(tile, DailyPresentStatus.Passed);
            // The duplicate has the tapped tile's day, so the right flag is set, and as
            // currentPresent it makes ShowResult announce the duplicate's kind and amount instead
            // of the item. That amount is the template's gearsCount, which nothing on this path
            // overwrites.
            GetReward(duplicate);
            Wallet()?.Add(duplicate.gearsCount);
        }

        SetStatus(tile, DailyPresentStatus.Passed);
    }

    /// <summary>A level present: the level with the tile's id becomes owned.</summary>
    public void GetMap(DailyPresent tile)
    {
        currentPresent = tile;
        GetReward(tile);
        if (tile.id.Length > 0)
        {
            Settings.SetInt(tile.id, ProductsManager.Owned);
        }
        else
        {
            Engine.Log.Error($"[Daily]: the map present of day {Show(tile.day)} names no level");
        }

        SetStatus(tile, DailyPresentStatus.Passed);
    }

    /// <summary>
    /// A day without a prize is still marked as taken, since Advance would otherwise hold the
    /// counter at this day.
    /// </summary>
    public void GetNothing(DailyPresent tile)
    {
        GetReward(tile);
        SendDaily(tile, "none");
        SetStatus(tile, DailyPresentStatus.Passed);
    }

    /// <summary>Offers the tile's item or half its price in coins; the one chosen is paid, once.</summary>
    public void ShowChoise(DailyPresent tile)
    {
        currentPresent = tile;
        if (choiseImage is not null)
        {
            choiseImage.Sprite = tile.rewardIcon?.Sprite;
        }

        // Listeners of an earlier offer capture that offer's tile and duplicate; left in place,
        // one tap would pay both offers.
        ClearChoiceHandlers();
        Item? item = ProductsManager.instance?.GetItem(tile.id);
        if (item is null)
        {
            Engine.Log.Error(tile.id + " isnt tradable item!");
            return;
        }

        DailyPresent? duplicate = CreateDublicate(tile);
        if (duplicate is null)
        {
            return;
        }

        // A price of 25 gives 12.5, rounded up to 13 coins. Type and amount replace the template's
        // values, so that the payment, the event and the result panel agree with the button's
        // text.
        int coins = ChoiceCoins(item.price);
        duplicate.type = DailyPresentType.Coins;
        duplicate.gearsCount = coins;
        if (choiseText is not null)
        {
            choiseText.Content = "Do you want to get a " + item.name + " or " + CoinsText(coins);
        }

        // Each choice first takes both handlers away, so a second tap cannot pay again.
        choiseItem?.OnClick.AddListener(() =>
        {
            ClearChoiceHandlers();
            GetItem(tile);
            ClearTrash();
        });
        // GetCoint closes the tapped tile through currentPresent, set at the start of the offer.
        // The trash is emptied last because GetCoint still reads the duplicate's day and amount.
        choiseGears?.OnClick.AddListener(() =>
        {
            ClearChoiceHandlers();
            GetCoint(duplicate);
            ClearTrash();
        });
        SetFirstText(choiseGears, CoinsText(coins));
        SetFirstText(choiseItem, item.name);
        choiseWindow?.Open();
    }

    /// <summary>A tile made from <see cref="dailyTemplate"/> with the tile's id and day, kept in <see cref="trash"/>.</summary>
    public DailyPresent? CreateDublicate(DailyPresent tile)
    {
        if (dailyTemplate is null)
        {
            Engine.Log.Error("[Daily]: the calendar has no template for duplicate tiles");
            return null;
        }

        GameObject copy = GameObject.Instantiate(dailyTemplate);
        // Listed before the check below, so that a copy without a DailyPresent is still destroyed
        // by ClearTrash.
        trash.Add(copy);
        DailyPresent? duplicate = copy.GetComponentInChildren<DailyPresent>(true);
        if (duplicate is null)
        {
            Engine.Log.Error($"[Daily]: the duplicate template {dailyTemplate.Name} holds no daily present");
            return null;
        }

        // Awake numbers a tile by its place among its siblings, which for a copy is not the
        // calendar day that FlagKey needs. Type and gearsCount stay as the template has them.
        duplicate.id = tile.id;
        duplicate.day = tile.day;
        return duplicate;
    }

    public void ClearTrash()
    {
        foreach (GameObject go in trash)
        {
            GameObject.Destroy(go);
        }

        // Emptied so that the next call does not destroy the same copies again.
        trash.Clear();
    }

    /// <summary>Fills the result panel for <see cref="currentPresent"/> and opens it.</summary>
    public void ShowResult()
    {
        if (currentPresent is not { } present)
        {
            return;
        }

        switch (present.type)
        {
            case DailyPresentType.None:
                ShowResultIcon(null, false);
                SetResult("PRIZE", "Well done! You so close to great prize! Come tomorrow!");
                break;
            case DailyPresentType.Item:
            case DailyPresentType.SpecialItem:
                Item? item = ProductsManager.instance?.GetItem(present.id);
                // An item the catalogue lacks is shown under its id, and one without a description
                // gets the generic sentence.
                string name = item?.name ?? present.id;
                ShowResultIcon(present, true);
                SetResult(name, string.IsNullOrEmpty(item?.description) ? "You have got a " + name + "!" : item.description);
                break;
            case DailyPresentType.Platinum:
                ShowResultIcon(present, true);
                SetResult(present.itemName, "Now you have a " + present.itemName);
                break;
            case DailyPresentType.Coins:
                ShowResultIcon(null, false);
                SetResult("Reward", "You have got a " + CoinsText(present.gearsCount) + "!");
                break;
        }

        resultText?.GameObject.SetActive(true);
        resultPreview?.SetActive(false);
        resultPanel?.Open();
    }

    private void SendDaily(DailyPresent tile, string prize)
    {
        if (Analytics.instance is not null)
        {
            Analytics.Daily(tile.day, defaultDailyMode ? "default" : "special", tile.type.ToString(), prize, daysDefault, days);
        }
    }

    /// <summary>
    /// Callers use the result with a null check, so a missing wallet skips only the payment.
    /// </summary>
    private static CoinsManager? Wallet()
    {
        CoinsManager? wallet = CoinsManager.Instance;
        if (wallet is null)
        {
            Engine.Log.Error("[Daily]: there is no coin wallet; the coins of this present are not paid");
        }

        return wallet;
    }

    private void ClearChoiceHandlers()
    {
        choiseItem?.OnClick.RemoveAllListeners();
        choiseGears?.OnClick.RemoveAllListeners();
    }

    private static void SetFirstText(Button? button, string content)
    {
        if (button?.GetComponentInChildren<Text>(true) is { } label)
        {
            label.Content = content;
        }
    }

    /// <summary>
    /// A null present leaves the previous sprite in place, so it is passed only when hiding the
    /// icon.
    /// </summary>
    private void ShowResultIcon(DailyPresent? present, bool shown)
    {
        if (resultIcon is null)
        {
            return;
        }

        resultIcon.GameObject.SetActive(shown);
        if (present is not null)
        {
            resultIcon.Sprite = present.rewardIcon?.Sprite;
        }
    }

    private void SetResult(string title, string message)
    {
        if (resultName is not null)
        {
            resultName.Content = title;
        }

        if (resultText is not null)
        {
            resultText.Content = message;
        }
    }
}
