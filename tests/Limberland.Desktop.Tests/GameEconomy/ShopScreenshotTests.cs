/*
 * Checks the shop menu and a dressed figure together by building both, opening the shop and
 * reading colours from a saved window picture. The test first swaps the shared settings for an
 * in-memory store and fills in coins and items, then has BuildMenu create the products, the 3D
 * scene and the menu. Frames are run before and after the shop opens, and the coin text is checked
 * before the screenshot. Fixed regions of the picture are then searched, the shop on the right and
 * the figure on the left.
 */
using System.Numerics;
using Limberland.Content.Economy;
using Limberland.Content.Services;
using Limberland.Content.Ui;
using Limberland.Engine;
using Limberland.Engine.Desktop;
using Limberland.Engine.Rendering;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Services;

namespace Limberland.Desktop.Tests.GameEconomy;

/// <summary>The menu's shop open beside a figure dressed from the catalogue, in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShopScreenshotTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "limberland-desktop-tests");
    private static readonly Color Sky = Color.FromBytes(150, 200, 240);

    [WindowFact]
    public void TheShopListsTheItemsBesideTheDressedFigure()
    {
        // Settings are static and shared, so the store is replaced before anything is written; the
        // coins and items below then stay in memory.
        Settings.Current = SettingsStore.InMemory();
        try
        {
            using var runtime = new Runtime();
            // Written before the menu is built, so that code reading the settings while it starts
            // finds them; the coin bar is later expected to show this same 320.
            Settings.SetInt(CoinsManager.KeyCoins, 320);
            Settings.SetInt("skin.explorer", 1);
            Settings.SetInt("hat.cap", 1);
            EconomyScreen economy = BuildMenu();
            for (int i = 0; i < 60; i++)
            {
                runtime.Frame(1f / 60f);
            }

            economy.Shop.Open();
            // One simulated second for the opened shop to settle before the texts and the picture
            // are read.
            for (int i = 0; i < 60; i++)
            {
                runtime.Frame(1f / 60f);
            }

            Assert.Equal("320", economy.CoinBar.coinsText!.Content);
            string path = Path.Combine(Folder, "shop-and-figure.png");
            DesktopHost.Run(runtime, new DesktopOptions { ScreenshotPath = path, ScreenshotFrame = 3 });

            var picture = new Picture(path);
            // The regions below are fixed pixel numbers, so they mean something only at this exact
            // size.
            Assert.Equal((1280, 720), (picture.Width, picture.Height));

            // The shop's window fills the right of the screen on its paper colour, with its texts.
            Assert.True(Near(picture[700, 700], (245, 240, 228), 12), $"the shop window reads {picture[700, 700]}");
            // Dark pixels stand for text, counted in the right part of the picture, from x = 600
            // on.
            int ink = picture.Count(p => p.R < 90 && p.G < 90 && p.B < 100, 600, 0, 1260, 720);
            Assert.True(ink > 2000, $"the shop's texts cover {ink} pixels");
            int accent = picture.Count(p => p.R is > 130 and < 200 && p.G is > 40 and < 90 && p.B < 50, 600, 60, 1260, 640);
            Assert.True(accent > 300, $"the entries' state labels cover {accent} pixels");

            // The figure stands on the left in the astronaut's white suit under a golden crown.
            int suit = picture.Count(p => p.R > 185 && p.G > 185 && p.B > 185, 150, 150, 560, 650);
            // The last condition tightens the first and third: (175, 130, 80) meets both, but its
            // difference of 95 is too small to count as gold.
            int gold = picture.Count(p => p.R > 170 && p.G > 120 && p.B < 90 && p.R - p.B > 110, 150, 100, 560, 400);
            Assert.True(suit > 3000, $"the suit covers {suit} pixels");
            Assert.True(gold > 150, $"the crown covers {gold} pixels");
        }
        finally
        {
            // Leaves a fresh store for later tests even when an assertion throws; the runtime has
            // already been disposed by then, as its using scope ends with the try block.
            Settings.Current = SettingsStore.InMemory();
        }
    }

    private static EconomyScreen BuildMenu()
    {
        Icons.Register();
        // The menu and scene objects are created inside this scope, which closes on return, before
        // the test runs its first frame.
        using (Runtime.Current.Scenes.BuildScope())
        {
            // Copies each catalogue entry field by field in order to add its template, looked up
            // by id. A field missing from this list keeps its default in the test. The same array
            // goes to the products manager and the menu, so both work on the same item objects.
            Item[] items = ItemCatalogue.Create().Select(i => new Item
            {
                id = i.id,
                name = i.name,
                description = i.description,
                price = i.price,
                type = i.type,
                rarity = i.rarity,
                icon = i.icon,
                includeInDaily = i.includeInDaily,
                template = Wardrobe.TemplateFor(i.id),
            }).ToArray();
            new GameObject("ProductsManager").AddComponent(new ProductsManager { items = items });

            var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
            camera.AddComponent(new Camera { ClearColor = Sky, FieldOfView = 50f });
            camera.Transform.Position = new Vector3(0f, 1.3f, -4.6f);
            camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
            var sun = new GameObject("Sun");
            sun.AddComponent<Light>();
            sun.Transform.Rotation = Rotations.Euler(new Vector3(40f, 20f, 0f));
            var lawn = new GameObject("Lawn");
            lawn.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(30f, 1f, 30f)), new Material("Lawn", Color.FromBytes(118, 190, 92))));
            // The slab is 1 thick, so lowering it by half brings its top to y = 0, where the
            // figure stands.
            lawn.Transform.Position = new Vector3(0f, -0.5f, 0f);

            SetSkinToDummyFigure();

            // The canvas uses the picture's own 1280 by 720, so layout numbers and picture pixels
            // share one scale.
            var canvas = UiFactory.CreateCanvas("MenuCanvas", new Vector2(1280f, 720f));
            return EconomyMenu.Build(canvas.Transform, items);
        }
    }

    private static void SetSkinToDummyFigure()
    {
        GameObject figure = Mannequin.Build("Figure", "skin.astronaut", "hat.crown").GameObject;
        figure.Transform.Position = new Vector3(-1.25f, 0f, 0f);
        // The camera looks along +z, so a half turn faces the figure back towards it, and the
        // other 20 degrees show it slightly from the side.
        figure.Transform.Rotation = Rotations.Euler(0f, 200f, 0f);
    }

    /// <summary>
    /// The tolerance applies to each channel separately and includes its limit: 12 around a red of
    /// 245 accepts 233 and rejects 232.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
