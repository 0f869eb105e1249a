using System.Numerics;
using Limberland.Engine.Rendering;
using Limberland.Game.Services;

namespace Limberland.Content.Economy;

/// <summary>Colours and anchors shared by the economy's panels.</summary>
internal static class EconomyStyle
{
    public static readonly Color Gold = Color.FromBytes(246, 196, 56);
    public static readonly Color Clear = new(0f, 0f, 0f, 0.15f);
    public static readonly Color Grey = Color.FromBytes(190, 190, 196);
    /// <summary>The links' and maps' blue: white reads on it at 4.5:1.</summary>
    public static readonly Color MapBlue = Color.FromBytes(36, 104, 168);

    /// <summary>The shop entries' state labels: dark enough to read on every rarity tint.</summary>
    public static readonly Color Price = Color.FromBytes(150, 52, 8);

    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>A tile's own colour by its kind, since the tiles carry no pictures.</summary>
    public static Color TileColor(DailyPresentType type) => type switch
    {
        DailyPresentType.None => Color.FromBytes(214, 214, 222),
        DailyPresentType.Item => Color.FromBytes(236, 244, 250),
        DailyPresentType.SpecialItem => Color.FromBytes(255, 224, 140),
        DailyPresentType.Platinum => Color.FromBytes(206, 226, 246),
        _ => Color.FromBytes(250, 240, 214),
    };
}
