/*
 * Turns the command line into a running GameSession and its outcome into an exit status. Main goes
 * through parsing, help, the input script, the session and its loop in that order, and a stage
 * that fails writes to standard error and returns before the next begins. Status 2 means the run
 * never started, 1 comes from RunWindow when no display is available, and 0 is a finished run or
 * the help text. The script is read before GameSession.Create, so a bad one ends the program
 * before the data folder is touched.
 */
using System.Reflection;
using Limberland.Engine;
using Limberland.Engine.Input;

namespace Limberland.App;

internal static class Program
{
    /// <summary>Simulated frame length of a headless run: every run advances the same way.</summary>
    internal const float HeadlessFrameSeconds = 1f / 60f;

    private static int Main(string[] args)
    {
        AppOptions? options = AppOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Limberland: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        InputScript? script = null;
        if (options.InputScript is { } scriptPath)
        {
            if (!File.Exists(scriptPath))
            {
                Console.Error.WriteLine($"Limberland: no input script at '{scriptPath}'");
                Console.Error.WriteLine(AppOptions.Usage);
                return 2;
            }

            string text;
            try
            {
                text = File.ReadAllText(scriptPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Limberland: cannot read the input script '{scriptPath}': {e.Message}");
                return 2;
            }

            script = InputScript.Parse(text, out string? scriptError);
            if (script is null)
            {
                Console.Error.WriteLine($"Limberland: {scriptError}");
                Console.Error.WriteLine(AppOptions.Usage);
                return 2;
            }
        }

        // Disposed only after the loop below has returned its status; a null session is skipped.
        using var session = GameSession.Create(options, script, out string? startError);
        if (session is null)
        {
            Console.Error.WriteLine($"Limberland: {startError}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }

        return options.Headless ? session.RunHeadless() : session.RunWindow();
    }

    /// <summary>
    /// Cuts the build metadata off: "1.2.0+abc" gives "1.2.0". Without the attribute the whole
    /// chain is null and the fallback applies.
    /// </summary>
    internal static string VersionText =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.0.0";
}
