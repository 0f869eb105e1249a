/*
 * Checks the on-screen console by raising log lines and reading the Text objects it lists, then
 * opening a line to read its details window. A Runtime must exist before the console is built, and
 * the lines are logged after that. Lines and Message turn the list back into plain message text,
 * while Tap sends pointer events at a line's screen position. Small components and an input source
 * stand beside the tests to provoke a fault, count updates and press the console's key.
 */
using System.Globalization;
using Limberland.Content.Services;
using Limberland.Engine;
using Limberland.Engine.Input;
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
        // Moved off 0 so that finding it at 0 later shows that new lines scrolled the list back.
        console.scrollbar!.Value = 0.8f;

        // The second can change while the line is logged, for example from 12:00:00 to 12:00:01,
        // so either of the two stamps is accepted.
        string before = Stamp();
        Log.Warning("the bridge is <color=green>late</color>");
        string after = Stamp();
        Log.Info("hello");
        Log.Error("boom");

        List<Text> lines = Lines(console);
        Assert.Equal(3, lines.Count);
        // Each "<" of the message is swapped for a lookalike, so the message's own tags cannot act
        // as markup in the list. The details window below shows the text unchanged.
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

    /// <summary>
    /// Each row turns off one type; the two others must be listed in the order they were logged.
    /// </summary>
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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    [ExpectsFaults]
    public void Asserts_and_exceptions_are_listed_in_red_whatever_the_switches_and_open_under_their_own_headers(bool switchesOn)
    {
        using var data = new TestData();
        using var rt = new Runtime();
        UiSystem ui = UiSystem.Of(rt);
        // Tap works out its pointer position from this screen size.
        ui.SetScreenSize(1280, 720);
        var keys = new BackquoteKey();
        rt.AddInputSource(keys);
        MobileConsole console = DebugConsoleContent.Build(switchesOn, switchesOn, switchesOn);
        var neighbour = new GameObject("Neighbour").AddComponent<UpdateCounter>();
        new GameObject("Crate").AddComponent<ThrowsOnce>();

        Log.Assert(false, "the crate has a lid");
        Log.Assert(true, "never shown");
        // The crate throws in this frame, which places its exception between the assert and the
        // later info line.
        rt.Frame(Frames.Step);
        Log.Info("after the fault");
        Frames.Run(rt, 0.5f);

        // The frame loop caught the crate's fault and went on.
        Assert.Equal(rt.Clock.FrameCount, neighbour.Updates);
        List<Text> lines = Lines(console);
        // With the switches off only the info line is missing: asserts and exceptions pass the
        // filter either way.
        Assert.Equal(switchesOn ? ["the crate has a lid", "InvalidOperationException: the crate broke", "after the fault"]
            : ["the crate has a lid", "InvalidOperationException: the crate broke"], lines.Select(Message));
        Assert.StartsWith("<color=red>[", lines[0].Content);
        Assert.StartsWith("<color=red>[", lines[1].Content);

        // Shown with the console's key, then each line tapped where it stands on the screen.
        keys.press = true;
        rt.Frame(Frames.Step);
        keys.press = false;
        rt.Frame(Frames.Step);
        Tap(ui, rt, lines[0]);
        Assert.True(console.logWindow!.active);
        Assert.Equal("Assert", console.logHeader!.Content);
        Assert.StartsWith("the crate has a lid\n\n", console.logText!.Content);

        console.logWindow.Close();
        Frames.Run(rt, 1f);
        Tap(ui, rt, lines[1]);
        Assert.Equal("Exception", console.logHeader.Content);
        Assert.StartsWith("InvalidOperationException: the crate broke\n\n", console.logText.Content);
        // The crate's type name is not in the message, so it must come from the stack trace.
        Assert.Contains(nameof(ThrowsOnce), console.logText.Content, StringComparison.Ordinal);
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
        // Joining makes sure the other thread has logged before the first numbered line.
        other.Join();
        for (int i = 0; i < 8; i++)
        {
            Log.Info("line " + i);
        }

        rt.Frame(Frames.Step);
        // Eight lines, 0 to 7, with room for five leave 3 to 7: the oldest are dropped.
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
        // Until the frame ends both consoles exist, so the later one has to stay empty by itself.
        Assert.False(later.IsDestroyed);
        rt.Frame(Frames.Step);
        Assert.True(later.IsDestroyed);
    }

    /// <summary>
    /// Taps a quarter of the way across and halfway up the line. The rectangle's y counts from the
    /// bottom and the pointer's from the top, hence the subtraction: on a screen 720 high, a line
    /// at y 100 and 40 high is tapped at 720 - 120 = 600. The closing frame lets the tap take
    /// effect.
    /// </summary>
    private static void Tap(UiSystem ui, Runtime rt, Text line)
    {
        UiRect r = line.GetComponentInParent<RectTransform>()!.WorldRect;
        float x = r.X + (r.Width / 4f);
        float y = ui.ScreenHeight - (r.Y + (r.Height / 2f));
        ui.PointerMove(0, x, y);
        ui.PointerDown(0, x, y);
        ui.PointerUp(0, x, y);
        rt.Frame(Frames.Step);
    }

    private sealed class UpdateCounter : Component
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    private sealed class ThrowsOnce : Component
    {
        private bool thrown;

        protected override void Update()
        {
            if (!thrown)
            {
                // Set before the throw, since nothing after it runs; otherwise the component would
                // throw in every frame.
                thrown = true;
                throw new InvalidOperationException("the crate broke");
            }
        }
    }

    private sealed class BackquoteKey : IInputSource
    {
        public bool press;

        /// <summary>
        /// Writes the current value of press at each poll, so a test changes the field and runs a
        /// frame to press or release the key.
        /// </summary>
        public void Poll(Runtime runtime) => runtime.Keyboard.SetKey(Key.Backquote, press);
    }

    private static string Stamp() => DateTime.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Cuts "&lt;color=white&gt;[12:00:00] hello&lt;/color&gt;" after "] " and before the next
    /// "&lt;", giving "hello". It only works for messages that contain neither mark themselves.
    /// </summary>
    private static string Message(Text line) => line.Content.Split("] ")[1].Split('<')[0];

    /// <summary>
    /// Inactive texts are included because the list is also read while the console has not been
    /// opened.
    /// </summary>
    private static List<Text> Lines(MobileConsole console) =>
        console.logsList!.Children.Select(c => c.GameObject.GetComponentInChildren<Text>(includeInactive: true)!).ToList();
}
