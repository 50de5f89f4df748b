using Tavoria.Scripts.Model;

namespace Tavoria.Simulation;

/// <summary>
/// What a generation depends on, captured just before one: the grid, the counters, the queue, the mode
/// and the argument. Applying it to a generator and seeding the random source replays that generation.
/// </summary>
public sealed record GeneratorState(
    ulong board,
    int step,
    int stepFromLastThaotung,
    int stepFromLastCNV2,
    int levelType,
    bool forceThaotung,
    string[] queue)
{
    /// <summary>The state of <paramref name="generator"/> now, for a generation with <paramref name="forceThaotung"/>.</summary>
    public static GeneratorState capture(NextBlockGenerator generator, bool forceThaotung)
    {
        ulong bits = 0;
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                if (generator.mapData[r, c]) bits |= 1UL << (r * 8 + c);
        return new GeneratorState(bits, generator.step, generator.stepFromLastThaotung, generator.stepFromLastCNV2,
            generator.levelType, forceThaotung, generator.listCachePreBlock.ToArray());
    }

    /// <summary>Puts this state into <paramref name="generator"/>: grid, counters, queue and mode; the pending list is emptied.</summary>
    public void apply(NextBlockGenerator generator)
    {
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                generator.mapData[r, c] = (board & (1UL << (r * 8 + c))) != 0;
        generator.step = step;
        generator.stepFromLastThaotung = stepFromLastThaotung;
        generator.stepFromLastCNV2 = stepFromLastCNV2;
        generator.levelType = levelType;
        generator.listCachePreBlock.Clear();
        generator.listCachePreBlock.AddRange(queue);
        generator.listPreBlock.Clear();
    }

    /// <summary>Filled cells of the grid.</summary>
    public int filled => System.Numerics.BitOperations.PopCount(board);
}
