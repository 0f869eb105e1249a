using Limberland.Engine.Audio;
using Limberland.Engine.Desktop.Audio;
using Limberland.Engine.Desktop.Input;
using Limberland.Engine.Desktop.Rendering;
using Limberland.Engine.Desktop.Ui;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Raylib_cs;

namespace Limberland.Engine.Desktop;

/// <summary>
/// An open desktop window showing one runtime. Each <see cref="Step"/> takes the devices as read since
/// the last frame, advances the runtime by the real frame time (or by
/// <see cref="DesktopOptions.FrameSeconds"/> on a simulated clock), draws the scene, the screen effects
/// and the UI, then waits for the next frame, reading the devices meanwhile.
/// Keyboard, mouse and gamepad feed the runtime's controls; sources play through the sound device
/// when there is one. raylib drives one window per process, so one may be open at a time.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private static int open;

    private readonly Runtime runtime;
    private readonly DesktopOptions options;
    private readonly UiSystem ui;
    private readonly ITextMeasurer headlessMeasurer;
    private readonly RenderWorld world;
    private readonly DesktopInput input;
    private readonly RaylibAudioOutput? audio;
    private readonly SceneRenderer scene;
    private readonly RaylibUiPainter painter;
    private readonly System.Diagnostics.Stopwatch frameClock = new();
    private double frameStarted;
    private bool disposed;

    private DesktopWindow(Runtime runtime, DesktopOptions options)
    {
        this.runtime = runtime;
        this.options = options;
        ui = UiSystem.Of(runtime);
        headlessMeasurer = ui.TextMeasurer;
        world = RenderWorld.For(runtime);
        input = new DesktopInput(options.InputFilter);
        Raylib.SetExitKey(KeyboardKey.Null);

        // The window keeps its own pace (see WaitForNextFrame), reading the devices while it waits.
        Raylib.SetTargetFPS(0);
        audio = StartAudio(runtime);
        scene = new SceneRenderer(options.AssetsFolder, options.Shadows);
        painter = new RaylibUiPainter(options.AssetsFolder);
        ui.TextMeasurer = painter.Measurer;
        runtime.AddInputSource(input);
        frameClock.Start();
    }

    /// <summary>Frames drawn so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Whether a sound device plays the sources (false: silent, state kept).</summary>
    public bool AudioReady => audio is not null;

    public bool ShadowsOn => scene.ShadowsAvailable && options.Shadows;

    /// <summary>The full path of the screenshot once saved.</summary>
    public string? Screenshot { get; private set; }

    /// <summary>The user closed the window, the application quit, the screenshot is taken or the stop condition holds.</summary>
    public bool Done { get; private set; }

    /// <summary>
    /// Opens the window. Throws <see cref="DesktopUnavailableException"/> when there is no display or
    /// the window cannot open, and <see cref="InvalidOperationException"/> while another is open.
    /// </summary>
    public static DesktopWindow Open(Runtime runtime, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        if (options.Width < 64 || options.Height < 64)
        {
            throw new ArgumentOutOfRangeException(nameof(options), $"A window of {options.Width} x {options.Height} is too small.");
        }

        if (DisplayCheck.Problem() is { } problem)
        {
            throw new DesktopUnavailableException(problem);
        }

        if (Interlocked.Exchange(ref open, 1) == 1)
        {
            throw new InvalidOperationException("A window is already open; raylib drives one at a time.");
        }

        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
            if (!Raylib.IsWindowReady())
            {
                throw new DesktopUnavailableException(DisplayCheck.WindowFailedMessage);
            }
        }
        catch
        {
            Volatile.Write(ref open, 0);
            throw;
        }

        try
        {
            return new DesktopWindow(runtime, options);
        }
        catch
        {
            Raylib.CloseWindow();
            Volatile.Write(ref open, 0);
            throw;
        }
    }

    /// <summary>Runs one frame and shows it; sets <see cref="Done"/> when the run should end.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        int width = Math.Max(1, Raylib.GetScreenWidth());
        int height = Math.Max(1, Raylib.GetScreenHeight());
        ui.SetScreenSize(width, height);
        input.Capture(runtime, ui);
        double now = frameClock.Elapsed.TotalSeconds;
        float realSeconds = (float)(now - frameStarted);
        frameStarted = now;
        runtime.Frame(options.FrameSeconds ?? realSeconds);
        audio?.Tick();

        Raylib.BeginDrawing();
        scene.Draw(world);
        SnowPainter.Draw(world, runtime.Clock.UnscaledTime, width, height);
        ui.Walk(painter);
        Frames++;
        bool shoot = options.ScreenshotPath is not null && (options.ScreenshotWhen?.Invoke() ?? Frames == options.ScreenshotFrame);
        if (shoot)
        {
            Screenshot = Rendering.Screenshot.Save(options.ScreenshotPath!);
        }

        Raylib.EndDrawing();
        input.Sample();
        Done = shoot || Raylib.WindowShouldClose() || Application.QuitRequested || (options.StopWhen?.Invoke() ?? false);
        if (!Done)
        {
            WaitForNextFrame();
        }
    }

    // Until the next frame is due, polls the window's events about every millisecond and reads the
    // devices after each poll: a press that ends before the next frame is seen all the same.
    private void WaitForNextFrame()
    {
        if (options.TargetFps <= 0)
        {
            return;
        }

        double due = frameStarted + (1.0 / options.TargetFps);
        while (frameClock.Elapsed.TotalSeconds < due)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            input.Sample();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        input.Attached = false;
        AudioOutput.Attach(runtime, null);
        ui.TextMeasurer = headlessMeasurer;
        painter.Dispose();
        scene.Dispose();
        if (audio is not null)
        {
            audio.Dispose();
            Raylib.CloseAudioDevice();
        }

        Raylib.CloseWindow();
        Volatile.Write(ref open, 0);
    }

    private static RaylibAudioOutput? StartAudio(Runtime runtime)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened: the game runs silent (sound state is still kept).");
            return null;
        }

        var output = new RaylibAudioOutput();
        AudioOutput.Attach(runtime, output);
        return output;
    }
}
