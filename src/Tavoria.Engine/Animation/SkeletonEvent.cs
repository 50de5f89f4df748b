namespace Tavoria.Engine.Animation;

/// <summary>One named event at a time of an animation, with its optional payload.</summary>
public sealed class SkeletonEvent
{
    internal SkeletonEvent(SkeletonEventData data, float time, int intValue, float floatValue, string? stringValue)
    {
        Data = data;
        Time = time;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    /// <summary>The named event this key raises.</summary>
    public SkeletonEventData Data { get; }

    /// <summary>The event's name (the same as <c>Data.Name</c>).</summary>
    public string Name => Data.Name;

    /// <summary>Seconds from the start of the animation.</summary>
    public float Time { get; }

    public int Int { get; }

    public float Float { get; }

    /// <summary>The string payload; null when none was given.</summary>
    public string? String { get; }

    public override string ToString() => $"{Name}@{Time}";
}
