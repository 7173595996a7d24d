/*
 * Starts Tessel.Desktop.dll from the tests' own output folder through dotnet, and returns its exit
 * code with all it wrote. A non-zero code is returned, not thrown; only a run past two minutes
 * throws.
 */
using System.Diagnostics;

namespace Tessel.Tests.Desktop;

/// <summary>Runs the built host as a child process: a window test must not open Raylib's one window in the test process.</summary>
static class HostProcess
{
    public static string HostDll => Path.Combine(AppContext.BaseDirectory, "Tessel.Desktop.dll");

    public static (int ExitCode, string Stdout, string Stderr) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(HostDll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["LP_NUM_THREADS"] = "2";
        using var process = Process.Start(start)!;
        // Both pipes are read from before the wait: a child that fills an unread pipe blocks on
        // its next write and would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The host did not finish within two minutes.");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
