using Tavoria.Engine.Services;
using Tavoria.Scripts.Base;

namespace Tavoria.Tests.Adventure;

/// <summary>Writes each analytics event with its parameters into the log, so tests can see the order of reports.</summary>
public sealed class RecordingAnalytics : AnalyticManager
{
    public static void Install() => INSTANCE = new RecordingAnalytics();

    public override void onEvent(string e, Dictionary<string, string> agrs, bool oneTime) =>
        Log.Info("event " + e + " " + string.Join(" ", agrs.Values));
}
