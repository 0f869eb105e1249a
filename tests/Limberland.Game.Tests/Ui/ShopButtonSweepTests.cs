namespace Limberland.Game.Tests.Ui;

/// <summary>Every button of the shop, upgrade, daily present and advert screens gives a visible answer, as <see cref="ButtonSweepTests"/> checks.</summary>
public sealed class ShopButtonSweepTests
{
    public static TheoryData<string> Screens => new()
    {
        "shop", "buy dialog", "upgrades", "daily calendar", "daily offline", "rewarded video", "banner",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_answers_a_click_with_something_on_screen(string screen) => ButtonSweepTests.Sweep(screen);
}
