/*
 * Builds the debug console with its three switches off, provokes one failed assert and one
 * component exception, and checks that both are still listed in red. Ten frames run before the
 * window opens, so the component's Update has thrown by the time the picture is taken. The plain
 * info line acts as a control: if the switches were ignored, the list would hold more than two
 * entries.
 */
using Limberland.Content.Services;
using Limberland.Engine;
using Limberland.Engine.Desktop;
using Limberland.Engine.Rendering;
using Limberland.Game.Services;

namespace Limberland.Desktop.Tests.GameUi;

/// <summary>The debug console, shown with every switch off, listing an assert and a component's exception in red.</summary>
[Collection(WindowCollection.Name)]
public sealed class ConsoleScreenshotTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "limberland-desktop-tests");

    [WindowFact]
    public void AssertsAndExceptionsAreListedInRedWithEveryTypeSwitchedOff()
    {
        using var runtime = new Runtime();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent(new Camera { ClearColor = new Color(0.1f, 0.1f, 0.12f) });
        MobileConsole console = DebugConsoleContent.Build(logs: false, warnings: false, errors: false);
        console.GetComponent<ConsoleToggle>()!.visible = true;
        new GameObject("Crate").AddComponent<ThrowsOnce>();

        Log.Assert(false, "the crate has a lid");
        Log.Info("a plain line, switched off");
        for (int i = 0; i < 10; i++)
        {
            runtime.Frame(1f / 60f);
        }

        string path = Path.Combine(Folder, "console-assert-and-exception.png");
        DesktopHost.Run(runtime, new DesktopOptions { ScreenshotPath = path, ScreenshotFrame = 3 });

        var picture = new Picture(path);
        Assert.Equal(2, console.logsList!.ChildCount);
        // The box runs from x 0 to 660 and y 470 to 720, so red drawn elsewhere does not count.
        int red = picture.Count(p => p.R > 180 && p.G < 90 && p.B < 90, 0, 470, 660, 720);
        Assert.True(red > 150, $"the console's list shows {red} red pixels");
    }

    private sealed class ThrowsOnce : Component
    {
        /// <summary>
        /// Set before the throw, so a later Update adds no further exception and the list stays at
        /// two entries.
        /// </summary>
        private bool thrown;

        protected override void Update()
        {
            if (!thrown)
            {
                thrown = true;
                throw new InvalidOperationException("the crate broke");
            }
        }
    }
}
