using BenchmarkDotNet.Attributes;
using Tavoria.Art;
using Tavoria.Art.Skeletons;
using Tavoria.Engine.Graphics;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.UI;

namespace Tavoria.Bench;

/// <summary>
/// Rasterising every drawing of one character at the size its small or large skeleton draws it, on the
/// 1080 by 1920 reference screen (pixel scale 1), one after the other: what showing a character costs
/// the first time, before its drawings are kept.
/// </summary>
[MemoryDiagnoser]
public class CharacterRasterBench
{
    [Params("tred", "cirra", "blusea", "piding", "wghoti")]
    public string Character = "tred";

    [Params(180f, 420f)]
    public float Size;

    private (string Name, string Svg)[] drawings = Array.Empty<(string, string)>();

    [GlobalSetup]
    public void Setup() =>
        drawings = UIController.listAchievementId.Select(CharacterTemplates.ArtOf).Single(a => a.Key == Character).Drawings.Select(d => (d, ArtLibrary.Source(d)!)).ToArray();

    [Benchmark]
    public int RasteriseAll()
    {
        int pixels = 0;
        foreach (var (name, svg) in drawings) pixels += SvgRaster.Rasterise(svg, Size / ArtLibrary.NativeSize(name).X, name).Width;
        return pixels;
    }
}
