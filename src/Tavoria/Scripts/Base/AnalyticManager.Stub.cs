// Stand-in until the real component lands.
namespace Tavoria.Scripts.Base;

/// <summary>
/// Accepts events and remote settings and drops them: each virtual body is empty, so only an
/// override has any effect.
/// </summary>
public class AnalyticManager
{
    /// <summary>
    /// Null until assigned, so reach it with a null check.
    /// </summary>
    public static AnalyticManager? INSTANCE;

    public virtual void onEvent(string e, bool oneTime) { }

    public virtual void onEvent(string e, Dictionary<string, string> agrs, bool oneTime) { }

    public virtual void onRemoteConfig(string key, string value) { }
}
