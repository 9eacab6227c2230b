using BenchmarkDotNet.Running;

namespace Bossfall.Benchmarks;

public static class Program
{
    /// <summary>Runs the benchmarks picked by the command line, for instance <c>--filter '*' --job short</c>.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
