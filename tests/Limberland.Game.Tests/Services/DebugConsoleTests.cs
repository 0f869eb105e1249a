using System.Globalization;
using Limberland.Content.Services;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Services;

namespace Limberland.Game.Tests.Services;

public sealed class DebugConsoleTests
{
    [Fact]
    public void Log_lines_are_listed_coloured_and_time_stamped_and_a_tap_opens_the_details()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        MobileConsole console = DebugConsoleContent.Build();
        console.scrollbar!.Value = 0.8f;

        string before = Stamp();
        Log.Warning("the bridge is <color=green>late</color>");
        string after = Stamp();
        Log.Info("hello");
        Log.Error("boom");

        List<Text> lines = Lines(console);
        Assert.Equal(3, lines.Count);
        Assert.Contains(lines[0].Content, new[] { before, after }.Select(t => $"<color=yellow>[{t}] the bridge is \u2039color=green>late\u2039/color></color>\n"));
        Assert.StartsWith("<color=white>[", lines[1].Content);
        Assert.EndsWith("] hello</color>\n", lines[1].Content);
        Assert.StartsWith("<color=red>[", lines[2].Content);
        Assert.Equal(0f, console.scrollbar.Value);

        Pointer.Click(lines[0].GetComponentInParent<Button>()!);
        Assert.True(console.logWindow!.active);
        Assert.Equal("Warning", console.logHeader!.Content);
        Assert.StartsWith("the bridge is <color=green>late</color>\n\n", console.logText!.Content);
        Assert.True(console.logText.Content.Length > "the bridge is <color=green>late</color>\n\n".Length, "the stack trace follows");
    }

    [Theory]
    [InlineData(false, true, true, "Warning Error")]
    [InlineData(true, false, true, "Info Error")]
    [InlineData(true, true, false, "Info Warning")]
    public void Filtered_types_are_not_listed(bool logs, bool warnings, bool errors, string listed)
    {
        using var data = new TestData();
        using var rt = new Runtime();
        MobileConsole console = DebugConsoleContent.Build(logs, warnings, errors);

        Log.Info("Info");
        Log.Warning("Warning");
        Log.Error("Error");

        Assert.Equal(listed.Split(' '), Lines(console).Select(Message));
    }

    [Fact]
    public void Messages_from_other_threads_are_not_shown_and_the_list_is_bounded()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        MobileConsole console = DebugConsoleContent.Build();
        console.maxLines = 5;

        var other = new Thread(() => Log.Error("from another thread"));
        other.Start();
        other.Join();
        for (int i = 0; i < 8; i++)
        {
            Log.Info("line " + i);
        }

        rt.Frame(Frames.Step);
        Assert.Equal(Enumerable.Range(3, 5).Select(i => "line " + i), Lines(console).Select(Message));
    }

    [Fact]
    public void A_later_console_goes_at_the_end_of_the_frame_and_lists_nothing()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        MobileConsole first = DebugConsoleContent.Build();
        MobileConsole later = DebugConsoleContent.Build();

        Log.Info("one line");
        Assert.Same(first, MobileConsole.Instance);
        Assert.Single(Lines(first));
        Assert.Empty(Lines(later));
        Assert.False(later.IsDestroyed);
        rt.Frame(Frames.Step);
        Assert.True(later.IsDestroyed);
    }

    private static string Stamp() => DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture);

    private static string Message(Text line) => line.Content.Split("] ")[1].Split('<')[0];

    private static List<Text> Lines(MobileConsole console) =>
        console.logsList!.Children.Select(c => c.GameObject.GetComponentInChildren<Text>(includeInactive: true)!).ToList();
}
