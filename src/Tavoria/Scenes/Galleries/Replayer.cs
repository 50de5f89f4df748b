using Tavoria.Engine;
using Tavoria.Engine.Animation;

namespace Tavoria.Scenes.Galleries;

/// <summary>Starts a sequence of animations (the last one looping) again every period, after a first delay.</summary>
internal sealed class Replayer : Component
{
    public ISkeletonComponent Skeleton = null!;
    public float Period, Delay;
    public string[] Names = Array.Empty<string>();
    private float t;
    private int cycle = -1;

    /// <summary>Replays <paramref name="names"/> on <paramref name="skeleton"/> every <paramref name="period"/> seconds from <paramref name="delay"/> on.</summary>
    public static void On(ISkeletonComponent skeleton, float period, float delay, params string[] names)
    {
        var r = ((Component)skeleton).GameObject.AddComponent<Replayer>();
        r.Skeleton = skeleton;
        r.Period = period;
        r.Delay = delay;
        r.Names = names;
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        if (t < Delay) return;
        int c = (int)((t - Delay) / Period);
        if (c == cycle) return;
        cycle = c;
        var s = Skeleton.AnimationState;
        s.SetAnimation(0, Names[0], false);
        for (int i = 1; i < Names.Length; i++) s.AddAnimation(0, Names[i], i == Names.Length - 1, 0);
    }
}
