using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Services;

namespace Tavoria.Scenes;

/// <summary>
/// Keeps the art in step with the window: sprites made again at a new scale take their pixels when ready,
/// packed sheets are taken in. A while after sheets came in (once their pixels and those they replace are
/// uploaded and dropped), the memory they leave free is handed back to the system.
/// </summary>
public sealed class ArtUpkeep : Component
{
    /// <summary>Frames from sheets taken in to the memory handed back.</summary>
    public const int TrimDelayFrames = 90;

    private int seen, waiting = -1;

    protected override void Update()
    {
        ArtLibrary.Upkeep();
        if (ArtLibrary.Headless) return;
        if (ArtLibrary.SheetsTakenIn != seen)
        {
            seen = ArtLibrary.SheetsTakenIn;
            waiting = TrimDelayFrames;
        }
        if (waiting < 0 || --waiting >= 0) return;
        long before = GC.GetTotalMemory(false);
        var pause = MemoryTrim.Now();
        Log.Info($"memory: managed heap compacted in {pause.TotalMilliseconds:F1} ms ({before / 1048576.0:F0} MB before, {GC.GetTotalMemory(false) / 1048576.0:F0} MB after)");
    }
}
