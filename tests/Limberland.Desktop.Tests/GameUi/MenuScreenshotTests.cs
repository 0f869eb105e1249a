/*
 * Takes pictures of the start scene with and without stored consent, and compares the UI's own
 * rectangles with the pixels drawn there. Shoot does the common work: fresh settings, a new
 * runtime, the game's content, scene 0, time to settle and the screenshot. It leaves the runtime
 * in a field, so the tests can go on looking up objects after the picture is taken, and Dispose
 * ends it. Rectangles and pixels can be compared because the UI's screen size equals the picture's
 * size.
 */
using System.Numerics;
using Limberland.Content;
using Limberland.Engine;
using Limberland.Engine.Desktop;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Player;

namespace Limberland.Desktop.Tests.GameUi;

/// <summary>The main menu and its consent screen in a real window, as a player first meets them.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuScreenshotTests : IDisposable
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "limberland-desktop-tests");

    /// <summary>
    /// Created by Shoot rather than by a constructor, because the settings have to be in place
    /// first; null if a test fails before that.
    /// </summary>
    private Runtime? runtime;

    [WindowFact]
    public void The_menu_shows_its_level_icons_in_a_row_above_two_columns_of_buttons_with_the_figure_between()
    {
        Picture picture = Shoot("menu.png", consentGiven: true, out UiSystem ui, before: null);


        // Each icon shows its own colour at its top, where the old menu's buttons lay over the first one.
        UiRect first = ui.ScreenRect(GameObject.Find("Icon_Level1")!);
        (byte R, byte G, byte B) top = picture[(int)(first.X + 10f), (int)(first.Y + 10f)];
        // The sample lies 10 pixels inside the icon's top-left corner and must be clearly green,
        // so a widget of another colour covering that corner fails the test.
        Assert.True(top.G > 150 && top.R < 150 && top.B < 130, $"the first icon's corner reads {top}");
        foreach (string name in new[] { "Button_Continue", "Button_Quit", "Button_Shop", "Button_Videos" })
        {
            UiRect r = ui.ScreenRect(GameObject.Find(name)!);
            // Y grows downwards, so a button whose Y is greater than the icon's YMax lies wholly
            // below the icon row.
            Assert.True(r.Y > first.YMax && r.X >= 0f && r.XMax <= 1280f && r.YMax <= 720f, $"{name} lies at {r}");
        }

        // Between the columns, the figure stands in front of the sky and the lawn.
        int figure = picture.Count(p => p.R > 180 && p.G is > 90 and < 170 && p.B < 90, 300, 300, 980, 720);
        Assert.True(figure > 800, $"the figure's orange shirt covers {figure} pixels");
    }

    [WindowFact]
    public void After_a_refusal_the_consent_screen_shows_the_question_above_the_refusal_note_and_both_take_clicks()
    {
        // The refusal has to happen between the two settling periods, so that the note has 90
        // frames to appear before the picture.
        Picture picture = Shoot("consent-refused.png", consentGiven: false, out UiSystem ui, before: ui =>
        {
            Assert.True(ui.CanPress(GameObject.Find("No")!, out Vector2 no, out string why), why);
            ui.PointerDown(0, no.X, no.Y);
            ui.PointerUp(0, no.X, no.Y);
        });

        UiRect question = ui.ScreenRect(GameObject.Find("MainPanel")!);
        UiRect note = ui.ScreenRect(GameObject.Find("NoAnswerPanel")!);
        Assert.True(note.Y >= question.YMax, $"the note at {note} lies under the question at {question}");
        foreach (string button in new[] { "Yes", "No", "Privacy policy", "Close" })
        {
            // CanPress is asked without pressing, so one button's action cannot hide the next one
            // before it is checked.
            Assert.True(ui.CanPress(GameObject.Find(button)!, out _, out string why), why);
        }

        // Both panels are drawn light on the dimmed menu, each with its dark text.
        Assert.True(Light(picture[(int)question.Center.X, (int)(question.Y + 15f)]), $"the question panel reads {picture[(int)question.Center.X, (int)(question.Y + 15f)]}");
        Assert.True(Light(picture[(int)note.Center.X, (int)(note.YMax - 10f)]), $"the note reads {picture[(int)note.Center.X, (int)(note.YMax - 10f)]}");
        int ink = picture.Count(p => p.R < 90 && p.G < 90 && p.B < 90, (int)note.X, (int)note.Y, (int)note.XMax, (int)note.YMax);
        Assert.True(ink > 300, $"the note's text covers {ink} pixels");
        // A point away from both panels must not be light, which shows that the light readings
        // above come from the panels and not from a bright menu.
        Assert.False(Light(picture[40, 600]), $"the menu behind is dimmed: {picture[40, 600]}");
    }

    public void Dispose()
    {
        runtime?.Dispose();
        // The settings are static and outlive the runtime, so a fresh store keeps this test's
        // consent from reaching the next one.
        Settings.Current = SettingsStore.InMemory();
    }

    /// <summary>Starts the menu on fresh settings, lets it settle (around <paramref name="before"/>, if given), and takes its picture at 1280 x 720.</summary>
    private Picture Shoot(string file, bool consentGiven, out UiSystem ui, Action<UiSystem>? before)
    {
        Settings.Current = SettingsStore.InMemory();
        if (consentGiven)
        {
            // Stored before scene 0 loads, since the menu then starts without the consent screen;
            // left unset, that screen comes up.
            Settings.SetInt("result_gdpr_sdk", 1);
        }

        runtime = new Runtime();
        PlayerHooks.Clear();
        LevelHooks.Clear();
        ui = UiSystem.Of(runtime);
        ui.SetScreenSize(1280, 720);
        GameContent.Install(runtime);
        runtime.Scenes.LoadNow(0);
        // 90 frames of 1/60 s are 1.5 s of game time, run once before the callback and once after
        // it.
        Run(runtime, 90);
        before?.Invoke(ui);
        Run(runtime, 90);

        string path = Path.Combine(Folder, file);
        DesktopHost.Run(runtime, new DesktopOptions { ScreenshotPath = path, ScreenshotFrame = 3 });
        var picture = new Picture(path);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // Set again after the window's run, so that rectangles the caller reads from now on are in
        // the picture's pixels.
        ui.SetScreenSize(1280, 720);
        return picture;
    }

    private static void Run(Runtime runtime, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            runtime.Frame(1f / 60f);
        }
    }

    private static bool Light((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 200;
}
