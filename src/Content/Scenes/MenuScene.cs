using System.Numerics;
using Limberland.Content.Economy;
using Limberland.Content.Levels;
using Limberland.Content.Online;
using Limberland.Content.Player;
using Limberland.Content.Services;
using Limberland.Content.Ui;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Menus;
using Limberland.Game.Online;
using Limberland.Game.Services;
using Limberland.Game.Ui;

namespace Limberland.Content.Scenes;

/// <summary>
/// The main menu, build index 0: the services, overlays and level catalogue kept for the whole run (the
/// later copies that a return to the menu builds remove themselves), the menu's own player figure on a
/// lawn, and the menu screen with the level icons, the settings panel and the consent screen.
/// </summary>
internal static class MenuScene
{
    public const string Name = "MainMenu";

    /// <summary>The store page the "More games" button opens.</summary>
    public const string StoreAppId = "com.limberland.game";

    /// <summary>The video channel the "Videos" button opens.</summary>
    public const string VideoAddress = "https://www.youtube.com/@limberland";

    // The icons' row fits the narrowest canvas the window gives (1108 units wide at 1024 x 768).
    private const float IconSize = 128f;
    private const float IconSpacing = 144f;

    public static SceneDefinition Create(string dateServerAddress, string probeAddress) =>
        new(Name, () => Build(dateServerAddress, probeAddress));

    private static void Build(string dateServerAddress, string probeAddress)
    {
        PersistentServices.Build(dateServerAddress, probeAddress);
        UiTemplates.BuildPersistentUi();
        LevelCatalogue.Build();
        DebugConsoleContent.Build();

        SceneKit.Sun();
        SceneKit.Camera(new Vector3(0f, 1.6f, -6f), new Vector3(0f, 1.9f, 0f), Color.FromBytes(150, 200, 240));
        SceneKit.Block("Lawn", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), Color.FromBytes(118, 190, 92));
        if (Templates.Find(PlayerTemplate.Name) is { } figure)
        {
            // Between the level buttons and the shop window, facing the camera.
            GameObject.Instantiate(figure, new Vector3(-0.8f, 0f, 0f), Rotations.Euler(0f, 180f, 0f));
        }
        else
        {
            Log.Warning("The player template is not registered; the menu shows no figure");
        }

        var menuObject = new GameObject("Menu");
        menuObject.AddComponent<LevelMenuController>();
        menuObject.AddComponent<MenuAudio>();
        menuObject.AddComponent<BannerInMenu>();
        menuObject.AddComponent<BackKey>();
        var menu = new MenuController { level_close_color = new Color(0.35f, 0.35f, 0.38f, 1f) };

        GameObject canvas = ScreenKit.Canvas("MenuCanvas");
        RectTransform main = UiBuilder.Stretched("Panel_Main", canvas.Transform);
        // Top left, clear of the coin bar in the top right corner.
        // Dark on the sky and the lawn, which are both light.
        ScreenKit.Label("Text_title", main.Transform, "Limberland", new Vector2(460f, 90f), ScreenKit.TopLeft, new Vector2(250f, -60f), 72, ScreenKit.Ink,
            TextAnchor.MiddleLeft);
        menu.versionText = ScreenKit.Label("Text_version", main.Transform, string.Empty, new Vector2(200f, 30f), ScreenKit.BottomRight,
            new Vector2(-110f, 24f), 18, ScreenKit.Ink, TextAnchor.MiddleRight);
        menu.level_icons = LevelIcons(main.Transform, menu);
        MenuButtons(main.Transform, menu, out Button settingsButton);
        EconomyScreen economy = EconomyMenu.Build(main.Transform);
        MultiplayerMenuManager lobby = LobbyScreen.Build(main.GameObject, LevelCatalogue.Entries.Concat(BattleMaps.Entries));

        // The online screens have no use for coins, and their windows reach up under the coin bar.
        GameObject coinBar = economy.CoinBar.Transform.Parent!.GameObject;
        menuObject.AddComponent(new HiddenWhileOpen { group = coinBar.AddComponent<CanvasGroup>(), panels = [lobby.mpWindow!] });
        menu.skinsButton = economy.ShopButton;

        Fade settings = SettingsPanel(canvas.Transform, menu);
        settingsButton.OnClick.Bind(settings.Open);

        GameObject consentCanvas = ScreenKit.Canvas("ConsentCanvas", 50);
        menu.panelGDPR = ConsentScreen.Build(consentCanvas.Transform, main.GameObject).GameObject;

