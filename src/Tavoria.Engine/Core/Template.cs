namespace Tavoria.Engine;

/// <summary>
/// A builder that makes a fresh object tree. Objects it builds remember it, so they can be instantiated again.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> builder;

    public Template(string name, Func<Transform?, GameObject> builder)
    {
        Name = name;
        this.builder = builder;
    }

    public string Name { get; }

    /// <summary>Builds a new copy under <paramref name="parent"/>, as its last child.</summary>
    public GameObject Build(Transform? parent = null)
    {
        var go = builder(parent);
        go.Template = this;
        if (parent != null && go.Transform.Parent != parent) go.Transform.SetParent(parent, false);
        return go;
    }
}
