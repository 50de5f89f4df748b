namespace Tavoria.Host;

/// <summary>One remote setting: a key and its text value.</summary>
public readonly record struct RemoteConfigEntry(string Key, string Value)
{
    /// <summary>The callback text: key and value joined by one vertical bar.</summary>
    public string Text => Key + "|" + Value;
}
