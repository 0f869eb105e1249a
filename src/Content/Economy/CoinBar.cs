/*
 * Builds the coin counter with its rewarded-video button and ties them to one WatchAds component.
 * Build creates the widgets under the given canvas, hands them to that component, then routes
 * button presses to it.
 */
using System.Numerics;
using Limberland.Content.Scenes;
using Limberland.Content.Ui;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Economy;

namespace Limberland.Content.Economy;

/// <summary>The coin counter and the rewarded-video button, top right, above the economy's panels.</summary>
internal static class CoinBar
{
    public static WatchAds Build(Transform canvas)
    {
        Image bar = ScreenKit.Box("CoinBar", canvas, new Vector2(420f, 56f), ScreenKit.TopRight, new Vector2(-226f, -40f), Engine.Rendering.Color.FromBytes(20, 28, 40, 210));
        // Pointer catching is off, so the coin picture does not take clicks.
        ScreenKit.Box("Image_coin", bar.Transform, new Vector2(36f, 36f), EconomyStyle.Left, new Vector2(30f, 0f), EconomyStyle.Gold, catchesPointer: false);
        Text coins = ScreenKit.Label("Text_coins", bar.Transform, "0", new Vector2(110f, 40f), EconomyStyle.Left, new Vector2(115f, 0f), 28, Engine.Rendering.Color.White,
            TextAnchor.MiddleLeft);
        Button watch = ScreenKit.Button("Button_watch", bar.Transform, WatchAds.ConnectingCaption, new Vector2(230f, 44f), EconomyStyle.Right, new Vector2(-121f, 0f),
            ScreenKit.Accent, 20);
        // The references are filled in before AddComponent, so the component already has its texts
        // and background when it joins the button's object.
        var button = new WatchAds { coinsText = coins, watchText = watch.GetComponentInChildren<Text>(), coinsBackground = bar };
        watch.GameObject.AddComponent(button);
        watch.OnClick.Bind(button.OnWatchAdsClicked);
        return button;
    }
}
