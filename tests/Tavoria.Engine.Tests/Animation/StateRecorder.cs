using Tavoria.Engine.Animation;

namespace Tavoria.Engine.Tests.Animation;

/// <summary>Writes down every callback of a state as "start idle", "event step 0.25", "complete idle", "end idle".</summary>
internal sealed class StateRecorder
{
    public List<string> Lines { get; } = new();

    public StateRecorder(AnimationState state)
    {
        state.Start += e => Lines.Add($"start {e.Animation}");
        state.End += e => Lines.Add($"end {e.Animation}");
        state.Complete += e => Lines.Add($"complete {e.Animation}");
        state.Event += (e, ev) => Lines.Add($"event {ev.Name} {ev.Time}");
    }

    public int Count(string line) => Lines.Count(l => l == line);
}
