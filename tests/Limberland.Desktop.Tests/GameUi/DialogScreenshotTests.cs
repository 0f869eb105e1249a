/*
 * Opens the game's message dialog over a menu panel that is closing to partial opacity, then reads
 * single pixels and ink counts from a screenshot. BuildMenuPanel supplies the panel and its Fade,
 * and the test drives both by hand for a second and a half of game time before the window opens.
 * The pixel checks then go from the back layer to the front: shaded backdrop, tinted panel, dialog
 * window, header band and texts. The sample points are fixed, so they hold only for a 1280 x 720
 * picture.
 */
using System.Numerics;
using Limberland.Content.Ui;
using Limberland.Engine;
using Limberland.Engine.Desktop;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Ui;

namespace Limberland.Desktop.Tests.GameUi;

/// <summary>The game's message dialog open over a menu panel that has faded to a third, in a real window.</summary>
[Collection(WindowCollection.Name)]
public sealed class DialogScreenshotTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "limberland-desktop-tests");
    private static readonly Color Backdrop = new(0.9f, 0.9f, 0.9f);
    private static readonly Color MenuBlue = new(0.2f, 0.4f, 0.9f);

    [WindowFact]
    public void TheDialogShowsOverAPartlyFadedPanel()
    {
        using var runtime = new Runtime();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent(new Camera { ClearColor = Backdrop });
        Fade menu = BuildMenuPanel();
        UiTemplates.BuildPersistentUi();
        runtime.Frame(1f / 60f);

        // Opening at once and then closing makes the fade run from full opacity down to its
        // target. The 90 frames below are 1.5 s, well past the fade's 0.1 s.
        menu.ForceOpen();
        menu.Close();
        Error.Instance!.Show("The room is full.", "Error");
        for (int i = 0; i < 90; i++)
        {
            runtime.Frame(1f / 60f);
        }

        Assert.Equal(0.3f, menu.GetComponent<CanvasGroup>()!.Alpha, 3);
        string path = Path.Combine(Folder, "dialog-over-faded-panel.png");
        DesktopHost.Run(runtime, new DesktopOptions { ScreenshotPath = path, ScreenshotFrame = 3 });

        var picture = new Picture(path);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));

        // Outside the menu panel: the backdrop under the dialog's shade, a plain grey.
        (byte R, byte G, byte B) outside = picture[60, 30];
        // A 1000 x 600 panel centred in the picture spans x 140 to 1140 and y 60 to 660, so (60,
        // 30) misses it and (200, 100) hits it.
        Assert.True(Math.Abs(outside.R - outside.B) < 8 && outside.R is > 70 and < 140, $"shaded backdrop reads {outside}");

        // The faded menu panel still tints its area blue, under the same shade.
        (byte R, byte G, byte B) faded = picture[200, 100];
        // With plain blending, 0.3 of the blue over the 0.9 grey gives red 0.63 + 0.06 = 0.69 and
        // blue 0.63 + 0.27 = 0.90, a gap of about 53 in bytes. The dialog's shade shrinks that
        // gap, hence the low limit of 12.
        Assert.True(faded.B - faded.R > 12 && faded.B < 160, $"the faded panel reads {faded}");

        // The dialog's window, its header band and its texts.
        Assert.True(Near(picture[380, 320], (245, 240, 228), 10), $"the dialog's window reads {picture[380, 320]}");
        Assert.True(Near(picture[380, 242], (184, 88, 10), 10), $"the header band reads {picture[380, 242]}");
        int headerInk = picture.Count(p => p.R > 240 && p.G > 240 && p.B > 240, 560, 215, 720, 270);
        int bodyInk = picture.Count(p => p.R < 110 && p.G < 110 && p.B < 110, 400, 300, 880, 400);
        Assert.True(headerInk > 100, $"the header \"Error\" covers {headerInk} pixels");
        Assert.True(bodyInk > 150, $"the message covers {bodyInk} pixels");
    }

    /// <summary>
    /// The CanvasGroup sits on the same object as the Fade, because the test reads the fade's
    /// result from its Alpha.
    /// </summary>
    private static Fade BuildMenuPanel()
    {
        using (Runtime.Current.Scenes.BuildScope())
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var panel = new GameObject("Panel_Menu", canvas.Transform);
            panel.AddComponent<RectTransform>().SizeDelta = new Vector2(1000f, 600f);
            panel.AddComponent<CanvasGroup>();
            panel.AddComponent(new Image { Color = MenuBlue });
            var title = new GameObject("Text_title", panel.Transform);
            RectTransform titleRect = title.AddComponent<RectTransform>();
            titleRect.SizeDelta = new Vector2(600f, 80f);
            titleRect.AnchoredPosition = new Vector2(0f, 240f);
            title.AddComponent(new Text { Content = "Menu", FontSize = 48, Color = Color.White, Alignment = TextAnchor.MiddleCenter });
            return panel.AddComponent(new Fade { time = 0.1f, fadeTarget = 0.3f });
        }
    }

    /// <summary>
    /// The tolerance applies to each channel by itself and is inclusive: with 10, a red of 245
    /// accepts 235 to 255.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
