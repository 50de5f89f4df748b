/*
 * Gathers memory figures from /proc/self/smaps, /proc/self/status, the collector and the C
 * library's mallinfo2, and turns them into report lines. Lines does the gathering and the layout;
 * IsHeader and Kb parse the proc files for it, and F formats the text. Each source may be missing
 * on its own: the report then shows zeros or leaves that section out. No state is kept between
 * calls, so ProfileRun can call it before and after a memory trim and compare the two.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tavoria.App.Profiling;

/// <summary>
/// Where the process's resident memory is, as Linux and the runtime tell it: the managed heap the
/// collector holds, the native heap (the C allocator's: the GL driver, the rasteriser, the window), the
/// code and data of each loaded library, and what is left of the anonymous memory. Elsewhere (or where the
/// files cannot be read) it answers only what the runtime knows.
/// </summary>
public static class MemoryBreakdown
{
    /// <summary>
    /// The C function returns this struct by value, so the ten fields must keep the order and the
    /// pointer size of the C declaration, including those that Lines does not read.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    /// <summary>
    /// The symbol is looked up at the first call, so a missing library or export shows up there as
    /// an exception, which Lines catches.
    /// </summary>
    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 mallinfo2();

    /// <summary>Lines describing the resident memory now, in MB.</summary>
    public static IEnumerable<string> Lines()
    {
        // This describes the heap as the last collection left it, not as it is now; before the
        // first collection its figures are zero.
        var gc = GC.GetGCMemoryInfo();
        var lines = new List<string>();
        double rss = 0, anon = 0, file = 0, shmem = 0;
        var byFile = new Dictionary<string, double>();
        // Set only after the whole of smaps has been read, so a read that fails midway never
        // prints partial sums as if they were complete.
        bool readMaps = false;
        try
        {
            if (File.Exists("/proc/self/smaps"))
            {
                string? name = null;
                foreach (var line in File.ReadLines("/proc/self/smaps"))
                {
                    if (IsHeader(line))
                    {
                        // The limit of six parts keeps a path containing spaces whole. A mapping
                        // with no name has only five parts and gets the empty name.
                        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                        name = parts.Length >= 6 ? parts[5].Trim() : "";
                        continue;
                    }
                    if (line.StartsWith("Rss:", StringComparison.Ordinal) && name != null)
                    {
                        double mb = Kb(line) / 1024.0;
                        if (mb <= 0) continue;
                        // A library has several mappings, and they are added up under its file
                        // name: 1.5 MB of code and 0.5 MB of data become one entry of 2.0.
                        // Bracketed names such as [heap] stay as they are.
                        string key = name.Length == 0 ? "" : name.StartsWith('/') ? Path.GetFileName(name) : name;
                        byFile[key] = byFile.GetValueOrDefault(key) + mb;
                    }
                }
                readMaps = true;
            }
            if (File.Exists("/proc/self/status"))
                foreach (var line in File.ReadLines("/proc/self/status"))
                {
                    if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line) / 1024.0;
                    else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kb(line) / 1024.0;
                    else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kb(line) / 1024.0;
                    else if (line.StartsWith("RssShmem:", StringComparison.Ordinal)) shmem = Kb(line) / 1024.0;
                }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }

        double committed = gc.TotalCommittedBytes / 1048576.0, heap = gc.HeapSizeBytes / 1048576.0;
        lines.Add(F("resident {0:F1} MB: anonymous {1:F1}, files {2:F1}, shared {3:F1}", rss, anon, file, shmem));
        lines.Add(F("  managed heap: {0:F1} MB committed, {1:F1} MB in the heap, {2:F1} MB of it fragments", committed, heap, gc.FragmentedBytes / 1048576.0));
        var gens = new List<string>();
        foreach (var g in gc.GenerationInfo) gens.Add((g.SizeAfterBytes / 1048576.0).ToString("F1", CultureInfo.InvariantCulture));
        // The allocated total counts objects already collected too, so it can far exceed the heap.
        lines.Add(F("    by generation after the last collection (gen0, gen1, gen2, large, pinned): {0} MB; {1:F0} MB allocated since start",
            string.Join(" / ", gens), GC.GetTotalAllocatedBytes() / 1048576.0));
        try
        {
            var m = mallinfo2();
            // The mapped blocks lie outside the arenas, so the two figures add up rather than
            // overlap.
            double arena = m.arena / 1048576.0, mapped = m.hblkhd / 1048576.0, used = m.uordblks / 1048576.0, free = m.fordblks / 1048576.0;
            lines.Add(F("  native heap: {0:F1} MB in arenas ({1:F1} in use, {2:F1} free), {3:F1} MB in {4} mapped blocks", arena, used, free, mapped, (long)m.hblks));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        if (readMaps)
        {
            double code = 0;
            var libs = new List<(string, double)>();
            foreach (var (k, mb) in byFile)
            {
                // Unnamed and bracketed mappings are left to the last line of the report; whatever
                // else has a name counts as a file.
                if (k.Length == 0 || k.StartsWith('[')) continue;
                code += mb;
                libs.Add((k, mb));
            }
            lines.Add(F("  files mapped (code, data, fonts): {0:F1} MB; largest: {1}", code,
                string.Join(", ", libs.OrderByDescending(l => l.Item2).Take(8).Select(l => F("{0} {1:F1}", l.Item1, l.Item2)))));
            var special = byFile.Where(e => e.Key.StartsWith('[')).Select(e => F("{0} {1:F1}", e.Key, e.Value));
            lines.Add(F("  anonymous unnamed {0:F1} MB; {1}", byFile.GetValueOrDefault(""), string.Join(", ", special)));
        }
        return lines;
    }

    /// <summary>
    /// Tells a mapping's first line from its attribute lines: the text before the first dash must
    /// be all hex digits, with the first space after the dash. "Rss: 12 kB" has no dash and fails
    /// at once.
    /// </summary>
    private static bool IsHeader(string line)
    {
        // "7f12a000-7f12b000 r-xp 00000000 08:01 1234   /usr/lib/x.so"
        int dash = line.IndexOf('-');
        if (dash <= 0) return false;
        for (int i = 0; i < dash; i++) if (!char.IsAsciiHexDigit(line[i])) return false;
        int space = line.IndexOf(' ');
        return space > dash;
    }

    /// <summary>
    /// Takes the second word as the number, so "Rss:   2048 kB" gives 2048; a missing or unreadable
    /// number gives 0.
    /// </summary>
    private static double Kb(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
