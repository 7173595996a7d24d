using System.Diagnostics;

namespace Tessel.Tests.Desktop;

/// <summary>Runs the built host as a child process: a window test must not open Raylib's one window in the test process.</summary>
static class HostProcess
{
    public static string HostDll => Path.Combine(AppContext.BaseDirectory, "Tessel.Desktop.dll");

    public static (int ExitCode, string Stdout, string Stderr) Run(params string[] args) => RunWith(null, args);

    /// <summary>Runs the host with the environment changed by <paramref name="environment"/> first.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunWith(Action<IDictionary<string, string?>>? environment, params string[] args) =>
        RunFor(TimeSpan.FromMinutes(2), environment, args);

    /// <summary>Runs the host, waiting for it at most <paramref name="limit"/>.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunFor(TimeSpan limit, Action<IDictionary<string, string?>>? environment, params string[] args)
    {
        using var process = Start(environment, args);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var (code, stderr) = Wait(process, limit);
        return (code, stdout.Result, stderr);
    }

    public static Process Start(params string[] args) => Start(null, args);

    static Process Start(Action<IDictionary<string, string?>>? environment, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(HostDll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["LP_NUM_THREADS"] = "2";
        environment?.Invoke(start.Environment);
        return Process.Start(start)!;
    }

    /// <summary>Waits for the host to end (two minutes at most, unless told otherwise) and returns its exit code and stderr.</summary>
    public static (int ExitCode, string Stderr) Wait(Process process, TimeSpan? limit = null)
    {
        var stderr = process.StandardError.ReadToEndAsync();
        var wait = limit ?? TimeSpan.FromMinutes(2);
        if (!process.WaitForExit(wait))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The host did not finish within {wait.TotalMinutes} minutes.");
        }
        return (process.ExitCode, stderr.Result);
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
