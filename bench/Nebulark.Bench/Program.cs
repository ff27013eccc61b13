using BenchmarkDotNet.Running;

namespace Nebulark.Bench;

/// <summary>Runs the benchmarks picked on the command line (BenchmarkDotNet's own options: --filter, --job…).</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
