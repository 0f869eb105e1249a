/*
 * Draws the shop's and presents' pictures from simple shapes instead of image files. Register
 * hands Icons one drawing callback per id: Figure for skins, Head plus a shape from HatShapes for
 * hats, and Coin for coins. Positions are fractions of the picture, with y growing downwards, and
 * later shapes cover earlier ones, so the order of the draw calls matters. Colours come from the
 * wardrobe, so a recoloured outfit changes its picture too.
 */
using System.Numerics;
using Limberland.Content.Services;
using Limberland.Content.Ui;
using Limberland.Engine;
using Limberland.Engine.Rendering;

namespace Limberland.Content.Economy;

/// <summary>
/// The shop's pictures: a skin is a small standing figure in the skin's own colours, a hat sits on a
/// bare head in its own shape and colours, and the daily presents' coins are a gold coin. All stand on
/// the same soft backdrop, so a white suit or a black hat shows on it.
/// </summary>
internal static class ItemIcons
{
    /// <summary>The id of the coins' picture (not a catalogue item).</summary>
    public const string Coins = "coins";

    private static readonly Color BackdropTop = new(0.72f, 0.8f, 0.88f);
    private static readonly Color BackdropBottom = new(0.5f, 0.58f, 0.68f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);

    /// <summary>
    /// Keyed by the ids of Wardrobe.Hats, compared by exact case. A hat added there needs an entry
    /// here to get its picture.
    /// </summary>
    private static readonly Dictionary<string, Action<IconCanvas, OutfitPiece[]>> HatShapes = new(StringComparer.Ordinal)
    {
        ["hat.cap"] = Cap,
        ["hat.beanie"] = Beanie,
        ["hat.helmet"] = Helmet,
        ["hat.tophat"] = TopHat,
        ["hat.party"] = PartyHat,
        ["hat.crown"] = Crown,
    };

    public static void Register()
    {
        foreach (SkinLook look in Wardrobe.Skins)
        {
            Icons.Add(look.Id, c => Figure(c, look));
        }

        // The no-hat choice is not in the hat table, so it gets its own picture: the bare head in
        // the first skin's colours.
        Icons.Add(ItemCatalogue.NoHat, c => Head(c, Wardrobe.Skins[0]));
        foreach ((string id, OutfitPiece[] pieces) in Wardrobe.Hats)
        {
            // A hat without a shape is logged and skipped, and the loop goes on to register the
            // rest.
            if (!HatShapes.TryGetValue(id, out Action<IconCanvas, OutfitPiece[]>? shape))
            {
                Log.Error($"The hat '{id}' has no picture drawn; the shop shows a plain box for it.");
                continue;
            }

            Icons.Add(id, c =>
            {
                // The head goes first because it repaints the whole backdrop, which would wipe out
                // a hat drawn before it.
                Head(c, Wardrobe.Skins[0]);
                shape(c, pieces);
            });
        }

        Icons.Add(Coins, c =>
        {
            Backdrop(c);
            Coin(c, new Vector2(0.5f, 0.5f), 0.36f, EconomyStyle.Gold);
        });
    }

    /// <summary>A gold coin: a darker rim, the face and a raised ring on it.</summary>
    public static void Coin(IconCanvas c, Vector2 centre, float radius, Color gold)
    {
        // Shifted down by 8% of the radius and drawn first, so only a thin crescent shows below
        // the coin.
        c.Circle(centre + new Vector2(0f, radius * 0.08f), radius, Shadow);
        c.Circle(centre, radius, IconCanvas.Shade(gold, 0.72f));
        c.Circle(centre, radius * 0.86f, gold);
        // This darker disc is mostly covered by the next one, leaving a ring between 0.52 and 0.62
        // of the radius. For radius 0.36 that is about 0.19 to 0.22.
        c.Circle(centre, radius * 0.62f, IconCanvas.Shade(gold, 0.82f));
        c.Circle(centre, radius * 0.52f, gold);
        c.Ellipse(centre - new Vector2(radius * 0.3f, radius * 0.42f), new Vector2(radius * 0.18f, radius * 0.1f), new Color(1f, 1f, 1f, 0.45f));
    }

