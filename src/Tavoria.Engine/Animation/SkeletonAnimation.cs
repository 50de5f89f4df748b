namespace Tavoria.Engine.Animation;

/// <summary>A named animation of a skeleton: its length and the events it raises, in time order.</summary>
public sealed class SkeletonAnimation
{
    private readonly List<SkeletonEvent> events = new();

    internal SkeletonAnimation(string name, float duration)
    {
        Name = name;
        Duration = duration;
    }

    public string Name { get; }

    /// <summary>Length of one pass in seconds.</summary>
    public float Duration { get; }

    /// <summary>The events in time order; keys at the same time keep the order they were added in.</summary>
    public IReadOnlyList<SkeletonEvent> Events => events;

    internal void AddEvent(SkeletonEvent e)
    {
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
    }

    public override string ToString() => $"{Name} ({Duration} s)";
}
