/*
 * Draws a picture for each adventure level and battle map and hands it to Icons under the entry's
 * id, the same id LevelCatalogue.Build uses to ask for a sprite. Register walks both lists, and
 * Add pairs an id's emblem with its two background colours in one drawing callback. The emblem
 * methods work in fractions of the canvas, with y growing downwards. Each shape covers those drawn
 * before it, so the order of the calls within a method is part of the picture.
 */
using System.Numerics;
using Limberland.Content.Economy;
using Limberland.Content.Levels.Layouts;
using Limberland.Content.Online;
using Limberland.Content.Ui;
using Limberland.Engine;
using Limberland.Engine.Rendering;

namespace Limberland.Content.Levels;

/// <summary>
/// The levels' and battle maps' pictures: the place's own sky over its own ground, with an emblem of
/// what happens there in front (the garden door, the scale, the boat, the pad, the map, the crystal,
/// the coin; a star for the arena).
/// </summary>
internal static class LevelIcons
{
    /// <summary>
    /// Height at which sky meets ground, as a fraction from the top. Both gradients in Add and the
    /// arena's wall in Star end or begin here, while the other emblems have their heights written
    /// out and don't follow a change.
    /// </summary>
    private const float Horizon = 0.64f;

    // The arena lies under the camera's own sky colour, and its floor is the colour its entry shows.
    private static readonly Color ArenaSky = new(0.45f, 0.62f, 0.82f);

    /// <summary>
    /// Keys must equal the entries' ids exactly, case included. An entry whose id is not listed
    /// here gets no picture.
    /// </summary>
    private static readonly Dictionary<string, Action<IconCanvas>> Emblems = new(StringComparer.Ordinal)
    {
        ["level.1"] = GardenDoor,
        ["level.2"] = Scale,
        ["level.3"] = Boat,
        ["level.4"] = Helipad,
        ["level.5"] = TreasureMap,
        ["level.6"] = Crystals,
        ["level.7"] = CoinAndGem,
        ["map.arena"] = Star,
    };

    public static void Register()
    {
        for (int i = 0; i < LevelCatalogue.Entries.Count; i++)
        {
            // Layouts are numbered from 1 and the list from 0, so "level.1" at index 0 takes its
            // colours from layout 1. The catalogue must therefore stay in level order, or a
            // picture would show another level's sky and ground.
            LevelLayout layout = LevelLayouts.For(i + 1);
            Add(LevelCatalogue.Entries[i].Id, layout.Sky, layout.Ground);
        }

        foreach (LevelEntry map in BattleMaps.Entries)
        {
            Add(map.Id, ArenaSky, map.Color);
        }
    }

    private static void Add(string id, Color sky, Color ground)
    {
        // A missing emblem is logged and only that entry is skipped; Register carries on with the
        // rest.
        if (!Emblems.TryGetValue(id, out Action<IconCanvas>? emblem))
        {
            Log.Error($"The level '{id}' has no picture drawn; its map boxes stay plain.");
            return;
        }

        // The callback keeps this call's colours and emblem. The two gradients together fill the
        // full height, so they have to come before the emblem or they would paint over it.
        Icons.Add(id, c =>
        {
            c.Gradient(0f, Horizon, Color.Lerp(sky, Color.White, 0.12f), sky);
            c.Gradient(Horizon, 1f, ground, IconCanvas.Shade(ground, 0.85f));
            emblem(c);
        });
    }

    private static void GardenDoor(IconCanvas c)
    {
        var frame = Color.FromBytes(240, 236, 226);
        c.Ellipse(new Vector2(0.5f, 0.79f), new Vector2(0.22f, 0.05f), Color.FromBytes(255, 220, 90));
        // The circle sits on the rectangle's top edge with half its width as radius (0.2 for 0.4),
        // which makes a round arch. The wood repeats this 0.05 smaller, leaving the frame visible
        // at the sides and top.
        c.Rect(0.3f, 0.3f, 0.7f, 0.74f, frame);
        c.Circle(new Vector2(0.5f, 0.3f), 0.2f, frame);
        var wood = Color.FromBytes(150, 100, 60);
        c.Rect(0.35f, 0.3f, 0.65f, 0.74f, wood);
        c.Circle(new Vector2(0.5f, 0.3f), 0.15f, wood);
        c.Line(new Vector2(0.45f, 0.2f), new Vector2(0.45f, 0.72f), 0.012f, IconCanvas.Shade(wood, 0.75f));
        c.Line(new Vector2(0.55f, 0.2f), new Vector2(0.55f, 0.72f), 0.012f, IconCanvas.Shade(wood, 0.75f));
        c.Circle(new Vector2(0.6f, 0.5f), 0.022f, Color.FromBytes(255, 220, 90));
    }

