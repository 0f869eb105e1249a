using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Menus;
using Limberland.Game.Services;
using Limberland.Game.Ui;

namespace Limberland.Content.Scenes;

/// <summary>
/// The screen of a level: the task panel, the clock, the task line, the pause and help buttons, the
/// on-screen controls with the hand bars, the advert notice, and the pause and win panels (both hidden
/// until needed).
/// </summary>
internal static class LevelScreen
{
    public const string TaskPanelName = LevelController.TaskPanelName;

    private static readonly Vector2 ButtonSize = new(220f, 60f);

    /// <summary>Builds the screen for <paramref name="menu"/>, with one task line per description already written.</summary>
    public static void Build(MenuController menu, IReadOnlyList<string> tasks)
    {
        GameObject canvas = ScreenKit.Canvas("LevelCanvas");
        canvas.AddComponent<BackKey>();
        Transform root = canvas.Transform;

        RectTransform panel = ScreenKit.Rect(TaskPanelName, root, new Vector2(420f, 300f), ScreenKit.TopLeft, new Vector2(230f, -170f));
        panel.GameObject.AddComponent(new VerticalLayoutGroup { Spacing = 6f, ChildAlignment = TextAnchor.UpperLeft });
        foreach (string task in tasks)
        {
            TaskLine.Build(task).Transform.SetParent(panel.Transform, false);
        }

        // On a plate of its own: the clock lies over whatever the level's sky or walls show there.
        Image clock = ScreenKit.Box("Image_timer", root, new Vector2(170f, 60f), ScreenKit.Top, new Vector2(0f, -40f), ScreenKit.Plate, catchesPointer: false);
        menu.timerText = ScreenKit.Label("Text_timer", clock.Transform, "0:00", new Vector2(170f, 56f), ScreenKit.Centre, Vector2.Zero, 44, Color.White);

        // Under the clock, clear of the on-screen controls in the bottom corners.
        menu._textTask = ScreenKit.Label("Text_task", root, string.Empty, new Vector2(600f, 40f), ScreenKit.Top, new Vector2(0f, -100f), 26, Color.White);

        PauseController pause = PausePanel(root, menu);
        Button pauseButton = ScreenKit.Button("Button_Pause", root, "Pause", new Vector2(140f, 56f), ScreenKit.TopRight, new Vector2(-90f, -40f));
        pauseButton.OnClick.Bind(pause.Pause);
        pauseButton.GameObject.AddComponent<BackButton>();
        ScreenKit.Button("Button_Help", root, "Help", new Vector2(140f, 56f), ScreenKit.TopRight, new Vector2(-240f, -40f)).OnClick.Bind(menu.OnHelpEnable);
        OnScreenControls.Build(root, menu);
        menu._winPanel = WinPanel(root, menu);

        menu.notificationFade = ScreenKit.FadedPanel("Panel_Notification", root, ScreenKit.Shade, out Image notice);
        RectTransform noticeRect = notice.RectTransform;
        noticeRect.AnchorMin = ScreenKit.Top;
        noticeRect.AnchorMax = ScreenKit.Top;
        noticeRect.SizeDelta = new Vector2(520f, 70f);
        noticeRect.AnchoredPosition = new Vector2(0f, -165f);
        notice.RaycastTarget = false;
        menu.notificationText = ScreenKit.Label("Text_notification", notice.Transform, string.Empty, new Vector2(500f, 60f), ScreenKit.Centre, Vector2.Zero, 28, Color.White);
        canvas.AddComponent(new AdsShower { notificationText = menu.notificationText, notificationFade = menu.notificationFade });

        // The panels lie over everything else on the screen, so that a shown panel takes every press.
        pause.Transform.SetAsLastSibling();
        menu._winPanel.Transform.SetAsLastSibling();
    }

    private static PauseController PausePanel(Transform root, MenuController menu)
    {
        Image panel = ScreenKit.Panel("Panel_Pause", root, ScreenKit.Shade);
        Transform window = Window(panel.Transform, "Paused");
        PauseController pause = panel.GameObject.AddComponent<PauseController>();
        Button resume = ScreenKit.Button("Button_Continue", window, "Continue", ButtonSize, ScreenKit.Centre, new Vector2(0f, 90f));
        resume.OnClick.Bind(pause.Continue);
        resume.GameObject.AddComponent<BackButton>();
        ScreenKit.Button("Button_Checkpoint", window, "Checkpoint", ButtonSize, ScreenKit.Centre, new Vector2(0f, 20f)).OnClick.Bind(menu.CheckPoint);
        ScreenKit.Button("Button_Restart", window, "Restart", ButtonSize, ScreenKit.Centre, new Vector2(0f, -50f)).OnClick.Bind(menu.Restart);
        ScreenKit.Button("Button_Menu", window, "Menu", ButtonSize, ScreenKit.Centre, new Vector2(0f, -120f)).OnClick.Bind(menu.MainMenu);
        panel.GameObject.SetActive(false);
        menu._pausePanel = panel.GameObject;
        return pause;
    }

    private static GameObject WinPanel(Transform root, MenuController menu)
    {
        Image panel = ScreenKit.Panel("Panel_Win", root, ScreenKit.Shade);
        Transform window = Window(panel.Transform, "Level complete!");
        ScreenKit.Button("Button_Next", window, "Next level", ButtonSize, ScreenKit.Centre, new Vector2(0f, 50f)).OnClick.Bind(menu.NextLevel);
        ScreenKit.Button("Button_Restart", window, "Play again", ButtonSize, ScreenKit.Centre, new Vector2(0f, -20f)).OnClick.Bind(menu.Restart);
        ScreenKit.Button("Button_Menu", window, "Menu", ButtonSize, ScreenKit.Centre, new Vector2(0f, -90f)).OnClick.Bind(menu.MainMenu);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static Transform Window(Transform panel, string title)
    {
        // Raised, so that its buttons stay clear of the debug console's log list in the bottom-left corner.
        Transform window = ScreenKit.Box("Window", panel, new Vector2(460f, 420f), ScreenKit.Centre, new Vector2(0f, 40f), ScreenKit.Paper).Transform;
        ScreenKit.Label("Text_header", window, title, new Vector2(420f, 60f), ScreenKit.Top, new Vector2(0f, -45f), 36, ScreenKit.Ink);
        return window;
    }
}
