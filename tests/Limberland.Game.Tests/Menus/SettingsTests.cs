/*
 * Works the settings panel of the main menu through clicks and compares three things: what the
 * controls show, what Settings holds and what the running services or camera use. Volumes are
 * stored as soon as their slider changes, while sensitivity and inversion are stored when
 * Button_back is pressed, so tests of the latter must go through that button. OpenSettings starts
 * the menu and brings up the panel; Applied reads the volume in force. The remaining tests cover
 * the menu's links, theme, quit and placeholder buttons, and ToggleSprites on a bare Runtime.
 */
using Limberland.Engine;
using Limberland.Engine.Input;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Menus;
using Limberland.Game.Player.Camera;
using Limberland.Game.Services;
using Limberland.Game.Tests.Levels;
using Limberland.Game.Tests.Services;

namespace Limberland.Game.Tests.Menus;

/// <summary>The main menu's settings panel and link buttons, used with the pointer; stored values are read back from the store.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// The first value completes the names of the panel's objects, as in Slider_Music,
    /// Image_MusicCrossOut and Button_Music; the second is the key in Settings.
    /// </summary>
    public static TheoryData<string, string> Volumes => new()
    {
        { "Music", "MusicVolume" },
        { "Sound", "SoundVolume" },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_volume_dragged_to_zero_is_stored_and_marked_and_its_button_gives_back_the_default(string what, string key)
    {
        using var game = new GameWorld();
        GameObject panel = OpenSettings(game);
        GameObject slider = GameWorld.Under(panel, "Slider_" + what);
        GameObject mark = GameWorld.Under(panel, "Image_" + what + "CrossOut");
        GameObject button = GameWorld.Under(panel, "Button_" + what);

        game.ClickAt(slider, 0f);
        Assert.Equal(0f, slider.GetComponent<Slider>()!.Value);
        Assert.True(mark.ActiveSelf);
        // No slider value is -1, so a key that was never written fails here and cannot pass for a
        // stored zero.
        Assert.Equal(0f, Settings.GetFloat(key, -1f));
        Assert.Equal(0f, Applied(what));

        // Unmuting sets the default of 0.5 and not an earlier volume.
        game.Click(button);
        Assert.Equal(0.5f, slider.GetComponent<Slider>()!.Value);
        Assert.False(mark.ActiveSelf);
        Assert.Equal(0.5f, Settings.GetFloat(key, -1f));
        Assert.Equal(0.5f, Applied(what));

        // Pressed while not muted, the button mutes: the slider's change brings the mark back.
        game.Click(button);
        Assert.Equal(0f, slider.GetComponent<Slider>()!.Value);
        Assert.True(mark.ActiveSelf);
        Assert.Equal(0f, Settings.GetFloat(key, -1f));
    }

    [Fact]
    public void Sensitivity_and_inversion_are_stored_on_back_handed_to_the_camera_and_shown_at_the_next_start()
    {
        using var game = new GameWorld();
        GameObject panel = OpenSettings(game);
        // Has to exist before the back button is pressed, as that press is what calls
        // UpdateSensitivity on it.
        var camera = new GameObject("Camera").AddComponent<CountingCamera>();
        Slider sens = GameWorld.Under(panel, "Slider_sens").GetComponent<Slider>()!;
        Toggle invert = GameWorld.Under(panel, "Toggle_inverse").GetComponent<Toggle>()!;
        Assert.Equal(0.3f, sens.Value, 3);

        // The place along the slider is a fraction of its width and gives the value only roughly,
        // so a range is accepted and the value really reached is carried on.
        game.ClickAt(sens.GameObject, 0.75f);
        float chosen = sens.Value;
        Assert.InRange(chosen, 0.6f, 0.9f);
        // Moving the slider alone must not write the key; only going back does.
        Assert.False(Settings.HasKey("sens"));
        game.Click(invert.GameObject);
        Assert.True(invert.IsOn);
        game.Click(GameWorld.Under(panel, "Button_back"));
        Assert.Equal(chosen, Settings.GetFloat("sens", -1f));
        // Inversion is stored as 1 for on and -1 for off, which leaves the fallback 0 to mean that
        // nothing was stored.
        Assert.Equal(1, Settings.GetInt("vert_inv", 0));
        Assert.Equal(1, camera.Updates);

        game.Run(0.5f);
        OpenSettingsAgain(game, panel);
        game.Click(invert.GameObject);
        game.Click(GameWorld.Under(panel, "Button_back"));
        Assert.Equal(-1, Settings.GetInt("vert_inv", 0));

        // Loading scene 0 again builds the menu anew, so its slider can have the chosen value only
        // from the store. MenuController.Instance has to be read after the load for the same
        // reason.
        game.Runtime.Scenes.LoadNow(0);
        game.Run(0.2f);
        Assert.Equal(chosen, MenuController.Instance!.slider_sens!.Value, 3);
    }

    [Fact]
    public void After_a_restart_the_panel_shows_every_stored_setting_and_each_one_acts()
    {
        // Declared outside both worlds because it carries the stored settings from the first to
        // the second; the first world is disposed before the second is built.
        using var data = new TestData();
        float music;
        float sens;
        using (var first = new GameWorld(data: data))
        {
            GameObject panel = OpenSettings(first);
            first.ClickAt(GameWorld.Under(panel, "Slider_Music"), 0.85f);
            // Just beside the left end, at 0.02, the slider is expected to give exactly 0, so that
            // the sound comes back muted and marked while the music does not.
            first.ClickAt(GameWorld.Under(panel, "Slider_Sound"), 0.02f);
            first.ClickAt(GameWorld.Under(panel, "Slider_sens"), 0.75f);
            first.Click(GameWorld.Under(panel, "Toggle_inverse"));
            first.Click(GameWorld.Under(panel, "Button_back"));
            music = Settings.GetFloat("MusicVolume", -1f);
            sens = Settings.GetFloat("sens", -1f);
        }

        Assert.InRange(music, 0.7f, 0.95f);
        Assert.InRange(sens, 0.6f, 0.9f);
        data.ReopenSettings();
        using var game = new GameWorld(data: data);
        GameObject again = OpenSettings(game);
        Assert.Equal(music, GameWorld.Under(again, "Slider_Music").GetComponent<Slider>()!.Value);
        Assert.Equal(0f, GameWorld.Under(again, "Slider_Sound").GetComponent<Slider>()!.Value);
        Assert.False(GameWorld.Under(again, "Image_MusicCrossOut").ActiveSelf);
        Assert.True(GameWorld.Under(again, "Image_SoundCrossOut").ActiveSelf);
        Assert.Equal(sens, GameWorld.Under(again, "Slider_sens").GetComponent<Slider>()!.Value, 3);
        Assert.True(GameWorld.Under(again, "Toggle_inverse").GetComponent<Toggle>()!.IsOn);
        Assert.Equal(music, Applied("Music"));
        Assert.Equal(0f, Applied("Sound"));

        // Pressing the look up (as the mouse, a stick or the look pad do) turns the camera down, by the stored speed.
        game.Click(GameWorld.Under(again, "Button_back"));
        game.Runtime.Scenes.LoadNow(1);
        game.Run(1.5f);
        CameraController camera = GameObject.FindObjectOfType<CameraController>()!;
        float pitch = camera.targetRotation.X;
        // Rounding up and adding a half puts the first script line ahead of the clock: at 2.3
        // seconds it falls on 3.5, and the release on 3.7.
        float t = MathF.Ceiling(game.Runtime.Clock.UnscaledTime) + 0.5f;
        // The invariant culture keeps the decimal point; with a decimal comma 3.5 would be written
        // 3,5 and the line would no longer parse. Doubled braces stand for single ones in the
        // text.
        string lines = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{{\"t\": {t}, \"Look Y\": 0.25}}\n{{\"t\": {t + 0.2f}, \"Look Y\": 0}}");
        game.Runtime.AddInputSource(InputScript.Parse(lines, out string? error) ?? throw new InvalidOperationException(error));
        game.Run(1.5f);
        // An axis of 0.25 held for 0.2 seconds, scaled by the look's speed and the stored
        // sensitivity: at 0.75 that is 0.0375 times dragPerSecond. The 20 percent either way allow
        // for the hold being cut into whole frames. The difference must be positive, which is what
        // the stored inversion asks for.
        float expected = 0.25f * new AxisLook().dragPerSecond * 0.2f * sens;
        Assert.InRange(camera.targetRotation.X - pitch, expected * 0.8f, expected * 1.2f);
    }

    [Fact]
    public void A_stored_sensitivity_that_is_not_a_number_shows_the_default_and_says_so()
    {
        using var game = new GameWorld();
        // Written before Start, because the menu reads the key when it comes up.
        Settings.SetString("sens", "fast");
        game.Start();
        game.Run(0.2f);
        Assert.Equal(0.3f, MenuController.Instance!.slider_sens!.Value, 3);
        Assert.Contains(game.Log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("\"sens\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Link_buttons_go_through_the_opener_and_report_to_analytics_and_bad_links_are_refused()
    {
        using var game = new GameWorld();
        game.Start();
        game.Run(0.5f);
        game.Click(game.Find("Button_MoreGames"));
        game.Click(game.Find("Button_Videos"));
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.limberland.game", "https://www.youtube.com/@limberland"], game.Data.Links.Opened);
        Assert.Single(game.Events("MoreGames"));
        Assert.Single(game.Events("YouTube"));

        // Three entry points get one bad value each: a package id with an extra query parameter, a
        // file address and a script address. The opener's list must stay at the two links clicked
        // before, with one refusal logged for each.
        MenuController.Instance!.ButtonMoreGames("com.x&y=1");
        MenuController.Instance.ButtonYouTube("file:///etc/passwd");
        new GameObject("Terms").AddComponent<OpenLinkTerms>().Open("javascript:alert(1)");
        Assert.Equal(2, game.Data.Links.Opened.Count);
        Assert.Equal(3, game.Log.Messages.Count(m => m.StartsWith("Link refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_menu_plays_its_theme_and_the_quit_and_placeholder_buttons_do_what_they_say()
    {
        using var game = new GameWorld();
        game.Start();
        game.Run(0.5f);
        AudioService audio = AudioService.GetInstance()!;
        Assert.Equal("music.menu", audio._musicSource!.Clip!.Name);
        Assert.True(audio._musicSource.IsPlaying);

        MenuController menu = MenuController.Instance!;
        // These three only log their own name, so the filter on messages starting with "Button"
        // gives exactly the calls made, in order.
        menu.ButtonRate();
        menu.ButtonShare();
        menu.ButtonContinue();
        Assert.Equal(["ButtonRate()", "ButtonShare()", "ButtonContinue()"], game.Log.Messages.Where(m => m.StartsWith("Button", StringComparison.Ordinal)));
        Assert.False(Application.QuitRequested);
        game.Click(game.Find("Button_Quit"));
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Toggle_sprites_flip_between_two_pictures_and_without_an_image_only_the_state_flips()
    {
        using var rt = new Runtime();
        var off = new Sprite("off");
        var on = new Sprite("on");
        var withImage = new GameObject("A");
        withImage.AddComponent<RectTransform>();
        Image image = withImage.AddComponent<Image>();
        ToggleSprites flip = withImage.AddComponent(new ToggleSprites { sprites = [off, on] });
        // The state starts as off, so the first flip shows the second picture and the next one
        // returns to the first.
        flip.Toggle();
        Assert.Same(on, image.Sprite);
        flip.Toggle();
        Assert.Same(off, image.Sprite);

        ToggleSprites bare = new GameObject("B").AddComponent(new ToggleSprites { sprites = [off, on] });
        bare.Toggle();
        Assert.True(bare.toggled);
        Assert.Null(bare.image);
    }

    private static GameObject OpenSettings(GameWorld game)
    {
        game.Start();
        game.Run(0.5f);
        game.Click(game.Find("Button_Settings"));
        game.Run(0.3f);
        return game.Find("Panel_Settings");
    }

    /// <summary>
    /// Takes the panel found at the first opening and checks its Fade, as the world must not be
    /// started a second time.
    /// </summary>
    private static void OpenSettingsAgain(GameWorld game, GameObject panel)
    {
        game.Click(game.Find("Button_Settings"));
        game.Run(0.3f);
        Assert.True(panel.GetComponent<Game.Ui.Fade>()!.active);
    }

    /// <summary>
    /// Asks the live services and not Settings: the music volume is that of the playing source, the
    /// other one is kept by ConfigurationService.
    /// </summary>
    private static float Applied(string what) => what == "Music"
        ? AudioService.GetInstance()!._musicSource!.Volume
        : ConfigurationService.GetInstance()!.SoundsVolume;

    /// <summary>
    /// Receives the sensitivity notice as a camera would and counts it, so that a missing or
    /// doubled notice shows.
    /// </summary>
    private sealed class CountingCamera : Component, ISensitivityListener
    {
        public int Updates { get; private set; }

        public void UpdateSensitivity() => Updates++;
    }
}
