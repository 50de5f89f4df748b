namespace Tavoria.Engine.Animation;

/// <summary>The clips an animator can play; the first one is its default clip.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorClip> clips;

    public AnimatorController(string name, params AnimatorClip[] clips)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        this.clips = new List<AnimatorClip>(clips);
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorClip> Clips => clips;

    /// <summary>The clip played whenever the animator is enabled: the first one, or null when there are none.</summary>
    public AnimatorClip? DefaultClip => clips.Count > 0 ? clips[0] : null;

    /// <summary>The clip with the name, or null.</summary>
    public AnimatorClip? Find(string name)
    {
        foreach (var c in clips)
            if (c.Name == name) return c;
        return null;
    }

    public override string ToString() => Name;
}
