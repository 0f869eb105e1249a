using Limberland.Game.Tests.Services;

namespace Limberland.Game.Tests.Ui;

/// <summary>
/// The daily calendar's screen, checked as every other screen is. It opens by itself once the network
/// date has come over loopback, in real time, within the few game seconds the fetch is given.
/// </summary>
[Collection(RealTimeServices.Name)]
public sealed class CalendarLayoutTests
{
    [Fact]
    public void Nothing_overlaps_leaves_the_window_or_runs_out_of_its_box_on_the_daily_calendar() => ScreenLayoutTests.Check("daily calendar");
}
