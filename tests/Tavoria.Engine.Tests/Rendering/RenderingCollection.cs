namespace Tavoria.Engine.Tests.Rendering;

/// <summary>
/// Texture and text tests use the process's text rasteriser and the backends' shared queue of textures
/// to upload ahead: they run alone, after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RenderingCollection
{
    public const string Name = "Rendering";
}
