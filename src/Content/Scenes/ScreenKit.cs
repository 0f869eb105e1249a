using System.Numerics;
using Limberland.Content.Ui;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Ui;

namespace Limberland.Content.Scenes;

/// <summary>
/// Widgets of the menu and level screens, laid out on a 1280 x 720 canvas: positions are offsets of
/// the widget's centre from an anchor point of its parent.
/// </summary>
internal static class ScreenKit
{
    public static readonly Color Ink = Color.FromBytes(40, 40, 48);
    public static readonly Color Paper = Color.FromBytes(245, 240, 228);
    /// <summary>The buttons' orange: deep enough for their white labels to read at 4.5:1.</summary>
    public static readonly Color Accent = Color.FromBytes(184, 88, 10);

    /// <summary>A see-through dark plate behind white text that lies over the 3D scene, whatever the scene shows there.</summary>
    public static readonly Color Plate = new(0.06f, 0.08f, 0.12f, 0.7f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    /// <summary>A check box's square: darker than the paper windows, lighter than the check in it.</summary>
    public static readonly Color ToggleBox = Color.FromBytes(196, 198, 206);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>The size of a button in the main menu's two columns.</summary>
    public static readonly Vector2 MenuButtonSize = new(220f, 52f);

    public static GameObject Canvas(string name, int sortingOrder = 0) => UiBuilder.Canvas(name, sortingOrder);

    /// <summary>
    /// A button in one of the main menu's two columns, below the level icons: the left column holds the
    /// game's own buttons, the right one the economy's and the links, and the figure stands between them.
    /// </summary>
    public static Button MenuButton(string name, Transform mainPanel, string label, bool right, int row, Color? color = null) =>
        Button(name, mainPanel, label, MenuButtonSize, right ? TopRight : TopLeft, new Vector2(right ? -140f : 140f, -316f - (62f * row)), color);

    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 anchor, Vector2 offset)
    {
        RectTransform rt = UiFactory.CreateRect(name, parent, size);
        return UiFactory.Place(rt, anchor, offset);
    }

    public static Image Box(string name, Transform parent, Vector2 size, Vector2 anchor, Vector2 offset, Color color, bool catchesPointer = true)
    {
        Image image = Rect(name, parent, size, anchor, offset).GameObject.AddComponent(new Image { Color = color });
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Text Label(string name, Transform parent, string content, Vector2 size, Vector2 anchor, Vector2 offset,
        int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        RectTransform rt = Rect(name, parent, size, anchor, offset);
        return UiBuilder.Text(rt, content, fontSize, alignment, color);
    }

    /// <summary>A coloured button with a centred label.</summary>
    public static Button Button(string name, Transform parent, string label, Vector2 size, Vector2 anchor, Vector2 offset, Color? color = null, int fontSize = 24)
    {
        Image background = Box(name, parent, size, anchor, offset, color ?? Accent);
        Button button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        RectTransform text = UiBuilder.Stretched("Text", background.Transform);
        UiBuilder.Text(text, label, fontSize, TextAnchor.MiddleCenter, Color.White);
        return button;
    }

    /// <summary>A panel over the whole screen with a group (for fading) and a background.</summary>
    public static Image Panel(string name, Transform parent, Color color)
    {
        Image panel = UiFactory.CreatePanel(name, parent);
        panel.Color = color;
        return panel;
    }

    /// <summary>A panel shown and hidden through its fader; it starts closed.</summary>
    public static Fade FadedPanel(string name, Transform parent, Color color, out Image panel)
    {
        panel = Panel(name, parent, color);
        return panel.GameObject.AddComponent(new Fade { time = 0.2f, scale = true });
    }

    public static Slider Slider(string name, Transform parent, float width, Vector2 anchor, Vector2 offset, float min, float max, float value)
    {
        Slider slider = UiFactory.CreateSlider(name, parent);
        RectTransform rt = slider.RectTransform;
        rt.SizeDelta = new Vector2(width, 30f);
        UiFactory.Place(rt, anchor, offset);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A check box with its label on the right, both large enough to read beside the other widgets.</summary>
    public static Toggle Toggle(string name, Transform parent, string label, Vector2 anchor, Vector2 offset)
    {
        Toggle toggle = UiFactory.CreateToggle(name, parent, label);
        RectTransform rt = toggle.RectTransform;
        rt.SizeDelta = new Vector2(300f, 30f);
        UiFactory.Place(rt, anchor, offset);
        if (toggle.TargetGraphic is Image box)
        {
            box.Color = ToggleBox;
            UiFactory.Place(box.RectTransform, new Vector2(0f, 0.5f), new Vector2(13f, 0f)).SizeDelta = new Vector2(26f, 26f);
            if (box.Transform.ChildCount > 0 && box.Transform.GetChild(0).GameObject.GetComponent<RectTransform>() is { } check)
            {
                check.SizeDelta = new Vector2(18f, 18f);
            }
        }

        if (toggle.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.FontSize = 22;
            text.Color = Ink;
            text.RectTransform.OffsetMin = new Vector2(36f, 0f);
        }

        return toggle;
    }
}