        menuObject.AddComponent(menu);
    }

    /// <summary>One icon per level: the picture with its number, its name and (child 2) the lock badge.</summary>
    private static GameObject?[] LevelIcons(Transform parent, MenuController menu)
    {
        IReadOnlyList<LevelEntry> entries = LevelCatalogue.Entries;
        var icons = new GameObject?[entries.Count];
        float left = -IconSpacing * (entries.Count - 1) / 2f;
        for (int i = 0; i < entries.Count; i++)
        {
            int number = i + 1;
            Image icon = ScreenKit.Box("Icon_Level" + number, parent, new Vector2(IconSize, IconSize), ScreenKit.Top,
                new Vector2(left + (i * IconSpacing), -190f), entries[i].Color);
            Button button = icon.GameObject.AddComponent<Button>();
            button.OnClick.Bind(menu.LoadLevel, number);
            // The number and the name each on a plate, so that they read on any picture; the lock stays child 2.
            Image plate = ScreenKit.Box("Image_number", icon.Transform, new Vector2(64f, 64f), ScreenKit.Centre, new Vector2(0f, 18f), ScreenKit.Plate, catchesPointer: false);
            ScreenKit.Label("Text_number", plate.Transform, number.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(80f, 80f), ScreenKit.Centre, Vector2.Zero, 56, Color.White);
            Image band = ScreenKit.Box("Image_band", icon.Transform, new Vector2(IconSize, 28f), ScreenKit.Bottom, new Vector2(0f, 20f), ScreenKit.Plate, catchesPointer: false);
            ScreenKit.Label("Text_name", band.Transform, entries[i].Name, new Vector2(IconSize - 6f, 28f), ScreenKit.Centre, Vector2.Zero, 15, Color.White);
            Image badge = ScreenKit.Box("Image_lock", icon.Transform, new Vector2(IconSize, IconSize), ScreenKit.Centre, Vector2.Zero,
                new Color(0f, 0f, 0f, 0.5f), catchesPointer: false);
            ScreenKit.Label("Text_lock", badge.Transform, "Locked", new Vector2(IconSize, 30f), ScreenKit.Centre, new Vector2(0f, -22f), 20, Color.White);
            badge.GameObject.SetActive(false);
            icons[i] = icon.GameObject;
        }

        return icons;
    }

    private static void MenuButtons(Transform parent, MenuController menu, out Button settings)
    {
        ScreenKit.MenuButton("Button_Continue", parent, "Continue", right: false, row: 0).OnClick.Bind(menu.ContinueGame);
        ScreenKit.MenuButton("Button_Online", parent, "Online", right: false, row: 1).OnClick.Bind(menu.OpenMP);
        settings = ScreenKit.MenuButton("Button_Settings", parent, "Settings", right: false, row: 2);
        ScreenKit.MenuButton("Button_Quit", parent, "Quit", right: false, row: 3).OnClick.Bind(menu.ButtonQuit);

        // The links go under the economy's three buttons in the right column.
        Color link = EconomyStyle.MapBlue;
        ScreenKit.MenuButton("Button_MoreGames", parent, "More games", right: true, row: 3, link).OnClick.Bind(menu.ButtonMoreGames, StoreAppId);
        ScreenKit.MenuButton("Button_Videos", parent, "Videos", right: true, row: 4, link).OnClick.Bind(menu.ButtonYouTube, VideoAddress);
    }

    /// <summary>Music and sound volumes with their mute buttons, camera sensitivity and inversion, and the back button.</summary>
    private static Fade SettingsPanel(Transform canvas, MenuController menu)
    {
        Fade fade = ScreenKit.FadedPanel("Panel_Settings", canvas, ScreenKit.Shade, out Image panel);
        // Its top stays below the coin bar, which is drawn over the menu's panels.
        Transform window = ScreenKit.Box("Window", panel.Transform, new Vector2(640f, 460f), ScreenKit.Centre, new Vector2(0f, 58f), ScreenKit.Paper).Transform;
        ScreenKit.Label("Text_header", window, "Settings", new Vector2(600f, 50f), ScreenKit.Top, new Vector2(0f, -40f), 34, ScreenKit.Ink);

        menu._sliderMusic = VolumeRow(window, "Music", 130f, out menu._imageMusicCrossOut, out Button musicButton);
        menu._sliderMusic.OnValueChanged.Bind(menu.ChangeMusicVolume);
        musicButton.OnClick.Bind(menu.MusicOnOff);

        menu._sliderSound = VolumeRow(window, "Sound", 60f, out menu._imageSoundCrossOut, out Button soundButton);
        menu._sliderSound.OnValueChanged.Bind(menu.ChangeSoundVolume);
        soundButton.OnClick.Bind(menu.SoundOnOff);

        ScreenKit.Label("Text_sens", window, "Camera speed", new Vector2(180f, 40f), ScreenKit.Centre, new Vector2(-200f, -10f), 24, ScreenKit.Ink, TextAnchor.MiddleLeft);
        menu.slider_sens = ScreenKit.Slider("Slider_sens", window, 300f, ScreenKit.Centre, new Vector2(60f, -10f), 0.05f, 1f, MenuController.DefaultSensitivity);
        menu.slider_sens.OnValueChanged.Bind(menu.SensValueChanged);

        menu.toggle_inverse = ScreenKit.Toggle("Toggle_inverse", window, "Invert up and down", ScreenKit.Centre, new Vector2(-60f, -80f));

        Button back = ScreenKit.Button("Button_back", window, "Back", new Vector2(200f, 56f), ScreenKit.Centre, new Vector2(0f, -160f));
        back.OnClick.Bind(menu.OnButtonBack);
        back.OnClick.Bind(fade.Close);
        back.GameObject.AddComponent<BackButton>();
        return fade;
    }

    private static Slider VolumeRow(Transform window, string what, float y, out GameObject crossOut, out Button toggle)
    {
        ScreenKit.Label("Text_" + what, window, what, new Vector2(180f, 40f), ScreenKit.Centre, new Vector2(-200f, y), 24, ScreenKit.Ink, TextAnchor.MiddleLeft);
        Slider slider = ScreenKit.Slider("Slider_" + what, window, 300f, ScreenKit.Centre, new Vector2(60f, y), 0f, 1f, 0.5f);
        toggle = ScreenKit.Button("Button_" + what, window, "On/off", new Vector2(90f, 44f), ScreenKit.Centre, new Vector2(260f, y), ScreenKit.Ink, 18);
        crossOut = ScreenKit.Box("Image_" + what + "CrossOut", toggle.Transform, new Vector2(90f, 6f), ScreenKit.Centre, Vector2.Zero,
            Color.FromBytes(214, 60, 60), catchesPointer: false).GameObject;
        crossOut.SetActive(false);
        return slider;
    }
}
