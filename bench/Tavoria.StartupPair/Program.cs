using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

// Launches a bare Raylib-cs window and the game in turn, RUNS times each, on the same display and at the
// same size, and prints for each the median time from launch to the first drawn frame (as each prints it)
// and to the process's exit after that frame, then the game's lead over the bare window.
//   xvfb-run -a dotnet run -c Release --project bench/Tavoria.StartupPair -- [--runs 5] [--size 1080x1920]
//        [--app path/to/Tavoria.App(.dll)] [--bare path/to/Tavoria.BareWindow(.dll)]
string root = FindRoot(AppContext.BaseDirectory);
string app = Path.Combine(root, "src/Tavoria.App/bin/Release/net10.0/Tavoria.App.dll");
string bare = Path.Combine(root, "bench/Tavoria.BareWindow/bin/Release/net10.0/Tavoria.BareWindow.dll");
string size = "1080x1920";
int runs = 5;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--runs": runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--size": size = args[i + 1]; break;
        case "--app": app = Path.GetFullPath(args[i + 1]); break;
        case "--bare": bare = Path.GetFullPath(args[i + 1]); break;
    }
}
foreach (var f in new[] { app, bare })
    if (!File.Exists(f)) { Console.Error.WriteLine($"not built: {f} (dotnet build Tavoria.slnx -c Release)"); return 2; }

var data = Path.Combine(Path.GetTempPath(), "tavoria-startup-pair");
var bareFirst = new List<double>(); var gameFirst = new List<double>();
var bareExit = new List<double>(); var gameExit = new List<double>();
for (int r = 0; r < runs; r++)
{
    var (bf, be) = Launch(bare, $"--size {size} --frames 1");
    // The game keeps its data folder between runs, as a returning player's is.
    var (gf, ge) = Launch(app, $"--data-dir {data} --size {size} --frames 1 --verbose");
    bareFirst.Add(bf); bareExit.Add(be); gameFirst.Add(gf); gameExit.Add(ge);
    Console.WriteLine($"run {r + 1}: bare window first frame {bf:F0} ms (exit {be:F0} ms), game first frame {gf:F0} ms (exit {ge:F0} ms)");
}
double mb = Median(bareFirst), mg = Median(gameFirst);
Console.WriteLine($"median first frame: bare window {mb:F0} ms, game {mg:F0} ms; the game is {mg - mb:F0} ms behind ({mg / mb:F2}x)");
Console.WriteLine($"median whole process: bare window {Median(bareExit):F0} ms, game {Median(gameExit):F0} ms");
return 0;

static (double First, double Exit) Launch(string target, string arguments)
{
    var info = target.EndsWith(".dll", StringComparison.Ordinal)
        ? new ProcessStartInfo("dotnet", $"\"{target}\" {arguments}")
        : new ProcessStartInfo(target, arguments);
    info.RedirectStandardOutput = true;
    info.RedirectStandardError = true;
    info.UseShellExecute = false;
    var watch = Stopwatch.StartNew();
    using var p = Process.Start(info)!;
    var err = p.StandardError.ReadToEndAsync();
    string output = p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    double exit = watch.Elapsed.TotalMilliseconds;
    _ = err.Result;
    var m = Regex.Match(output, @"first frame drawn (\d+) ms after launch");
    if (!m.Success) throw new InvalidOperationException($"{Path.GetFileName(target)} printed no first-frame line:\n{output}");
    return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), exit);
}

static double Median(List<double> xs)
{
    var s = xs.OrderBy(x => x).ToList();
    return s.Count == 0 ? 0 : s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
}

static string FindRoot(string from)
{
    for (var d = new DirectoryInfo(from); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Tavoria.slnx"))) return d.FullName;
    return Directory.GetCurrentDirectory();
}
