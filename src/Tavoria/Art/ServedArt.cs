using Tavoria.Engine.Graphics;
using Tavoria.Engine.Services;

namespace Tavoria.Art;

/// <summary>
/// The pictures the host's local server hands the game: the adventure thumbnails of the home banner
/// and the milestone pictures of the maps, each written as "name.png" into the server's folder from
/// the same drawings the game has built in (which it shows whenever the server or a picture is
/// missing). They are rasterised at the screen's scale, like the built-in art, off the game thread.
/// </summary>
public static class ServedArt
{
    /// <summary>The adventure thumbnails, in the order of the adventures.</summary>
    public static readonly IReadOnlyList<string> Thumbnails = new[] { "adv_thumb_1", "adv_thumb_2", "adv_thumb_3", "adv_thumb_4" };

    /// <summary>The milestone pictures of the four maps, nine each (every fifth level from 6 to 46).</summary>
    public static readonly IReadOnlyList<string> MilestonePictures = Enumerable.Range(1, 4)
        .SelectMany(m => Enumerable.Range(1, 9).Select(i => $"map_{m}_pic_{i}")).ToArray();

    /// <summary>Width, in reference units, each milestone picture is shown at on the map.</summary>
    public const float MilestoneWidth = 300;

    /// <summary>The name a drawing is served under.</summary>
    public static string FileName(string drawing) => drawing + ".png";

    /// <summary>
    /// Writes every served picture into <paramref name="folder"/> at <paramref name="pixelScale"/> pixels per
    /// reference unit; a file that already holds the same picture is left alone. Safe on any thread
    /// (it reads the drawings itself and touches no shared art cache). Returns the number of files written.
    /// </summary>
    public static int Write(string folder, float pixelScale)
    {
        Directory.CreateDirectory(folder);
        pixelScale = Math.Clamp(pixelScale, 0.1f, 4f);
        int written = 0;
        var all = Thumbnails.Select(t => (t, 0f)).Concat(MilestonePictures.Select(p => (p, MilestoneWidth))).ToArray();
        var pngs = new byte[all.Length][];
        Parallel.For(0, all.Length, i =>
        {
            var (name, width) = all[i];
            string svg = ReadDrawing(name);
            float scale = pixelScale;
            if (width > 0 && SvgRaster.TryGetSize(svg, out float w, out _) && w > 0) scale *= width / w;
            pngs[i] = SvgRaster.Rasterise(svg, scale, name).EncodePng();
        });
        for (int i = 0; i < all.Length; i++)
        {
            string path = Path.Combine(folder, FileName(all[i].Item1));
            if (File.Exists(path) && SafeFile.TryReadBytes(path, pngs[i].Length + 1, out var held, out _) &&
                held.AsSpan().SequenceEqual(pngs[i])) continue;
            if (!SafeFile.TryReplace(path, pngs[i], out string problem))
                throw new IOException("served picture " + path + " could not be written: " + problem);
            written++;
        }
        return written;
    }

    private static string ReadDrawing(string name)
    {
        using var stream = typeof(ServedArt).Assembly.GetManifestResourceStream("svg/" + name + ".svg")
            ?? throw new InvalidOperationException("no drawing named " + name);
        return new StreamReader(stream).ReadToEnd();
    }
}
