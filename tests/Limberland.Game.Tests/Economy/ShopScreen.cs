using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Levels;
using Limberland.Game.Ui;

namespace Limberland.Game.Tests.Economy;

/// <summary>Shop entries and the buy dialog on a canvas, laid out as the menu lays them out, for a test.</summary>
internal sealed class ShopScreen
{
    private readonly Transform canvas;

    public ShopScreen()
    {
        canvas = UiFactory.CreateCanvas("ShopCanvas", new Vector2(1280f, 720f)).Transform;
        Image panel = UiFactory.CreatePanel("Panel_Buy", canvas);
        var dialog = new BuyConfirmation
        {
            text = UiFactory.CreateText("Text_question", panel.Transform, string.Empty, new Vector2(400f, 60f)),
            icon = UiFactory.CreateImage("Image_icon", panel.Transform, new Vector2(80f, 80f), Engine.Rendering.Color.White),
        };
        DialogFade = panel.GameObject.AddComponent(new Fade { time = 0.05f });
        Dialog = panel.GameObject.AddComponent(dialog);
    }

    public BuyConfirmation Dialog { get; }

    public Fade DialogFade { get; }

    public ShopItem Entry(string id)
    {
        Button button = UiFactory.CreateButton("Entry_" + id, canvas, string.Empty);
        return button.GameObject.AddComponent(new ShopItem
        {
            id = id,
            button = button,
            text = button.GetComponentInChildren<Text>(),
            icon = UiFactory.CreateImage("Image_icon", button.Transform, new Vector2(40f, 40f), Engine.Rendering.Color.White),
        });
    }

    public static Level Level(string id, int price) =>
        new GameObject(id).AddComponent(new Level { id = id, name = "Name of " + id, price = price, sceneName = "Scene_" + id });

    public static string Label(ShopItem entry) => entry.text!.Content;
}
