using Limberland.Engine;
using Limberland.Engine.Storage;

namespace Limberland.Game.Services;

/// <summary>
/// The catalogue of wearable items: lookups by id, object templates, random skins and hats for
/// dressed-up figures, and ownership, stored under each item's id. Shop entries register here so that
/// granting an item redraws the entries that show it.
/// </summary>
public sealed class ProductsManager : Component
{
    /// <summary>The ownership key's value for an owned item (or level).</summary>
    public const int Owned = 1;

    private const string LogTag = "[Product Manager] ";

    private readonly List<IShopEntry> shopItems = new();
    private List<Item>? skinItems;
    private List<Item>? hatItems;

    /// <summary>The catalogue in its authored order, set on the scene's component.</summary>
    public Item[] items = [];

    /// <summary>Enables the catalogue's log lines; the buy dialog reads it too.</summary>
    public bool debug;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<Action?> ThePurchaseComplete = new();
    private static readonly RuntimeLocal<ProductsManager?> TheInstance = new();

    public static ProductsManager? instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>Raised by the buy dialog after a level was bought with coins.</summary>
    public static event Action? OnPurchaseCompleteEvent { add => ThePurchaseComplete.Value += value; remove => ThePurchaseComplete.Value -= value; }

    /// <summary>Id of a random skin, or null when the catalogue has none.</summary>
    public string? randomSkin => Pick(skinItems ??= OfType(ShopItemType.Skin));

    /// <summary>Id of a random hat, or null when the catalogue has none.</summary>
    public string? randomHat => Pick(hatItems ??= OfType(ShopItemType.Hat));

    /// <summary>Tells the level entries that a level was bought.</summary>
    public static void RaisePurchaseComplete() => ThePurchaseComplete.Value?.Invoke();

    /// <summary>The first item with exactly this id, or null.</summary>
    public Item? GetItem(string id) => Array.Find(items, item => item.id == id);

    public ObjectTemplate? GetTemplate(string id) => GetItem(id)?.template;

    /// <summary>Stores the item as owned and redraws every registered entry that shows it.</summary>
    public void GiveItem(Item? item)
    {
        if (item is null)
        {
            return;
        }

        Settings.SetInt(item.id, Owned);
        Log($"Gave {item.id}");
        foreach (IShopEntry entry in shopItems.ToArray())
        {
            if (entry.id == item.id)
            {
                entry.Init();
            }
        }
    }

    /// <summary>Grants the item with this id; an id that no item has grants nothing.</summary>
    public void GiveItem(string id)
    {
        Item? item = GetItem(id);
        if (item is null)
        {
            LogError($"No item has the id {LogQuote.Of(id)}; nothing was given");
            return;
        }

        GiveItem(item);
    }

    /// <summary>Registers a shop entry once.</summary>
    public void AddItem(IShopEntry entry)
    {
        if (!shopItems.Contains(entry))
        {
            shopItems.Add(entry);
        }
    }

    public void Log(string message)
    {
        if (debug)
        {
            Engine.Log.Info(LogTag + message);
        }
    }

    public void LogError(string message)
    {
        if (debug)
        {
            Engine.Log.Error(LogTag + message);
        }
    }

    protected override void Awake()
    {
        if (instance is not null)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static string? Pick(List<Item> list) => list.Count == 0 ? null : list[Random.Shared.Next(list.Count)].id;

    private List<Item> OfType(ShopItemType type) => items.Where(item => item.type == type).ToList();
}