    private static void Scale(IconCanvas c)
    {
        var brass = Color.FromBytes(200, 160, 70);
        c.Polygon(brass, new(0.36f, 0.79f), new(0.64f, 0.79f), new(0.58f, 0.72f), new(0.42f, 0.72f));
        c.Rect(0.475f, 0.28f, 0.525f, 0.73f, brass);
        c.Line(new Vector2(0.22f, 0.3f), new Vector2(0.78f, 0.3f), 0.035f, brass);
        c.Circle(new Vector2(0.5f, 0.27f), 0.04f, brass);
        // The two values are the ends of the beam drawn above, so cords and pans must move with
        // it.
        foreach (float x in new[] { 0.22f, 0.78f })
        {
            c.Line(new Vector2(x, 0.3f), new Vector2(x - 0.08f, 0.53f), 0.012f, brass);
            c.Line(new Vector2(x, 0.3f), new Vector2(x + 0.08f, 0.53f), 0.012f, brass);
            c.Ellipse(new Vector2(x, 0.54f), new Vector2(0.11f, 0.03f), IconCanvas.Shade(brass, 0.85f));
        }

        // Narrow enough to hang between the left cords: at y = 0.46 it reaches 0.045 to each side,
        // the cords about 0.056.
        c.Polygon(Color.FromBytes(90, 220, 255), new(0.22f, 0.39f), new(0.265f, 0.46f), new(0.22f, 0.53f), new(0.175f, 0.46f));
    }

    private static void Boat(IconCanvas c)
    {
        c.Circle(new Vector2(0.22f, 0.2f), 0.08f, Color.FromBytes(255, 240, 170));
        c.Rect(0f, 0.58f, 1f, 0.7f, Color.FromBytes(40, 150, 170));
        var wood = Color.FromBytes(150, 104, 62);
        // Drawn after the water band, so the hull hides the part of it that lies behind.
        c.Polygon(wood, new(0.16f, 0.5f), new(0.8f, 0.5f), new(0.72f, 0.66f), new(0.26f, 0.66f));
        c.Rect(0.16f, 0.48f, 0.8f, 0.52f, IconCanvas.Shade(wood, 0.75f));
        c.Rect(0.79f, 0.52f, 0.82f, 0.68f, Color.FromBytes(120, 130, 145));
        c.Rect(0.75f, 0.38f, 0.87f, 0.53f, Color.FromBytes(240, 120, 40));
        c.Line(new Vector2(0.04f, 0.64f), new Vector2(0.14f, 0.64f), 0.015f, new Color(1f, 1f, 1f, 0.6f));
        c.Line(new Vector2(0.86f, 0.66f), new Vector2(0.96f, 0.66f), 0.015f, new Color(1f, 1f, 1f, 0.6f));
    }

    private static void Helipad(IconCanvas c)
    {
        var pad = Color.FromBytes(70, 72, 78);
        var hazard = Color.FromBytes(250, 200, 30);
        // Three shrinking discs leave a ring: the middle one shows only between radius 0.26 and
        // 0.3.
        c.Circle(new Vector2(0.5f, 0.5f), 0.34f, pad);
        c.Circle(new Vector2(0.5f, 0.5f), 0.3f, hazard);
        c.Circle(new Vector2(0.5f, 0.5f), 0.26f, pad);
        c.Rect(0.39f, 0.36f, 0.45f, 0.64f, hazard);
        c.Rect(0.55f, 0.36f, 0.61f, 0.64f, hazard);
        c.Rect(0.45f, 0.47f, 0.55f, 0.53f, hazard);
    }

