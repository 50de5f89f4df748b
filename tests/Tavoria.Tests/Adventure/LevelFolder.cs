using Tavoria.Engine.Services;

namespace Tavoria.Tests.Adventure;

/// <summary>
/// A resource folder of its own for a test: the shipped shape files plus level files written by the test.
/// Disposing it puts the shipped resources back.
/// </summary>
public sealed class LevelFolder : IDisposable
{
    private readonly string previous = ResourceFiles.Root;
    private readonly string root = Path.Combine(Path.GetTempPath(), "tavoria-levels-" + Guid.NewGuid().ToString("N"));

    public LevelFolder()
    {
        var shapes = Path.Combine(root, "BlockString");
        Directory.CreateDirectory(shapes);
        foreach (var f in Directory.GetFiles(Path.Combine(previous, "BlockString")))
            File.Copy(f, Path.Combine(shapes, Path.GetFileName(f)));
        ResourceFiles.Root = root;
    }

    /// <summary>The folder of the shape files, a copy of the shipped ones for the test to change.</summary>
    public string Shapes => Path.Combine(root, "BlockString");

    /// <summary>Writes the text of level <paramref name="level"/> into "LevelString/" + folder.</summary>
    public void Write(string folder, int level, string text)
    {
        var dir = Path.Combine(root, "LevelString", folder);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "Ad1_lv_" + level + ".txt"), text);
    }

    public void Dispose()
    {
        ResourceFiles.Root = previous;
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
