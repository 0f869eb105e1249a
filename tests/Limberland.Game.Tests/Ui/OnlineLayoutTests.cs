namespace Limberland.Game.Tests.Ui;

/// <summary>The online screens, on the real room server, laid out as <see cref="ScreenLayoutTests"/> checks every screen.</summary>
public sealed class OnlineLayoutTests
{
    public static TheoryData<string> Screens => new()
    {
        "login", "room list", "create room", "room details", "open room details", "room", "battle", "leaderboard",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Nothing_overlaps_leaves_the_window_or_runs_out_of_its_box(string screen) => ScreenLayoutTests.Check(screen);
}
