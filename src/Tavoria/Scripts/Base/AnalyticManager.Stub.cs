// Stand-in until the real component lands.
namespace Tavoria.Scripts.Base;

public class AnalyticManager
{
    public static AnalyticManager? INSTANCE;

    public void onEvent(string e, bool oneTime) { }

    public void onEvent(string e, Dictionary<string, string> agrs, bool oneTime) { }

    public void onRemoteConfig(string key, string value) { }
}
