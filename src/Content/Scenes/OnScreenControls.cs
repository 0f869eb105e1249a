using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Menus;
using Limberland.Game.Player;
using Limberland.Game.Ui;

namespace Limberland.Content.Scenes;

/// <summary>
/// The controls a player works with the pointer (the mouse, or touches): the move stick in the bottom
/// left corner; in the bottom right the three hand pads, each with the bar that shows its hand's aim
/// beside it, and the "Jump" and "Rest" buttons above them. They write the same named controls as the
/// keyboard and the gamepad, and, faint and kept to the corners, leave the view to a player who uses those.
/// </summary>
internal static class OnScreenControls
{
    public const float StickSize = 180f;

    private static readonly Vector2 PadSize = new(84f, 160f);
    private static readonly Vector2 ButtonSize = new(120f, 70f);
    private static readonly Color Label = Color.White;

    // Dark and see-through, so that the controls and their white labels read on the bright sand as on the dark caves.
    private static readonly Color Face = new(0f, 0f, 0f, 0.55f);

    /// <summary>Builds them under <paramref name="root"/>; with a menu, the bars become its hand bars.</summary>
    public static void Build(Transform root, MenuController? menu)
    {
        OnScreenStick stick = UiFactory.CreateStick("Stick_Move", root, StickSize);
        UiFactory.Place(stick.GetComponent<RectTransform>()!, ScreenKit.BottomLeft, new Vector2(130f, 130f));
        stick.GetComponent<Image>()!.Color = Face;

        Bar left = Pad(root, "LeftHand", "Left", -310f);
        Bar both = Pad(root, "Hands", "Both", -190f);
        Bar right = Pad(root, "RightHand", "Right", -70f);
        if (menu is not null)
        {
            menu.leftHandBar = left;
            menu.handsBar = both;
            menu.rightHandBar = right;
        }

        Button(root, "Rest", new Vector2(-270f, 275f));
        Button(root, "Jump", new Vector2(-130f, 275f));
    }

    /// <summary>A pad for the hand control <paramref name="control"/> (its swipe axis is the name and " Y"), its bar on its left.</summary>
    private static Bar Pad(Transform root, string control, string label, float x)
    {
        OnScreenPad pad = UiFactory.CreatePad("Pad_" + control, root, PadSize, control, control + " Y");

        // A drag across the pad's height, less its tap slop at either end, sweeps the hand's whole aim.
        pad.Sensitivity = 2f * InputManager.MaxAim / (PadSize.Y - (2f * pad.TapSlop));
        UiFactory.Place(pad.GetComponent<RectTransform>()!, ScreenKit.BottomRight, new Vector2(x, 120f));
        pad.GetComponent<Image>()!.Color = Face;
        ScreenKit.Label("Text", pad.Transform, label, new Vector2(PadSize.X, 30f), ScreenKit.Top, new Vector2(0f, -18f), 18, Label);

        Image track = ScreenKit.Box("Bar_" + control, root, new Vector2(14f, 140f), ScreenKit.BottomRight, new Vector2(x - 56f, 120f), new Color(1f, 1f, 1f, 0.25f),
            catchesPointer: false);
        Image marker = ScreenKit.Box("Image_marker", track.Transform, new Vector2(24f, 10f), ScreenKit.Centre, Vector2.Zero, ScreenKit.Accent, catchesPointer: false);
        return track.GameObject.AddComponent(new Bar { cheker = marker.RectTransform, multipier = 65f, direction = BarDirection.Up });
    }

    private static void Button(Transform root, string control, Vector2 offset)
    {
        OnScreenButton button = UiFactory.CreateControlButton("Button_" + control, root, ButtonSize, control);
        UiFactory.Place(button.GetComponent<RectTransform>()!, ScreenKit.BottomRight, offset);
        button.GetComponent<Image>()!.Color = Face;
        ScreenKit.Label("Text", button.Transform, control, ButtonSize, ScreenKit.Centre, Vector2.Zero, 24, Label);
    }
}
