/*
 * Assembles the log console's widgets in code and hands them to a MobileConsole component. Build
 * makes the canvas, then the list, then the detail window, and adds the MobileConsole last because
 * its fields refer to widgets from the earlier steps. Build creates no rows itself: it passes on
 * LogLine, the one template shared by every console built here.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Services;
using Limberland.Game.Ui;

namespace Limberland.Content.Services;

/// <summary>
/// The debug console's screen: a scrolling list of log lines in the bottom-left corner, above
/// everything else, and a detail window with the tapped line's type, text and stack trace.
/// </summary>
public static class DebugConsoleContent
{
    private const float LineHeight = 18f;

    public static readonly ObjectTemplate LogLine = new("ConsoleLine", () =>
    {
        var line = new GameObject("ConsoleLine");
        RectTransform rect = line.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(0f, LineHeight);
        line.AddComponent(new LayoutElement { PreferredHeight = LineHeight });
        // The clear image is the button's target graphic and takes the pointer across the whole
        // row; the text on top gives up its raycasts below so that it does not intercept the tap.
        Image hit = line.AddComponent<Image>();
        hit.Color = Color.Clear;
        Button button = line.AddComponent<Button>();
        button.TargetGraphic = hit;
        Text text = UiFactory.CreateText("Text", line.Transform, string.Empty, Vector2.Zero, 12);
        UiFactory.Stretch(text.RectTransform);
        // A long message runs on sideways instead of wrapping, since the row is only LineHeight
        // tall.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
        return line;
    });

    /// <summary>Builds the console; it lists log lines from the moment it is built.</summary>
    public static MobileConsole Build(bool logs = true, bool warnings = true, bool errors = true)
    {
        Canvas canvas = UiFactory.CreateCanvas("MobileConsole", new Vector2(1280f, 720f), sortingOrder: 1000);
        Transform root = canvas.Transform;

        ScrollRect list = UiFactory.CreateScrollView("Logs", root, new Vector2(640f, 240f));
        // The offset is to the list's centre: half of 640 x 240 is 320 x 120, so 330 and 130 leave
        // a margin of 10 units at the left and bottom.
        UiFactory.Place(list.GetComponent<RectTransform>()!, Vector2.Zero, new Vector2(330f, 130f));

        Image window = UiFactory.CreatePanel("LogWindow", root);
        window.Color = new Color(0f, 0f, 0f, 0.85f);
        Fade windowFade = window.GameObject.AddComponent(new Fade { disableOnFade = true });
        Text header = UiFactory.CreateText("Header", window.Transform, string.Empty, new Vector2(1200f, 30f), 20);
        UiFactory.Place(header.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -30f));
        header.Color = Color.White;
        Text body = UiFactory.CreateText("Body", window.Transform, string.Empty, new Vector2(1200f, 560f), 12);
        UiFactory.Place(body.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f));
        body.Color = Color.White;
        // Logged text may itself contain markup-like tags; with rich text off they show as
        // written.
        body.SupportRichText = false;
        Button close = UiFactory.CreateButton("Close", window.Transform, "Close");
        UiFactory.Place(close.RectTransform, new Vector2(1f, 1f), new Vector2(-90f, -30f));
        close.OnClick.Bind(windowFade.Close);
        close.GameObject.AddComponent<BackButton>();
        window.GameObject.SetActive(false);
        // Only the list is handed to the toggle; the detail window is left to its own fader.
        canvas.GameObject.AddComponent(new ConsoleToggle { panels = new[] { list.GameObject } });

        return canvas.GameObject.AddComponent(new MobileConsole
        {
            scrollbar = list.VerticalScrollbar,
            logsList = list.Content!.Transform,
            logTemplate = LogLine,
            logWindow = windowFade,
            logHeader = header,
            logText = body,
            logs = logs,
            warnings = warnings,
            errors = errors,
        });
    }
}
