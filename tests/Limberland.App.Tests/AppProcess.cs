/*
 * Runs Limberland.dll from the tests' own output folder under dotnet, waits for it to end, and
 * hands back its exit code and everything it wrote to standard error.
 */
using System.Diagnostics;

namespace Limberland.App.Tests;

/// <summary>Runs the real executable the way a shell or a tool outside the project would.</summary>
internal static class AppProcess
{
    public static (int Code, string Err) Run(params string[] args)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "Limberland.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(exe);
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using Process p = Process.Start(psi)!;
        // Both streams are read while the app runs: a redirected pipe nobody empties fills up and
        // blocks the writer, which would then never exit.
        Task<string> err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the app did not stop");
        }

        return (p.ExitCode, err.Result);
    }
}
