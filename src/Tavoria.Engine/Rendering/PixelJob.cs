namespace Tavoria.Engine.Rendering;

/// <summary>
/// Pixels being made on the thread pool. Whoever needs them first makes them: a worker that gets to the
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

    /// <summary>Queues <paramref name="work"/> on the thread pool.</summary>
    public static PixelJob Start(Func<byte[]> work)
    {
        var job = new PixelJob(work);
        ThreadPool.UnsafeQueueUserWorkItem(static j => j.Run(), job, preferLocal: false);
        return job;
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
