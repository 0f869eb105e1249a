using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Levels;
using Limberland.Game.Tests.Services;
using Limberland.Game.Ui;

namespace Limberland.Game.Tests.Economy;

/// <summary>
/// Shop entries side by side on a canvas, and above them the buy dialog with its buy and cancel
/// buttons on a canvas of its own, as the menu lays them out, for a test.
/// </summary>
internal sealed class ShopScreen
{
    private readonly Transform canvas;
    private int entries;

    public ShopScreen()
    {
        canvas = UiFactory.CreateCanvas("ShopCanvas", new Vector2(1280f, 720f)).Transform;
        Transform dialogCanvas = UiFactory.CreateCanvas("BuyCanvas", new Vector2(1280f, 720f), sortingOrder: 10).Transform;
        Image panel = UiFactory.CreatePanel("Panel_Buy", dialogCanvas);
        var dialog = new BuyConfirmation
        {
            text = UiFactory.CreateText("Text_question", panel.Transform, string.Empty, new Vector2(400f, 60f)),
            icon = UiFactory.CreateImage("Image_icon", panel.Transform, new Vector2(80f, 80f), Engine.Rendering.Color.White),
        };
        UiFactory.Place(dialog.text.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 100f));
        DialogFade = panel.GameObject.AddComponent(new Fade { time = 0.05f });
        Dialog = panel.GameObject.AddComponent(dialog);
        Buy = UiFactory.CreateButton("Button_buy", panel.Transform, "Buy");
        UiFactory.Place(Buy.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-100f, -100f));
        Buy.OnClick.Bind(dialog.Confirm);
        Cancel = UiFactory.CreateButton("Button_cancel", panel.Transform, "Cancel");
        UiFactory.Place(Cancel.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(100f, -100f));
        Cancel.OnClick.Bind(DialogFade.Close);
    }

    public BuyConfirmation Dialog { get; }

    public Fade DialogFade { get; }

    public Button Buy { get; }

    public Button Cancel { get; }

    /// <summary>An entry for <paramref name="id"/>, in a row of its own beside the ones made before.</summary>
    public ShopItem Entry(string id)
    {
        Button button = UiFactory.CreateButton("Entry_" + id, canvas, string.Empty);
        UiFactory.Place(button.RectTransform, new Vector2(0f, 1f), new Vector2(100f, -30f - (40f * entries++)));
        return button.GameObject.AddComponent(new ShopItem
        {
            id = id,
            button = button,
            text = button.GetComponentInChildren<Text>(),
            icon = UiFactory.CreateImage("Image_icon", button.Transform, new Vector2(40f, 40f), Engine.Rendering.Color.White),
        });
    }

    /// <summary>Clicks an entry and then, once the dialog shows, its buy button.</summary>
    public void BuyThrough(ShopItem entry)
    {
        Pointer.Click(entry.button!);
        WaitForDialog();
        Pointer.Click(Buy);
    }

    /// <summary>Lets the dialog's fade run, so that its buttons can be seen and pressed.</summary>
    public void WaitForDialog() => Frames.Run(Runtime.Current, 0.2f);

    public static Level Level(string id, int price) =>
        new GameObject(id).AddComponent(new Level { id = id, name = "Name of " + id, price = price, sceneName = "Scene_" + id });

    public static string Label(ShopItem entry) => entry.text!.Content;
}
