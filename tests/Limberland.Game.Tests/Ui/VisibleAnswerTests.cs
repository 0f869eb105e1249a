/*
 * Plays whole game worlds, offline or against an online world, by clicking named widgets and
 * running frames, then reads what the screen holds: dialog texts, labels, colours and widget
 * rectangles. Time must run between a click and its check, because dialogs fade in and colours
 * change over frames. The nickname test also feeds the keyboard through KeyPresses, an input
 * source that hands over queued changes as frames pass.
 */
using Limberland.Engine;
using Limberland.Engine.Input;
using Limberland.Engine.Rendering;
using Limberland.Engine.Services;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Tests.Levels;
using Limberland.Game.Tests.Online;
using Limberland.Game.Ui;
using Limberland.Net.Client;

namespace Limberland.Game.Tests.Ui;

/// <summary>
/// The answers a player used to miss, each reached through the pointer: the words on screen, not only
/// a log line.
/// </summary>
public sealed class VisibleAnswerTests
{
    /// <summary>
    /// A locked level names the one just before it: the icon of level 4 asks for level 3, even
    /// though level 1 is unfinished too.
    /// </summary>
    [Theory]
    [InlineData("Button_MoreGames", "Link", "This link cannot be opened on this computer.")]
    [InlineData("Button_Videos", "Link", "This link cannot be opened on this computer.")]
    [InlineData("Icon_Level2", "Locked", "Finish level 1 to open level 2.")]
    [InlineData("Icon_Level4", "Locked", "Finish level 3 to open level 4.")]
    public void A_click_that_cannot_do_what_it_asks_says_why_in_the_message_dialog(string button, string header, string text)
    {
        using var game = new GameWorld();

        // A desktop without a link opener.
        UrlOpener.Current = new UrlOpener(Path.Combine(game.Data.Folder, "no-such-opener"));
        game.Start();
        game.Run(1f);
        game.Click(game.Find(button));
        game.Run(0.5f);
        Assert.True(Error.Instance!.fade!.active, "the message dialog is shown");
        Assert.Equal((header, text), (Error.Instance.headerText!.Content, Error.Instance.textText!.Content));
        // Scene 0 is still active, so the click on a locked icon did not load a level.
        Assert.Equal(0, Runtime.Current.Scenes.ActiveScene.BuildIndex);
        game.Click(GameWorld.Under(Error.Instance.GameObject, "Button_close"));
    }

