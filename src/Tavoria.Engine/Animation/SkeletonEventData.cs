namespace Tavoria.Engine.Animation;

/// <summary>What every key of one named event shares: its name.</summary>
public sealed class SkeletonEventData
{
    public SkeletonEventData(string name) => Name = name;

    /// <summary>The event's name, as handlers compare it ("soundfx", "ads").</summary>
    public string Name { get; }

    public override string ToString() => Name;
}
