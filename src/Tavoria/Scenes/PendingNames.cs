namespace Tavoria.Scenes;

/// <summary>
/// Names the game looks up that no builder makes yet. A miss of one of them is logged like any other
/// miss but does not fail a strict run. Whoever builds the piece removes its entry here (and from the
/// known gaps in docs/architecture.md); a name missing for any other reason is a fault.
/// </summary>
public static class PendingNames
{
    /// <summary>Each pending name with what will build it.</summary>
    public static readonly IReadOnlyDictionary<string, string> All = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        // None now. An entry names what a lookup asks for ahead of its builder, with a comment on what will
        // build it: ["IpadLayout"] = "the tablet layout's decorations, a child of the canvas \"UI\"".
    };

    /// <summary>True when the name is known to be pending.</summary>
    public static bool IsPending(string name) => All.ContainsKey(LastPart(name));

    private static string LastPart(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
