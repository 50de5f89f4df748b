using BenchmarkDotNet.Running;

namespace Tavoria.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks picked by BenchmarkDotNet's switcher (for example --filter '*Frame*'), or
    /// "--profile-generate [states]" for per-state generator figures over a corpus.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--profile-generate")
        {
            Generate.CorpusProfile.run(args);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