    /// <summary>
    /// The first screen opens the room "Far", made with a password and bots, the second "Near",
    /// made with neither. One flag can therefore stand for both the password widgets and the bots
    /// mark.
    /// </summary>
    [Theory]
    [InlineData("room details", true)]
    [InlineData("open room details", false)]
    public void A_joiners_room_details_show_the_password_label_with_its_field_and_the_bots_mark_only_with_bots(string screen, bool guarded)
    {
        using IDisposable world = ScreenLayoutTests.Show(screen);
        GameObject window = Game.Online.MultiplayerMenuManager.Instance!.roomInfoWindow!.GameObject;
        GameObject label = GameWorld.Under(window, "Text_Password");
        Assert.Equal(guarded, GameWorld.Under(window, "Input_Password").ActiveInHierarchy);
        Assert.Equal(guarded, label.ActiveInHierarchy);
        Assert.Equal(guarded, GameWorld.Under(window, "Text_Bots").ActiveInHierarchy);
        // Seen, not cut off by a mask above it.
        UiRect rect = UiSystem.Current.ScreenRect(label);
        // ActiveInHierarchy does not tell whether a mask hides the label, so each live mask among
        // its ancestors is checked. The intersection equals the label's rectangle only when the
        // label lies wholly inside the mask; one cut in half would give a smaller rectangle.
        for (Transform? t = label.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask2D>() is { IsLive: true })
            {
                UiRect mask = UiSystem.Current.ScreenRect(t.GameObject);
                Assert.True(mask.Intersect(rect) == rect, $"{t.GameObject.Name} cuts the password label off");
            }
        }
    }

    [Fact]
    public void The_daily_presents_say_they_wait_for_the_internet_while_offline()
    {
        using var game = new GameWorld();
        game.Start();
        game.Run(1f);
        game.Click(game.Find("Button_Daily"));
        game.Run(5.5f);
        Text offline = game.Find("Text_offline").GetComponent<Text>()!;
        // Only the start is compared, so the rest of the line may change without breaking this
        // test.
        Assert.StartsWith("Waiting for the internet", offline.Content, StringComparison.Ordinal);
        // Tests just the text's centre against the window; the "daily offline" screen in
        // ScreenLayoutTests covers its edges.
        Assert.True(UiSystem.Current.ScreenRect(GameWorld.Under(game.Find("Panel_Daily"), "Window")).Contains(UiSystem.Current.ScreenRect(offline.GameObject).Center));
    }

    [Fact]
    public void Not_enough_coins_turns_the_counter_red_on_a_pale_bar_and_gives_it_back_as_it_was()
    {
        using var game = new GameWorld();
        game.Start();
        game.Run(1f);
        game.Click(game.Find("Button_Shop"));
        game.Run(0.5f);
        game.Click(game.Find("Entry_skin.explorer"));
        game.Run(0.5f);
        Text coins = game.Find("Text_coins").GetComponent<Text>()!;
        Image bar = game.Find("CoinBar").GetComponent<Image>()!;
        (Color text, Color background) = (coins.Color, bar.Color);

        // Both colours were noted before this click, so the last check compares with what was
        // really shown and not with fixed values.
        game.Click(game.Find("Button_buy"));
        // Short enough to catch the counter while it is still red; the 1.5 s further on let it
        // fade back.
        game.Run(0.15f);
        Assert.True(coins.Color.R > 0.7f && coins.Color.G < 0.3f, $"the counter is red, not {coins.Color}");
        Assert.True(bar.Color.R > 0.75f && bar.Color.G > 0.7f && bar.Color.A > 0.9f, $"the bar is pale, not {bar.Color}");
        // A missing key reads as 0 too, so this holds whether the refused purchase wrote nothing
        // or a zero, and fails on a negative balance.
        Assert.Equal(0, Settings.GetInt("_cns", 0));
        game.Run(1.5f);
        Assert.Equal((text, background), (coins.Color, bar.Color));
    }

    [Fact]
    public void Enter_in_the_nickname_field_logs_in_and_a_long_name_stays_inside_its_box()
    {
        using var online = new OnlineWorld();
        online.StartMenu();
        online.ClickWhenShown(online.World.Find("Button_Online"));
        InputField field = online.Lobby.loginInput!;
        var keys = new KeyPresses();
        online.Runtime.AddInputSource(keys);
        online.Click(field.GameObject);
        // End puts the caret behind the last character, so the backspaces that follow remove
        // whatever name the field already held.
        Press(online, keys, Key.End);
        for (int i = 0; i < 40; i++)
        {
            Press(online, keys, Key.Backspace);
        }

        // All 40 letters arrive in one frame, and the field must cut them to
        // RoomClient.MaxNameLength. W is among the widest letters, which makes this a hard case
        // for the box.
        keys.Next.Enqueue(k => k.AddTypedText(new string('W', 40)));
        online.Frame();
        Assert.Equal(new string('W', RoomClient.MaxNameLength), field.Text);
        // The layout is checked while the longest name is still in the field, before Enter leaves
        // the screen.
        List<string> problems = LayoutCheck.Problems();
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        Press(online, keys, Key.Enter);
        online.RunUntil(() => online.Client.State == ClientState.InLobby, "the game in the lobby");
        // The name kept in the settings is the cut one, not the 40 letters typed.
        Assert.Equal(new string('W', RoomClient.MaxNameLength), Settings.GetString("nick"));
    }

    /// <summary>
    /// Queues press and release as two changes and runs a frame for each. With a single frame the
    /// release would stay in the queue and delay every later key by one frame.
    /// </summary>
    private static void Press(OnlineWorld online, KeyPresses keys, Key key)
    {
        keys.Next.Enqueue(k => k.SetKey(key, true));
        keys.Next.Enqueue(k => k.SetKey(key, false));
        online.Frame();
        online.Frame();
    }

    /// <summary>The keyboard as the window feeds it: one queued change at the start of each frame.</summary>
    private sealed class KeyPresses : IInputSource
    {
        public Queue<Action<KeyboardState>> Next { get; } = new();

        /// <summary>
        /// Takes at most one change per call. On an empty queue the keyboard is left alone, so a
        /// key stays down until its release is queued.
        /// </summary>
        public void Poll(Runtime runtime)
        {
            if (Next.TryDequeue(out Action<KeyboardState>? change))
            {
                change(runtime.Keyboard);
            }
        }
    }
}
