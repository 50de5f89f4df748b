using Tavoria.Engine.Services;
using Tavoria.Scripts.Model;

namespace Tavoria.Tests;

/// <summary>Shared test material: the shipped catalogue, pieces drawn in text, boards drawn in text.</summary>
public static class Fixtures
{
    private static readonly Lazy<BlockCatalogue> shipped = new(() =>
        BlockCatalogue.fromFiles(ResourceFiles.LoadFolder("BlockString")));

    /// <summary>The catalogue built from the shape files the game ships.</summary>
    public static BlockCatalogue catalogue => shipped.Value;

    /// <summary>
    /// A piece from rows written top row first, separated by '/', '1' for a dot, e.g. "10/11"; drawn
    /// against the bottom-left corner like a shape file.
    /// </summary>
    public static BlockItem piece(string name, string rows)
    {
        string[] lines = rows.Split('/');
        var text = new List<string>();
        for (int k = 0; k < 5 - lines.Length; k++) text.Add("0 0 0 0 0");
        foreach (var line in lines) text.Add(string.Join(" ", line.PadRight(5, '0').Select(ch => ch == '1' ? "1" : "0")));
        var item = new BlockItem();
        item.loadFromString(string.Join("\n", text));
        item.setItemName(name);
        return item;
    }

    /// <summary>A grid from eight rows written top row (row 7) first, '#' or '1' for a filled cell.</summary>
    public static bool[,] grid(params string[] rowsTopFirst)
    {
        var map = new bool[8, 8];
        for (int k = 0; k < rowsTopFirst.Length; k++)
        {
            int r = 7 - k;
            for (int c = 0; c < 8 && c < rowsTopFirst[k].Length; c++)
                map[r, c] = rowsTopFirst[k][c] is '#' or '1';
        }
        return map;
    }

    /// <summary>Two points agree to within <paramref name="eps"/> in every coordinate (a world position read back through a parent rounds).</summary>
    public static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, float eps = 1e-4f) =>
        Assert.True(MathF.Abs(expected.X - actual.X) <= eps && MathF.Abs(expected.Y - actual.Y) <= eps && MathF.Abs(expected.Z - actual.Z) <= eps,
            $"expected {expected}, got {actual}");

    /// <summary>A grid with the given cells filled.</summary>
    public static bool[,] cells(params (int r, int c)[] filled)
    {
        var map = new bool[8, 8];
        foreach (var (r, c) in filled) map[r, c] = true;
        return map;
    }
}

/// <summary>A random source that passes through to another and records every range asked for and every answer.</summary>
public sealed class RecordingRandom : IRandomSource
{
    private readonly IRandomSource inner;
    public RecordingRandom(IRandomSource inner) => this.inner = inner;

    public List<(int n, int value)> Draws { get; } = new();

    public int Next(int n)
    {
        int v = inner.Next(n);
        Draws.Add((n, v));
        return v;
    }

    public float NextFloat() => Next(1000) / 1000f;
}
