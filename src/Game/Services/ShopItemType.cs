namespace Limberland.Game.Services;

/// <summary>The kind of a wearable catalogue item.</summary>
public enum ShopItemType
{
    Skin = 0,
    Hat = 1,
}