    private static void TreasureMap(IconCanvas c)
    {
        var parchment = Color.FromBytes(236, 222, 184);
        c.Polygon(IconCanvas.Shade(parchment, 0.8f), new(0.21f, 0.25f), new(0.77f, 0.21f), new(0.81f, 0.73f), new(0.23f, 0.77f));
        c.Polygon(parchment, new(0.23f, 0.27f), new(0.75f, 0.23f), new(0.79f, 0.71f), new(0.25f, 0.75f));
        var ink = Color.FromBytes(140, 94, 54);
        for (int i = 0; i < 5; i++)
        {
            // Runs from 0 to 0.8 and not to 1, so the last dot, near (0.51, 0.45), stops short of
            // the cross, which begins at x = 0.57.
            float t = i / 5f;
            c.Circle(Vector2.Lerp(new Vector2(0.33f, 0.66f), new Vector2(0.56f, 0.43f), t) + new Vector2(0f, MathF.Sin(t * 5f) * 0.03f), 0.016f, ink);
        }

        var cross = Color.FromBytes(200, 40, 30);
        c.Line(new Vector2(0.57f, 0.33f), new Vector2(0.69f, 0.45f), 0.045f, cross);
        c.Line(new Vector2(0.69f, 0.33f), new Vector2(0.57f, 0.45f), 0.045f, cross);
    }

    private static void Crystals(IconCanvas c)
    {
        var violet = Color.FromBytes(190, 90, 255);
        var cyan = Color.FromBytes(80, 230, 250);
        c.Circle(new Vector2(0.5f, 0.46f), 0.34f, violet.WithAlpha(0.18f));
        c.Polygon(violet, new(0.5f, 0.14f), new(0.62f, 0.3f), new(0.6f, 0.72f), new(0.4f, 0.72f), new(0.38f, 0.3f));
        // Repaints the right half, from x = 0.5, in a lighter tone to give the crystal a lit side.
        c.Polygon(Color.Lerp(violet, Color.White, 0.35f), new(0.5f, 0.14f), new(0.62f, 0.3f), new(0.6f, 0.72f), new(0.5f, 0.72f));
        foreach (float x in new[] { 0.27f, 0.73f })
        {
            c.Polygon(cyan, new(x, 0.42f), new(x + 0.06f, 0.52f), new(x + 0.05f, 0.74f), new(x - 0.05f, 0.74f), new(x - 0.06f, 0.52f));
            c.Polygon(Color.Lerp(cyan, Color.White, 0.4f), new(x, 0.42f), new(x + 0.06f, 0.52f), new(x + 0.05f, 0.74f), new(x, 0.74f));
        }
    }

    private static void CoinAndGem(IconCanvas c)
    {
        ItemIcons.Coin(c, new Vector2(0.4f, 0.46f), 0.22f, Color.FromBytes(255, 206, 60));
        var gem = Color.FromBytes(230, 60, 90);
        c.Polygon(gem, new(0.64f, 0.55f), new(0.69f, 0.49f), new(0.79f, 0.49f), new(0.84f, 0.55f), new(0.74f, 0.72f));
        c.Polygon(Color.Lerp(gem, Color.White, 0.35f), new(0.69f, 0.49f), new(0.74f, 0.49f), new(0.72f, 0.55f), new(0.64f, 0.55f));
    }

    private static void Star(IconCanvas c)
    {
        c.Rect(0f, Horizon - 0.05f, 1f, Horizon, Color.FromBytes(150, 90, 60));
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            // Steps of 36 degrees, starting a quarter turn back so that point 0 is straight up, at
            // (0.5, 0.17). Even points are tips and odd ones notches; point 5 is the notch at the
            // bottom, at (0.5, 0.55).
            float angle = (i * MathF.PI / 5f) - (MathF.PI / 2f);
            float radius = i % 2 == 0 ? 0.27f : 0.11f;
            points[i] = new Vector2(0.5f, 0.44f) + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
        }

        c.Polygon(Color.FromBytes(255, 206, 60), points);
    }
}
