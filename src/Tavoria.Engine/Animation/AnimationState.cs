using Tavoria.Engine.Services;

namespace Tavoria.Engine.Animation;

/// <summary>
/// Plays a skeleton's animations on numbered tracks. Each track shows one entry and may hold a queue
/// of entries to follow. Time moves only in <see cref="Update"/>, and every callback (start, end,
/// complete, event) is delivered there, in the order things happened: the entry's own callback first,
/// then the state's. Changes made between updates report their start and end at the next update.
/// An unknown animation name is logged and changes nothing.
/// </summary>
public sealed class AnimationState
{
    // Single passes of tiny animations in a huge step are cut off after this many, the rest skipped silently.
    private const int MaxPassesPerUpdate = 1000;

    private enum NoteKind { Start, End, Complete, Event }

    private readonly List<TrackEntry?> tracks = new();
    private readonly Queue<(NoteKind Kind, TrackEntry Entry, SkeletonEvent? Event)> notes = new();
    private bool draining, updating;

    public AnimationState(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
    }

    /// <summary>The skeleton whose animations this state plays.</summary>
    public SkeletonData Data { get; private set; }

    /// <summary>Multiplies the time every track receives; 0 freezes all of them.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The entry each track plays, by index; null for an empty track.</summary>
    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    /// <summary>Raised when an entry becomes the one its track plays.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Raised when an entry stops being played: replaced, cleared or followed by the next one.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>Raised each time an animation reaches its end: every loop, or once for a single pass.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised for each event key as play passes its time, on every loop.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    /// <summary>True once any animation was set, queued or cleared on this state.</summary>
    public bool HasBeenUsed { get; private set; }