    private static void Backdrop(IconCanvas c) => c.Gradient(0f, 1f, BackdropTop, BackdropBottom);

    // A figure from the front: legs and shoes, hips, arms with bare hands, the shirt, the neck and the head with its eyes.
    private static void Figure(IconCanvas c, SkinLook look)
    {
        Backdrop(c);
        c.Ellipse(new Vector2(0.5f, 0.915f), new Vector2(0.21f, 0.035f), Shadow);
        // Each side mirrors about x = 0.5: with side -1 the leg starts at x 0.44, with side 1 at
        // 0.56. Shoes and hands follow the limbs so that they cover their ends.
        foreach (float side in new[] { -1f, 1f })
        {
            c.Line(new Vector2(0.5f + (0.06f * side), 0.62f), new Vector2(0.5f + (0.07f * side), 0.86f), 0.1f, look.Trousers);
            c.Ellipse(new Vector2(0.5f + (0.075f * side), 0.885f), new Vector2(0.065f, 0.035f), look.Shoes);
            c.Line(new Vector2(0.5f + (0.135f * side), 0.41f), new Vector2(0.5f + (0.19f * side), 0.6f), 0.075f, look.Shirt);
            c.Circle(new Vector2(0.5f + (0.195f * side), 0.625f), 0.038f, look.Skin);
        }

        // Joins the two legs at the top. The shirt then covers it down to y 0.6, leaving a strip
        // of trousers to 0.66.
        c.Rect(0.385f, 0.55f, 0.615f, 0.66f, look.Trousers);
        c.Polygon(look.Shirt, new(0.37f, 0.39f), new(0.63f, 0.39f), new(0.61f, 0.6f), new(0.39f, 0.6f));
        // Rounds the shirt's upper corners into shoulders, over the tops of the sleeves.
        c.Circle(new Vector2(0.385f, 0.405f), 0.04f, look.Shirt);
        c.Circle(new Vector2(0.615f, 0.405f), 0.04f, look.Shirt);
        c.Rect(0.47f, 0.32f, 0.53f, 0.4f, look.Skin);
        c.Circle(new Vector2(0.5f, 0.235f), 0.115f, look.Skin);
        Eyes(c, look, new Vector2(0.5f, 0.235f), 0.045f, 0.016f);
    }

    // A bare head, big, low in the picture, with room above it for a hat.
    private static void Head(IconCanvas c, SkinLook look)
    {
        Backdrop(c);
        // The neck runs to the bottom edge, and the head circle, reaching down to 0.93, overlaps
        // it so no gap shows.
        c.Rect(0.42f, 0.86f, 0.58f, 1f, look.Skin);
        c.Circle(new Vector2(0.5f, 0.66f), 0.27f, look.Skin);
        Eyes(c, look, new Vector2(0.5f, 0.68f), 0.08f, 0.028f);
    }

    /// <summary>
    /// The distance apart is measured from the middle to each eye: 0.08 puts the eyes at x 0.42 and
    /// 0.58.
    /// </summary>
    private static void Eyes(IconCanvas c, SkinLook look, Vector2 between, float apart, float size)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = new Vector2(between.X + (apart * side), between.Y);
            if (look.GlowingEyes)
            {
                // The halo lies under the eye, so the eye keeps its full colour. At size 0.028 its
                // radius is about 0.062, small enough that the two halos stay separate.
                c.Circle(eye, size * 2.2f, look.Eyes.WithAlpha(0.35f));
            }

