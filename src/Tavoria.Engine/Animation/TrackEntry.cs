namespace Tavoria.Engine.Animation;

/// <summary>
/// One animation set or queued on a track of an <see cref="AnimationState"/>. Its callbacks run before
/// the state's callbacks of the same kind, during the state's update.
/// </summary>
public sealed class TrackEntry
{
    private bool loop;
    private float delay;

    internal TrackEntry(AnimationState state, int track, SkeletonAnimation animation, bool loop, float delay)
    {
        State = state;
        TrackIndex = track;
        AnimationData = animation;
        this.loop = loop;
        this.delay = delay;
    }

    /// <summary>The state this entry belongs to.</summary>
    public AnimationState State { get; }

    /// <summary>The track it plays on.</summary>
    public int TrackIndex { get; }

    /// <summary>The animation it plays.</summary>
    public SkeletonAnimation AnimationData { get; }

    /// <summary>The name of the animation it plays.</summary>
    public string Animation => AnimationData.Name;

    /// <summary>Length of one pass in seconds.</summary>
    public float Duration => AnimationData.Duration;

    /// <summary>Whether the animation starts over at its end. A single pass holds its last frame once over.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (value && !loop && AnimTime >= Duration) AnimTime = 0;
            loop = value;
        }
    }

    /// <summary>Seconds this entry has played (its own time, after any wait), growing also while it holds its last frame.</summary>
    public float TrackTime
    {
        get => trackTime;
        set
        {
            // Moving the time by hand raises no events.
            trackTime = Math.Max(0f, value);
            float d = Duration;
            if (d <= 0) AnimTime = 0;
            else if (loop) AnimTime = trackTime % d;
            else
            {
                AnimTime = Math.Min(trackTime, d);
                Completed = trackTime >= d;
            }
        }
    }
    private float trackTime;

    /// <summary>Seconds into the animation as drawn: within the pass when looping, at most the length otherwise.</summary>
    public float AnimationTime => AnimTime;

    /// <summary>Multiplies the time this entry receives from its track; 0 holds it where it is.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// The delay it was queued with (seconds of track time). Queued behind another entry: the wait after
    /// that entry reaches its end (a loop's end, for a looping one); 0 or less starts it right at that end.
    /// Added to an empty track: the wait before its own time begins. Changing it before the entry's own
    /// time has begun moves the remaining wait by the difference.
    /// </summary>
    public float Delay
    {
        get => delay;
        set
        {
            float change = Math.Max(0f, value) - Math.Max(0f, delay);
            delay = value;
            if (!IsCurrent) Gap = Math.Max(0f, Gap + change);
            else if (!Begun) Wait = Math.Max(0f, Wait + change);
        }
    }

    /// <summary>True once the animation has reached its end (for a looping one: once a loop has completed).</summary>
    public bool IsComplete => CompleteCount > 0;

    /// <summary>How many times the animation reached its end.</summary>
    public int CompleteCount { get; internal set; }

    /// <summary>The entry queued to play after this one, or null.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>True while this entry is on its track but its delay has not yet run out; it is not drawn then.</summary>
    public bool IsWaiting => IsCurrent && Wait > 0;

    /// <summary>True while this entry is the one its track plays.</summary>
    public bool IsCurrent { get; internal set; }

    /// <summary>Raised when the entry becomes the one its track plays.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Raised when the entry stops being played: replaced, cleared or followed by the next one.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>Raised each time the animation reaches its end: every loop, or once for a single pass.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised for each event key as play passes its time, on every loop.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    // Time within the pass.
    internal float AnimTime;
    // A single pass that has reached its end.
    internal bool Completed;
    // Remaining wait of a current entry added to an empty track.
    internal float Wait;
    // For a queued entry: the entry before it has reached its end since it was queued.
    internal bool EndSeen;
    // For a queued entry: the track time still to wait once EndSeen.
    internal float Gap;
    // Its own time has started to run.
    internal bool Begun;
    internal bool EndDelivered;
    internal bool Dropped;

    internal void AddTime(float t) => trackTime += t;

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(SkeletonEvent e) => Event?.Invoke(this, e);

    public override string ToString() => $"{TrackIndex}: {Animation}{(loop ? " (loop)" : "")} @{trackTime:0.###}";
}