    /// <summary>The entry the track plays, or null.</summary>
    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    /// <summary>
    /// Plays the animation on the track from its start, at once, replacing what played there and
    /// dropping the track's queue. Returns the new entry, or null (logged) for an unknown name.
    /// </summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        var anim = Resolve(track, name);
        if (anim == null) return null;
        HasBeenUsed = true;
        EndCurrent(track);
        var e = new TrackEntry(this, track, anim, loop, 0f);
        MakeCurrent(track, e);
        return e;
    }

    /// <summary>
    /// Queues the animation on the track after the last entry there. It follows once that entry reaches
    /// its end (a looping one: the end of a loop after the call), plus <paramref name="delay"/> seconds when
    /// that is above 0; 0 or less means right at the end. On an empty track it plays at once, its time
    /// beginning after <paramref name="delay"/> seconds. Returns the new entry, or null (logged) for an unknown name.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay)
    {
        var anim = Resolve(track, name);
        if (anim == null) return null;
        HasBeenUsed = true;
        var e = new TrackEntry(this, track, anim, loop, delay);
        var last = GetCurrent(track);
        if (last == null)
        {
            e.Wait = Math.Max(0f, delay);
            MakeCurrent(track, e);
            return e;
        }
        while (last.Next != null) last = last.Next;
        last.Next = e;
        e.Gap = Math.Max(0f, delay);
        // A single pass that is already over is followed right away.
        e.EndSeen = last.IsCurrent && !last.Loop && last.Completed && !last.IsWaiting;
        return e;
    }

    /// <summary>Empties the track: its entry ends, its queue is dropped without callbacks.</summary>
    public void ClearTrack(int track)
    {
        HasBeenUsed = true;
        EndCurrent(track);
        if (track >= 0 && track < tracks.Count) tracks[track] = null;
    }

    /// <summary>Empties every track.</summary>
    public void ClearTracks()
    {
        HasBeenUsed = true;
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>
    /// Moves every track on by <paramref name="delta"/> seconds times <see cref="TimeScale"/> and delivers
    /// the callbacks due. A big step plays every pass it covers: each loop completes and raises its
    /// events, and queued entries follow one another within the step.
    /// </summary>
    public void Update(float delta)
    {
        if (updating) return;
        updating = true;
        try
        {
            Drain();
            float d = delta * TimeScale;
            if (d > 0 && !float.IsInfinity(d))
                for (int i = 0; i < tracks.Count; i++) AdvanceTrack(i, d);
            Drain();
        }
        finally { updating = false; }
    }

    /// <summary>Binds the state to another skeleton; every track is emptied without callbacks.</summary>
    internal void Rebind(SkeletonData data)
    {
        foreach (var e in tracks)
            if (e != null) e.IsCurrent = false;
        tracks.Clear();
        notes.Clear();
        Data = data;
        HasBeenUsed = false;
    }

    private SkeletonAnimation? Resolve(int track, string name)
    {
        if (track < 0)
        {
            Log.Info($"skeleton {Data.Name}: no track {track} for animation {name}");
            Scene.Miss("animation track", track + " " + name, "skeleton " + Data.Name);
            return null;
        }
        var anim = Data.FindAnimation(name);
        if (anim == null)
        {
            Log.Info($"skeleton {Data.Name}: no animation {name}");
            Scene.Miss("animation", name, "skeleton " + Data.Name);
        }
        return anim;
    }

    private void EndCurrent(int track)
    {
        var cur = GetCurrent(track);
        if (cur == null) return;
        cur.Next = null;
        cur.IsCurrent = false;
        // Ended by a callback: passes it made later in the same step did not happen after all.
        if (draining) cur.Dropped = true;
        notes.Enqueue((NoteKind.End, cur, null));
    }

    private void MakeCurrent(int track, TrackEntry e)
    {
        while (tracks.Count <= track) tracks.Add(null);
        tracks[track] = e;
        e.IsCurrent = true;
        notes.Enqueue((NoteKind.Start, e, null));
    }

    private void AdvanceTrack(int track, float remaining)
    {
        int passes = 0;
        while (true)
        {
            var e = tracks[track];
            if (e == null) return;
            if (e.Wait > 0)
            {
                if (remaining < e.Wait) { e.Wait -= remaining; return; }
                remaining -= e.Wait;
                e.Wait = 0;
            }
            e.Begun = true;
            float s = Math.Max(0f, e.TimeScale);
            var next = e.Next;
            if (next != null && next.EndSeen)
            {
                if (remaining < next.Gap)
                {
                    next.Gap -= remaining;
                    Play(e, remaining * s, ref passes);
                    return;
                }
                Play(e, next.Gap * s, ref passes);
                remaining -= next.Gap;
                next.Gap = 0;
                e.Next = null;
                EndCurrent(track);
                MakeCurrent(track, next);
                if (++passes > MaxPassesPerUpdate) return;
                continue;
            }
            if (remaining <= 0 || s <= 0) return;
            float used = PlayToEnd(e, remaining * s, ref passes, out bool reachedEnd);
            if (!reachedEnd) return;
            remaining = Math.Max(0f, remaining - used / s);
            if (next != null)
            {
                next.EndSeen = true;
                continue;
            }
            if (!e.Loop)
            {
                e.AddTime(remaining * s);
                return;
            }
            if (passes > MaxPassesPerUpdate || e.Duration <= 0)
            {
                // Zero-length loops complete once per update; runaway loops skip the rest unseen.
                e.TrackTime = e.TrackTime + remaining * s;
                return;
            }
        }
    }

    // Plays an entry for an amount of its own time, across as many passes as that covers.
    private void Play(TrackEntry e, float local, ref int passes)
    {
        while (local > 0)
        {
            float used = PlayToEnd(e, local, ref passes, out bool reachedEnd);
            if (!reachedEnd) return;
            local -= used;
            if (!e.Loop || e.Duration <= 0 || passes > MaxPassesPerUpdate)
            {
                e.AddTime(Math.Max(0f, local));
                if (e.Loop && e.Duration > 0) e.AnimTime = (e.AnimTime + local) % e.Duration;
                return;
            }
        }
    }

    // Plays within the current pass, up to its end at most; returns the time used.
    private float PlayToEnd(TrackEntry e, float local, ref int passes, out bool reachedEnd)
    {
        reachedEnd = false;
        float d = e.Duration;
        if (!e.Loop && e.Completed)
        {
            e.AddTime(local);
            return local;
        }
        float from = e.AnimTime;
        float toEnd = Math.Max(0f, d - from);
        var events = e.AnimationData.Events;
        if (local < toEnd)
        {
            float to = from + local;
            foreach (var ev in events)
                if (ev.Time >= from && ev.Time < to) notes.Enqueue((NoteKind.Event, e, ev));
            e.AnimTime = to;
            e.AddTime(local);
            return local;
        }
        foreach (var ev in events)
            if (ev.Time >= from) notes.Enqueue((NoteKind.Event, e, ev));
        e.AddTime(toEnd);
        e.CompleteCount++;
        passes++;
        notes.Enqueue((NoteKind.Complete, e, null));
        if (e.Loop) e.AnimTime = 0;
        else
        {
            e.AnimTime = d;
            e.Completed = true;
        }
        reachedEnd = true;
        return toEnd;
    }

    private void Drain()
    {
        if (draining) return;
        draining = true;
        try
        {
            while (notes.Count > 0)
            {
                var (kind, e, ev) = notes.Dequeue();
                if (e.EndDelivered) continue;
                if (e.Dropped && kind is (NoteKind.Complete or NoteKind.Event)) continue;
                switch (kind)
                {
                    case NoteKind.Start:
                        Call(e.RaiseStart);
                        if (Start != null) Call(() => Start?.Invoke(e));
                        break;
                    case NoteKind.End:
                        e.EndDelivered = true;
                        Call(e.RaiseEnd);
                        if (End != null) Call(() => End?.Invoke(e));
                        break;
                    case NoteKind.Complete:
                        Call(e.RaiseComplete);
                        if (Complete != null) Call(() => Complete?.Invoke(e));
                        break;
                    case NoteKind.Event:
                        Call(() => e.RaiseEvent(ev!));
                        if (Event != null) Call(() => Event?.Invoke(e, ev!));
                        break;
                }
            }
        }
        finally { draining = false; }
    }

    private static void Call(Action a)
    {
        var scene = Scene.Current;
        if (scene != null) scene.Safe(a);
        else a();
    }
}
