using System.Numerics;
using Limberland.Content.Scenes;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Ui;

namespace Limberland.Content.Online;

/// <summary>The widgets of the online screens, in the look of the menu: windows, labelled fields and lists.</summary>
internal static class OnlineKit
{
    public static readonly Vector2 ButtonSize = new(200f, 56f);

    /// <summary>Windows sit this far above the middle, so their buttons stay clear of the debug console's log list in the bottom-left corner.</summary>
    public static readonly Vector2 WindowOffset = new(0f, 100f);

    /// <summary>A faded window, at most 460 high; it starts closed unless <paramref name="openOnStart"/>.</summary>
    public static Fade Window(string name, Transform parent, string title, Vector2 size, out Transform window, bool openOnStart = false)
    {
        Fade fade = ScreenKit.FadedPanel(name, parent, new Color(0f, 0f, 0f, 0f), out Image panel);
        panel.RaycastTarget = false;
        fade.openOnStart = openOnStart;
        window = ScreenKit.Box("Window", panel.Transform, size, ScreenKit.Centre, WindowOffset, ScreenKit.Paper).Transform;
        ScreenKit.Label("Text_header", window, title, new Vector2(size.X - 40f, 50f), ScreenKit.Top, new Vector2(0f, -40f), 34, ScreenKit.Ink);
        return fade;
    }

    /// <summary>A label on the left and an input field on its right, centred at <paramref name="y"/>.</summary>
    public static InputField Field(string name, Transform window, string label, float y, string text, int limit, float width = 300f)
    {
        ScreenKit.Label("Text_" + name, window, label, new Vector2(200f, 40f), ScreenKit.Centre, new Vector2(-200f, y), 24, ScreenKit.Ink, TextAnchor.MiddleLeft);
        InputField field = UiFactory.CreateInputField("Input_" + name, window, string.Empty);
        field.RectTransform.SizeDelta = new Vector2(width, 44f);
        UiFactory.Place(field.RectTransform, ScreenKit.Centre, new Vector2(50f + (width - 300f) / 2f, y));
        field.CharacterLimit = limit;
        field.Text = text;
        if (field.TextComponent is { } shown)
        {
            // A long name shrinks to stay inside its box (the caret follows the size it is drawn at).
            shown.FontSize = 24;
            shown.ResizeTextForBestFit = true;
            shown.ResizeTextMaxSize = 24;
            shown.ResizeTextMinSize = 8;
        }

        return field;
    }

    /// <summary>A scroll view whose content list grows with its rows; returns the content.</summary>
    public static Transform List(string name, Transform window, Vector2 size, Vector2 offset)
    {
        ScrollRect scroll = UiFactory.CreateScrollView(name, window, size);
        UiFactory.Place(scroll.GetComponent<RectTransform>()!, ScreenKit.Centre, offset);
        Transform content = scroll.Content!.Transform;
        if (content.GameObject.GetComponent<VerticalLayoutGroup>() is { } list)
        {
            list.Spacing = 6f;
            list.ChildControlHeight = true;
        }

        return content;
    }

    /// <summary>The root of a list row: its height, a group and a fader that shows it once made.</summary>
    public static GameObject Row(string name, float height, out Fade fade)
    {
        var row = new GameObject(name);
        RectTransform rect = row.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(0f, height);
        row.AddComponent(new LayoutElement { PreferredHeight = height });
        row.AddComponent<CanvasGroup>();
        fade = row.AddComponent(new Fade { time = 0.15f, openOnStart = true });
        return row;
    }
}
