using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;

namespace Tavoria.Engine.Services;

/// <summary>
/// Hands memory that is free but still held back to the system: a full collection that compacts the
/// large-object heap too (the pixels of drawings dropped after upload leave it full of holes that a
/// collection alone does not give back), then, on Linux, the C allocator's free pages (the drawing workers'
/// and the rasteriser's) trimmed on a worker thread.
/// </summary>
public static partial class MemoryTrim
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    private const int MmapThreshold = -3;

    /// <summary>
    /// On Linux, has the C allocator give every block of 256 KB or more memory of its own, handed back the
    /// moment it is freed. Left to itself it raises that bound as large blocks are freed (up to 32 MB), so
    /// the rasteriser's bitmaps land in its heaps and stay there as free holes. Call once, early.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { mallopt(MmapThreshold, 256 * 1024); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Times <see cref="Now"/> ran since start.</summary>
    public static int Count { get; private set; }

    /// <summary>Compacts the managed heap now (the caller's thread waits for it) and trims the native heap on a worker; answers the pause.</summary>
    public static TimeSpan Now()
    {
        Count++;
        var watch = Stopwatch.StartNew();
        Collect();
        var pause = watch.Elapsed;
        ThreadPool.QueueUserWorkItem(_ => TrimNative());
        return pause;
    }

    /// <summary>Compacts the managed heap and trims the native heap, both on the caller's thread (for measuring).</summary>
    public static void NowAndWait()
    {
        Collect();
        TrimNative();
    }

    private static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private static void TrimNative()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
