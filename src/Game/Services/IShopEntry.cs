namespace Limberland.Game.Services;

/// <summary>A shop entry showing one catalogue item, redrawn by the catalogue when that item is granted.</summary>
public interface IShopEntry
{
    /// <summary>The id of the item the entry shows.</summary>
    string id { get; }

    /// <summary>Redraws the entry in its item's current state.</summary>
    void Init();
}
