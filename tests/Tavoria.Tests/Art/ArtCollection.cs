namespace Tavoria.Tests.Art;

/// <summary>
/// Tests that make real art switch the process's art library out of its headless mode: they run alone,
/// after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ArtCollection
{
    public const string Name = "Art";
}