            c.Circle(eye, size, look.Eyes);
        }
    }

    // The hats, each from its pieces' colours in the wardrobe's order.
    private static void Cap(IconCanvas c, OutfitPiece[] p)
    {
        // The peak spans x 0.49 to 0.91. The dome drawn over it ends at 0.785, so the peak sticks
        // out to the right.
        c.Ellipse(new Vector2(0.7f, 0.5f), new Vector2(0.21f, 0.045f), p[1].Color);
        c.Dome(new Vector2(0.5f, 0.505f), new Vector2(0.285f, 0.21f), p[0].Color);
        c.Circle(new Vector2(0.5f, 0.3f), 0.025f, p[1].Color);
    }

    private static void Beanie(IconCanvas c, OutfitPiece[] p)
    {
        c.Dome(new Vector2(0.5f, 0.53f), new Vector2(0.29f, 0.26f), p[0].Color);
        c.Rect(0.205f, 0.48f, 0.795f, 0.56f, IconCanvas.Shade(p[0].Color));
        c.Circle(new Vector2(0.5f, 0.27f), 0.065f, p[1].Color);
    }

    private static void Helmet(IconCanvas c, OutfitPiece[] p)
    {
        c.Dome(new Vector2(0.5f, 0.55f), new Vector2(0.31f, 0.27f), p[0].Color);
        // Slightly wider than the dome, 0.335 against 0.31, so it reads as a rim.
        c.Ellipse(new Vector2(0.5f, 0.55f), new Vector2(0.335f, 0.035f), IconCanvas.Shade(p[0].Color));
        c.Rect(0.47f, 0.29f, 0.53f, 0.54f, p[1].Color);
    }

    private static void TopHat(IconCanvas c, OutfitPiece[] p)
    {
        // Uses three pieces: 0 for the brim, 1 for the tube and 2 for the band. A shorter array
        // would throw when the picture is drawn.
        c.Rect(0.33f, 0.08f, 0.67f, 0.44f, p[1].Color);
        c.Rect(0.37f, 0.11f, 0.41f, 0.33f, new Color(1f, 1f, 1f, 0.12f));
        c.Rect(0.33f, 0.34f, 0.67f, 0.41f, p[2].Color);
        // Drawn last, to hide the tube's lower edge at y 0.44.
        c.Ellipse(new Vector2(0.5f, 0.445f), new Vector2(0.33f, 0.045f), p[0].Color);
    }

    private static void PartyHat(IconCanvas c, OutfitPiece[] p)
    {
        c.Polygon(p[0].Color, new(0.5f, 0.1f), new(0.69f, 0.47f), new(0.31f, 0.47f));
        c.Circle(new Vector2(0.45f, 0.38f), 0.025f, p[1].Color);
        c.Circle(new Vector2(0.56f, 0.3f), 0.022f, p[1].Color);
        c.Circle(new Vector2(0.58f, 0.42f), 0.02f, p[1].Color);
        // Centred on the cone's tip, so it hides the sharp point.
        c.Circle(new Vector2(0.5f, 0.1f), 0.055f, p[1].Color);
    }

    private static void Crown(IconCanvas c, OutfitPiece[] p)
    {
        Color gold = p[0].Color;
        c.Polygon(gold, new(0.27f, 0.46f), new(0.27f, 0.2f), new(0.36f, 0.32f), new(0.43f, 0.16f), new(0.5f, 0.3f), new(0.57f, 0.16f), new(0.64f, 0.32f),
            new(0.73f, 0.2f), new(0.73f, 0.46f));
        // These repeat the outline's four upper points, so moving a spike means changing both
        // lists.
        foreach (Vector2 tip in new Vector2[] { new(0.27f, 0.2f), new(0.43f, 0.16f), new(0.57f, 0.16f), new(0.73f, 0.2f) })
        {
            c.Circle(tip, 0.025f, gold);
        }

        c.Rect(0.27f, 0.39f, 0.73f, 0.46f, IconCanvas.Shade(gold));
        // The jewel takes the last piece's colour, however many pieces the crown has.
        c.Circle(new Vector2(0.5f, 0.425f), 0.03f, p[^1].Color);
    }
}
