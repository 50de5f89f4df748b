using BenchmarkDotNet.Attributes;
using Tavoria.Engine.Services;

namespace Tavoria.Bench;

/// <summary>
/// What saving after a move costs the thread that asks, on a store of the game's size in a real folder:
/// <see cref="SaveBehind"/> is a move's save as the game makes it (the writer thread writes later);
/// <see cref="WriteAtOnce"/> is the same save written, flushed and renamed on the asking thread, as a flush
/// on quitting does and as every move's save did before the writer.
/// </summary>
[MemoryDiagnoser]
[AllStatisticsColumn]
public class SaveBench
{
    private string folder = "";
    private int move;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tavoria-savebench-" + Guid.NewGuid().ToString("N"));
        Prefs.Open(folder);
        for (int i = 0; i < 40; i++) Prefs.SetInt("1event_funnel_" + i, 1);
        Prefs.SetInt("highscore", 1200);
        Prefs.SetString("classic_data", Board(0));
        Prefs.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Prefs.Flush();
        Prefs.UseMemoryOnly();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public bool WriteAtOnce()
    {
        Prefs.SetString("classic_data", Board(++move));
        return Prefs.Flush();
    }

    [Benchmark]
    public bool SaveBehind()
    {
        Prefs.SetString("classic_data", Board(++move));
        return Prefs.Save();
    }

    // A saved board of the real size (about 1.2 KB) that changes with every move.
    private static string Board(int n)
    {
        var rows = string.Join(",", Enumerable.Range(0, 8).Select(r => $"\"dotRow{r}\":[{string.Join(",", Enumerable.Range(0, 8).Select(c => (r * 8 + c + n) % 9 - 2))}]"));
        var gems = string.Join(",", Enumerable.Range(0, 8).Select(r => $"\"gemRow{r}\":[-1,-1,-1,-1,-1,-1,-1,-1]"));
        return "{" + rows + "," + gems + ",\"gemMaxIndex\":-1,\"gemRequire\":[-1,-1,-1,-1,-1],\"listCachePre\":[],\"listPre\":[\"CN_2\",\"3_1\"],\"score\":" + n * 7 + ",\"scoreRequire\":-1,\"reviveRemain\":1,\"step\":" + n / 3 + "}";
    }
}
