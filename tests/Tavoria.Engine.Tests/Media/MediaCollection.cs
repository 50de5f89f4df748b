namespace Tavoria.Engine.Tests.Media;

/// <summary>
/// Media tests use, under a display, the single Raylib window and audio
/// device: they run alone, after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MediaCollection
{
    public const string Name = "Media";
}
