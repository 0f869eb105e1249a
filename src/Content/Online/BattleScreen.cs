using System.Numerics;
using Limberland.Content.Scenes;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Online;
using Limberland.Game.Ui;

namespace Limberland.Content.Online;

/// <summary>
/// The battle's screen: the round clock, the score and place, the leave button, the on-screen controls,
/// the two countdown panels that take turns and the leaderboard window.
/// </summary>
internal static class BattleScreen
{
    /// <summary>The winner's row: a deep amber that reads on the window's paper.</summary>
    public static readonly Color WinColor = Color.FromBytes(150, 80, 0);

    /// <summary>A leaderboard row: the player's name and its score.</summary>
    public static ObjectTemplate LeaderBoardRow { get; } = new("LeaderBoardRow", BuildRow);

    public static void Build(GameManager match, LeaderBoardManager leaderboard)
    {
        GameObject canvas = ScreenKit.Canvas("BattleCanvas");
        canvas.AddComponent<BackKey>();
        Transform root = canvas.Transform;
        Image clock = ScreenKit.Box("Image_timer", root, new Vector2(170f, 60f), ScreenKit.Top, new Vector2(0f, -40f), ScreenKit.Plate, catchesPointer: false);
        match.timerText = ScreenKit.Label("Text_timer", clock.Transform, "0:00", new Vector2(170f, 56f), ScreenKit.Centre, Vector2.Zero, 44, Color.White);
        match.score = ScreenKit.Label("Text_score", root, string.Empty, new Vector2(260f, 80f), ScreenKit.TopLeft, new Vector2(150f, -60f), 24, Color.White,
            TextAnchor.UpperLeft);
        ScreenKit.Button("Button_Leave", root, "Leave", new Vector2(140f, 56f), ScreenKit.TopRight, new Vector2(-90f, -40f), ScreenKit.Ink).OnClick.Bind(match.ToMainMenu);

        OnScreenControls.Build(root, null);
        match.countdownFadeFirst = Countdown(root, "Panel_CountdownFirst", out match.countdownTextFirst);
        match.countdownFadeSecond = Countdown(root, "Panel_CountdownSecond", out match.countdownTextSecond);

        // Lower and shorter than the lobby's windows: the round clock stays in view above it, and the
        // on-screen controls beside it in the narrowest window.
        leaderboard.leaderBoardWindow = OnlineKit.Window("Window_LeaderBoard", root, "Results", new Vector2(560f, 380f), out Transform window);
        window.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 90f);
        leaderboard.leaderBoardList = OnlineKit.List("List_Players", window, new Vector2(500f, 280f), new Vector2(0f, -25f));
        leaderboard.leaderBoardItem = LeaderBoardRow;
    }

    private static Fade Countdown(Transform root, string name, out Text text)
    {
        Fade fade = ScreenKit.FadedPanel(name, root, Color.Clear, out Image panel);
        panel.RaycastTarget = false;
        fade.scale = true;
        text = ScreenKit.Label("Text_countdown", panel.Transform, string.Empty, new Vector2(600f, 220f), ScreenKit.Centre, new Vector2(0f, 60f), 160, Color.White);
        return fade;
    }

    private static GameObject BuildRow()
    {
        var row = new GameObject("LeaderBoardRow");
        row.AddComponent<RectTransform>().SizeDelta = new Vector2(0f, 44f);
        row.AddComponent(new LayoutElement { PreferredHeight = 44f });
        Text nickname = ScreenKit.Label("Text_nickname", row.Transform, string.Empty, new Vector2(320f, 40f), new Vector2(0f, 0.5f), new Vector2(180f, 0f), 26,
            ScreenKit.Ink, TextAnchor.MiddleLeft);
        Text score = ScreenKit.Label("Text_score", row.Transform, string.Empty, new Vector2(100f, 40f), new Vector2(1f, 0.5f), new Vector2(-70f, 0f), 26, ScreenKit.Ink);
        row.AddComponent(new LeaderBoardItem { nickname = nickname, score = score, winColor = WinColor });
        return row;
    }
}
