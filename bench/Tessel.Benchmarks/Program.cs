/*
 * Passes "split" with one scene, or a lone "bare", to its own runner, and other arguments to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Tessel.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["split", var scene]) Game.FrameSplit.Run(scene);
        else if (args is ["bare"]) Desktop.BareWindow.Run();
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
