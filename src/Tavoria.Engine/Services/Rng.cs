namespace Tavoria.Engine.Services;

/// <summary>A source of uniform random integers; tests replace it with a scripted one.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [0, n); 0 when n is 0 or less.</summary>
    int Next(int n);

    /// <summary>A uniform float in [0, 1).</summary>
    float NextFloat();
}

/// <summary>The seedable default source.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly System.Random random;

    public SeededRandom(int seed) => random = new System.Random(seed);
    public SeededRandom() => random = new System.Random();

    public int Next(int n) => n <= 0 ? 0 : random.Next(n);
    public float NextFloat() => (float)random.NextDouble();
}

/// <summary>
/// Answers from a fixed list of integers, each taken modulo the range asked for,
/// then repeats the list; records every range asked for so tests can check the order of draws.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly int[] values;
    private int next;

    public ScriptedRandom(params int[] values) => this.values = values.Length == 0 ? new[] { 0 } : values;

    /// <summary>The ranges asked for, in order.</summary>
    public List<int> Requests { get; } = new();

    public int Next(int n)
    {
        Requests.Add(n);
        int v = values[next++ % values.Length];
        if (n <= 0) return 0;
        return ((v % n) + n) % n;
    }

    public float NextFloat() => Next(1000) / 1000f;
}

/// <summary>The engine's one random source, behind <c>Random(n)</c>.</summary>
public static class Rng
{
    private static readonly RunLocal<IRandomSource> source = new(() => new SeededRandom());

    /// <summary>The source in use; replaceable. Each engine context has its own.</summary>
    public static IRandomSource Source
    {
        get => source.Value;
        set => source.Value = value;
    }

    /// <summary>A uniform integer in [0, n).</summary>
    public static int Range(int n) => Source.Next(n);

    /// <summary>A uniform float in [min, max).</summary>
    public static float Range(float min, float max) => min + (max - min) * Source.NextFloat();
}
