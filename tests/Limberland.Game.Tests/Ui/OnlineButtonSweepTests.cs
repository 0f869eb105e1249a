namespace Limberland.Game.Tests.Ui;

/// <summary>Every button of the online screens, on the real room server, gives a visible answer, as <see cref="ButtonSweepTests"/> checks.</summary>
public sealed class OnlineButtonSweepTests
{
    public static TheoryData<string> Screens => new()
    {
        "login", "room list", "create room", "room details", "room",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_answers_a_click_with_something_on_screen(string screen) => ButtonSweepTests.Sweep(screen);
}
