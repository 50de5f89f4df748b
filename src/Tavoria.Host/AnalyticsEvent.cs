namespace Tavoria.Host;

/// <summary>An analytics event the game sent: its name and parameter list text (empty when it has none).</summary>
public sealed record AnalyticsEvent(string Name, string Parameters);
