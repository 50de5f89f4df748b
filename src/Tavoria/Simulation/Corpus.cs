using Tavoria.Scripts.Model;

namespace Tavoria.Simulation;

/// <summary>Real game states for tests and benchmarks: the states met before every generation of seeded games.</summary>
public static class Corpus
{
    /// <summary>
    /// Plays games with seeds <paramref name="seed"/>, <paramref name="seed"/> + 1, ... until
    /// <paramref name="count"/> states are collected, and returns them in play order.
    /// </summary>
    public static List<GeneratorState> collect(BlockCatalogue catalogue, int count, int seed, int levelType, int maxSets = 400)
    {
        var states = new List<GeneratorState>(count);
        for (int game = 0; states.Count < count; game++)
        {
            var simulator = new GameSimulator(catalogue, seed + game, levelType);
            simulator.beforeGenerate = s => { if (states.Count < count) states.Add(s); };
            simulator.play(maxSets);
        }
        return states;
    }
}
