namespace Tavoria.Engine.Rendering;

/// <summary>
/// Pixels being made by the drawing workers (a few background threads of lower priority than the frame's,
/// kept apart from the shared thread pool). Whoever needs them first makes them: a worker that gets to the
/// job, or the frame that waits for it, which then makes it itself instead of waiting behind other jobs.
/// </summary>
public sealed class PixelJob
{
    private readonly Func<byte[]> work;
    private readonly ManualResetEventSlim done = new(false);
    private int claimed;
    private byte[]? result;
    private Exception? error;

    private PixelJob(Func<byte[]> work) => this.work = work;

    private static readonly System.Collections.Concurrent.ConcurrentQueue<PixelJob> queue = new();
    private static readonly SemaphoreSlim waiting = new(0);
    private static int workers;

    /// <summary>Drawing worker threads (one fewer than the processors, at least one, at most eight).</summary>
    public static int WorkerCount { get; } = Math.Clamp(Environment.ProcessorCount - 1, 1, 8);

    /// <summary>Jobs queued that no worker has taken yet.</summary>
    public static int Queued => queue.Count;

    /// <summary>Queues <paramref name="work"/> for the drawing workers.</summary>
    public static PixelJob Start(Func<byte[]> work)
    {
        var job = new PixelJob(work);
        EnsureWorkers();
        queue.Enqueue(job);
        waiting.Release();
        return job;
    }

    private static void EnsureWorkers()
    {
        if (Volatile.Read(ref workers) >= WorkerCount) return;
        lock (queue)
        {
            while (workers < WorkerCount)
            {
                var t = new Thread(Work) { IsBackground = true, Name = "pixels " + workers, Priority = ThreadPriority.BelowNormal };
                t.Start();
                workers++;
            }
        }
    }

    private static void Work()
    {
        while (true)
        {
            waiting.Wait();
            if (queue.TryDequeue(out var job)) job.Run();
        }
    }

    /// <summary>True once the pixels are made.</summary>
    public bool IsDone => done.IsSet;

    /// <summary>The pixels: made here if no worker has started on them, else waited for.</summary>
    public byte[] Wait()
    {
        Run();
        done.Wait();
        if (error != null) throw new InvalidOperationException("the pixels could not be made", error);
        return result!;
    }

    private void Run()
    {
        if (Interlocked.Exchange(ref claimed, 1) != 0) return;
        try { result = work(); }
        catch (Exception e) { error = e; }
        finally { done.Set(); }
    }
}
