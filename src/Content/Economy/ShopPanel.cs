/*
 * Builds the shop window and the buy dialog as trees of UI objects and wires their buttons. Build
 * splits the items into a skin section and a hat section, lays each out as a grid and has Entry
 * make one tile per item; the Fade it returns is what the Back button closes. BuildDialog does not
 * depend on Build and returns the BuyConfirmation component with its text, icon and fade filled
 * in. The class keeps no state between calls.
 */
using System.Numerics;
using Limberland.Content.Scenes;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Services;
using Limberland.Game.Ui;

namespace Limberland.Content.Economy;

/// <summary>
/// The shop: a window on the right of the screen (so the menu figure stays in view) with one entry per
/// skin and hat of the catalogue, and the buy dialog that the shop and the level list share.
/// </summary>
internal static class ShopPanel
{
    private const int Columns = 4;
    private static readonly Vector2 EntrySize = new(150f, 108f);
    /// <summary>
    /// The step is the entry's size plus a gap of 12 across and 8 down. Four columns span 3 * 162 +
    /// 150 = 636 of the window's 690; a fifth would not fit.
    /// </summary>
    private static readonly Vector2 EntryStep = new(162f, 116f);

    public static Fade Build(Transform canvas, IReadOnlyList<Item> items)
    {
        Fade fade = ScreenKit.FadedPanel("Panel_Shop", canvas, EconomyStyle.Clear, out Image panel);
        // Its top stays below the coin bar in the top right corner, which lies over the menu's panels.
        Transform window = ScreenKit.Box("Window", panel.Transform, new Vector2(690f, 632f), EconomyStyle.Right, new Vector2(-353f, -36f), ScreenKit.Paper).Transform;
        ScreenKit.Label("Text_header", window, "Shop", new Vector2(240f, 50f), ScreenKit.TopLeft, new Vector2(145f, -34f), 34, ScreenKit.Ink, TextAnchor.MiddleLeft);

        float top = -70f;
        foreach ((ShopItemType type, string title) in new[] { (ShopItemType.Skin, "Skins"), (ShopItemType.Hat, "Hats") })
        {
            ScreenKit.Label("Text_" + title, window, title, new Vector2(640f, 30f), ScreenKit.Top, new Vector2(0f, top), 22, ScreenKit.Ink, TextAnchor.MiddleLeft);
            Item[] shown = items.Where(i => i.type == type).ToArray();
            for (int i = 0; i < shown.Length; i++)
            {
                // The column term is centred on zero, so x runs -243, -81, 81, 243. In the first
                // section, where top is -70, i = 5 is column 1 of row 1: x = -81, y = -70 - 74 -
                // 116 = -260.
                var offset = new Vector2(((i % Columns) - ((Columns - 1) / 2f)) * EntryStep.X, top - 74f - ((i / Columns) * EntryStep.Y));
                Entry(window, shown[i], offset);
            }

            // Adding Columns - 1 before the integer division rounds the row count up: seven items
            // give (7 + 3) / 4 = 2 rows, so top drops by 30 + 232 + 4 = 266, to -336. An empty
            // section takes only 34.
            top -= 30f + (((shown.Length + Columns - 1) / Columns) * EntryStep.Y) + 4f;
        }

        Button back = ScreenKit.Button("Button_back", window, "Back", new Vector2(180f, 44f), ScreenKit.Bottom, new Vector2(0f, 26f));
        back.OnClick.Bind(fade.Close);
        back.GameObject.AddComponent<BackButton>();
        return fade;
    }

    public static BuyConfirmation BuildDialog(Transform canvas)
    {
        Fade fade = ScreenKit.FadedPanel("Panel_Buy", canvas, ScreenKit.Shade, out Image panel);
        Transform window = ScreenKit.Box("Window", panel.Transform, new Vector2(600f, 300f), ScreenKit.Centre, Vector2.Zero, ScreenKit.Paper).Transform;
        Image icon = ScreenKit.Box("Image_icon", window, new Vector2(110f, 110f), EconomyStyle.Left, new Vector2(90f, 30f), Color.White, catchesPointer: false);
        Text question = ScreenKit.Label("Text_question", window, string.Empty, new Vector2(400f, 130f), EconomyStyle.Right, new Vector2(-230f, 30f), 24, ScreenKit.Ink,
            TextAnchor.MiddleLeft);
        // The dialog has to exist before the Buy button can bind to its Confirm, and it holds its
        // references before it joins the panel's object.
        var dialog = new BuyConfirmation { text = question, icon = icon, fade = fade };
        panel.GameObject.AddComponent(dialog);
        ScreenKit.Button("Button_buy", window, "Buy", new Vector2(180f, 50f), ScreenKit.Bottom, new Vector2(-110f, 45f)).OnClick.Bind(dialog.Confirm);
        Button cancel = ScreenKit.Button("Button_cancel", window, "Cancel", new Vector2(180f, 50f), ScreenKit.Bottom, new Vector2(110f, 45f), ScreenKit.Ink);
        cancel.OnClick.Bind(fade.Close);
        cancel.GameObject.AddComponent<BackButton>();
        return dialog;
    }

    private static void Entry(Transform window, Item item, Vector2 offset)
    {
        Image background = ScreenKit.Box("Entry_" + item.id, window, EntrySize, ScreenKit.Top, offset, Color.White);
        Button button = background.GameObject.AddComponent(new Button { TargetGraphic = background });
        Image icon = ScreenKit.Box("Image_icon", background.Transform, new Vector2(58f, 58f), ScreenKit.Top, new Vector2(0f, -32f), Color.White,
            catchesPointer: false);
        ScreenKit.Label("Text_name", background.Transform, item.name, new Vector2(EntrySize.X - 8f, 24f), ScreenKit.Bottom, new Vector2(0f, 35f), 17, ScreenKit.Ink);
        Text state = ScreenKit.Label("Text_state", background.Transform, string.Empty, new Vector2(EntrySize.X - 8f, 24f), ScreenKit.Bottom, new Vector2(0f, 12f), 17,
            EconomyStyle.Price);
        // The state text starts empty and the icon plain white; ShopItem receives both along with
        // the item's id, and shares its background image with the button.
        background.GameObject.AddComponent(new ShopItem { id = item.id, button = button, text = state, icon = icon, background = background });
    }
}
