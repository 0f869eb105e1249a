/*
 * Runs the arena scene without a server and drives the match's rules by calling GameManager and
 * LeaderBoardManager directly, including the methods that are otherwise named as RPCs. The world
 * is stepped by hand, so times are simulated seconds. Players are bare objects carrying only
 * PlayerMPProperties; Register creates them and waits until the match has listed them, which has
 * to happen before any score, place or leaderboard is checked.
 */
using Limberland.Engine;
using Limberland.Game.Online;
using Limberland.Game.Tests.Levels;

namespace Limberland.Game.Tests.Online;

/// <summary>The match's own rules on the arena, offline: the clock text, the countdown, the score text, the result and the leaderboard.</summary>
public sealed class MatchRulesTests : IDisposable
{
    private readonly GameWorld world = new();

    /// <summary>
    /// The build list must be set before the arena's index can be looked up in it. The short run
    /// lets the scene's objects start, so that the manager instances the tests reach for exist.
    /// </summary>
    public MatchRulesTests()
    {
        world.Runtime.Scenes.SetBuildList(OnlineScenes.Create());
        world.Start(world.Runtime.Scenes.IndexOf("Arena"));
        world.Run(0.1f);
    }

    private GameManager Match => GameManager.Instance!;

    /// <summary>
    /// A second count below ten gets a leading zero, as 65 = 1 * 60 + 5 reads "1:05", and a
    /// negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(360, "6:00")]
    [InlineData(65, "1:05")]
    [InlineData(60, "1:00")]
    [InlineData(59, "0:59")]
    [InlineData(10, "0:10")]
    [InlineData(9, "0:09")]
    [InlineData(0, "0:00")]
    [InlineData(-4, "0:00")]
    public void Seconds_read_as_minutes_and_two_digit_seconds(int seconds, string text) => Assert.Equal(text, GameManager.IntToTime(seconds));

    [Fact]
    public void The_countdown_shows_each_number_a_second_apart_on_alternating_panels_then_go_then_nothing()
    {
        Match.RPCStartCoundown(3);
        var seen = new List<(float At, string First, bool FirstOpen, string Second, bool SecondOpen)>();
        // Each sample is taken before its frame is stepped, so the one at 0 shows what the call
        // itself did: "3" must be up at once.
        for (float t = 0f; t < 4.5f; t += GameWorld.Step)
        {
            seen.Add((t, Match.countdownTextFirst!.Content, Match.countdownFadeFirst!.active, Match.countdownTextSecond!.Content, Match.countdownFadeSecond!.active));
            world.Runtime.Frame(GameWorld.Step);
        }

        (string Shown, float At) Shown(string text) => seen
            .Where(s => (s.FirstOpen && s.First == text) || (s.SecondOpen && s.Second == text))
            .Select(s => (text, s.At)).First();

        // The last argument is the number of decimals compared: the start must match to
        // hundredths, the later steps to tenths, which leaves room for the frame step.
        Assert.Equal(0f, Shown("3").At, 2);
        Assert.Equal(1f, Shown("2").At, 1);
        Assert.Equal(2f, Shown("1").At, 1);
        Assert.Equal(3f, Shown("GO!").At, 1);
        Assert.Contains(seen, s => s.FirstOpen && s.First == "3" && !s.SecondOpen);
        Assert.Contains(seen, s => s.SecondOpen && s.Second == "2" && !s.FirstOpen);
        Assert.Contains(seen, s => s.FirstOpen && s.First == "1" && !s.SecondOpen);
        Assert.Contains(seen, s => s.SecondOpen && s.Second == "GO!" && !s.FirstOpen);
        Assert.False(seen[^1].FirstOpen || seen[^1].SecondOpen);
        // "GO!" opens at about 3 and stays for one second, so from just past 4 both panels must be
        // closed.
        Assert.DoesNotContain(seen, s => s.At > 4.05f && (s.FirstOpen || s.SecondOpen));
    }

    [Fact]
    public void The_score_text_gives_the_local_score_and_its_place_among_the_registered_players()
    {
        PlayerMPProperties[] players = Register("ANN", "BOB", "Bot", "Bot");
        Match.playerInstance = players[0];

        // The place is one more than the number of players with a higher score: ANN's 0 is behind
        // BOB's 3 only, so she is second although both bots also have 0. No frame runs between
        // setting a score and reading the text, so the text must follow at once.
        players[1].score = 3;
        Assert.Equal("Poins: 0\nPlace: 2/4", Match.score!.Content);
        players[0].score = 5;
        Assert.Equal("Poins: 5\nPlace: 1/4", Match.score.Content);
        players[2].score = 9;
        players[3].score = 9;
        Assert.Equal("Poins: 5\nPlace: 3/4", Match.score.Content);
    }

    [Fact]
    public void At_time_over_a_higher_score_elsewhere_loses()
    {
        PlayerMPProperties[] players = Register("ANN", "BOB");
        Match.playerInstance = players[0];
        players[1].score = 1;

        Match.RPCTimeOver();

        Assert.Equal("lost", Match.matchResult);
    }

    [Fact]
    public void The_leaderboard_lists_every_player_once_best_first_with_the_winner_coloured()
    {
        PlayerMPProperties[] players = Register("ANN", "BOB", "Bot", "Bot");
        LeaderBoardManager board = LeaderBoardManager.Instance!;

        // Showing the board twice must replace the rows, not add to them. With all scores at 0 the
        // order of registration is kept, and the first row still gets the winner's colour.
        board.ShowLeaderBoard(players);
        board.ShowLeaderBoard(players);
        world.Run(0.1f);
        Assert.Equal(["ANN", "BOB", "Bot", "Bot"], Rows().Select(r => r.nickname!.Content));
        Assert.All(Rows(), r => Assert.Equal("0", r.score!.Content));
        Assert.Equal(Rows()[0].winColor, Rows()[0].nickname!.Color);
        Assert.NotEqual(Rows()[0].winColor, Rows()[1].nickname!.Color);
        Assert.True(board.leaderBoardWindow!.active);

        players[1].score = 2;
        board.ShowLeaderBoard(players);
        world.Run(0.1f);
        Assert.Equal(["BOB", "ANN", "Bot", "Bot"], Rows().Select(r => r.nickname!.Content));
        Assert.Equal(Rows()[0].winColor, Rows()[0].score!.Color);
    }

    [Fact]
    public void An_empty_leaderboard_opens_without_rows()
    {
        LeaderBoardManager.Instance!.ShowLeaderBoard([]);
        world.Run(0.1f);

        Assert.Empty(Rows());
        Assert.True(LeaderBoardManager.Instance.leaderBoardWindow!.active);
    }

    /// <summary>
    /// Nothing here adds the players to the match: they enter its list by themselves during the
    /// short run, and must do so in the order of the names, because the tests address them by
    /// index.
    /// </summary>
    private PlayerMPProperties[] Register(params string[] names)
    {
        PlayerMPProperties[] players = names.Select(n => new GameObject(n).AddComponent(new PlayerMPProperties())).ToArray();
        world.Run(0.1f);
        Assert.Equal(players, Match.playersScore);
        return players;
    }

    private static LeaderBoardItem[] Rows() =>
        LeaderBoardManager.Instance!.leaderBoardList!.Children.Select(c => c.GameObject.GetComponent<LeaderBoardItem>()!).ToArray();

    public void Dispose() => world.Dispose();
}
