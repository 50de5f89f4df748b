namespace Tavoria.Engine.Animation;

/// <summary>
/// What a skeleton's draw function is told about the frame: the skin, the tint and, for every track
/// that is playing, its animation and time. Lower tracks come first, so art drawn in track order
/// puts higher tracks on top.
/// </summary>
public sealed class SkeletonPose
{
    private readonly List<TrackPose> tracks = new();

    /// <summary>The skeleton being drawn.</summary>
    public SkeletonData Data { get; internal set; } = null!;

    /// <summary>The skin to draw; null when the skeleton has none.</summary>
    public string? Skin { get; internal set; }

    /// <summary>The renderer's colour, with any fade of the UI already applied to its alpha.</summary>
    public Color Color { get; internal set; } = Color.White;

    /// <summary>The playing tracks in index order; tracks that are empty or still waiting are left out.</summary>
    public IReadOnlyList<TrackPose> Tracks => tracks;

    /// <summary>The pose of a track, or null when it shows nothing.</summary>
    public TrackPose? Track(int index)
    {
        foreach (var t in tracks)
            if (t.Track == index) return t;
        return null;
    }

    /// <summary>The pose of the highest track playing the named animation, or null when none plays it.</summary>
    public TrackPose? Find(string animation)
    {
        for (int i = tracks.Count - 1; i >= 0; i--)
            if (tracks[i].Animation == animation) return tracks[i];
        return null;
    }

    /// <summary>Whether any track plays the named animation.</summary>
    public bool IsPlaying(string animation) => Find(animation) != null;

    /// <summary>A pose of one animation at one time (or of no animation), for drawing a skeleton outside a scene.</summary>
    internal void SetOne(SkeletonData data, string? skin, TrackPose? track)
    {
        Data = data;
        Skin = skin;
        Color = Color.White;
        tracks.Clear();
        if (track is { } t) tracks.Add(t);
    }

    internal void Set(SkeletonData data, string? skin, Color color, AnimationState state)
    {
        Data = data;
        Skin = skin;
        Color = color;
        tracks.Clear();
        var all = state.Tracks;
        for (int i = 0; i < all.Count; i++)
        {
            var e = all[i];
            if (e == null || e.IsWaiting) continue;
            tracks.Add(new TrackPose(i, e.Animation, e.AnimationTime, e.Duration, e.Loop));
        }
    }
}
