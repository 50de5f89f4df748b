using BenchmarkDotNet.Running;

namespace Tavoria.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks picked by BenchmarkDotNet's switcher (for example --filter '*Frame*').</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
