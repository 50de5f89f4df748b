namespace Tavoria.Engine.Audio;

/// <summary>
/// A backend without a device. It keeps a clock advanced by <see cref="Update"/>, lets each voice
/// run for its clip's length (divided by the pitch, less the start offset; loops run until
/// stopped), and records every start, stop and end in <see cref="Events"/> so tests can see what
/// was played and when.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public required AudioHandle Clip;
        public float Volume, Pitch;
        public bool Loop;
        public double EndsAt;
    }

    private readonly List<AudioEvent> events = new();
    private readonly Dictionary<int, Voice> voices = new();
    private int nextHandle = 1, nextVoice = 1;

    /// <summary>Always false: nothing is heard.</summary>
    public bool Available => false;

    /// <summary>Seconds advanced through <see cref="Update"/> so far.</summary>
    public double Time { get; private set; }

    /// <summary>Every start, stop and end so far, oldest first.</summary>
    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>The starts only, oldest first.</summary>
    public IEnumerable<AudioEvent> Plays => events.Where(e => e.Kind == AudioEventKind.Play);

    /// <summary>The voices sounding now.</summary>
    public int PlayingCount => voices.Count;

    public AudioHandle Load(AudioClip clip) => new(nextHandle++, clip);

    public int Play(AudioHandle clip, float volume = 1, float pitch = 1, bool loop = false, float startAt = 0)
    {
        int id = nextVoice++;
        pitch = pitch > 0 ? pitch : 1;
        double remaining = Math.Max(0, clip.Clip.Length - Math.Max(0, startAt)) / pitch;
        voices[id] = new Voice
        {
            Clip = clip,
            Volume = Math.Clamp(volume, 0, 1),
            Pitch = pitch,
            Loop = loop,
            EndsAt = loop ? double.PositiveInfinity : Time + remaining,
        };
        events.Add(new AudioEvent(AudioEventKind.Play, id, clip.Clip.Name, Math.Clamp(volume, 0, 1), pitch, loop, Time));
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        events.Add(new AudioEvent(AudioEventKind.Stop, voice, v.Clip.Clip.Name, v.Volume, v.Pitch, v.Loop, Time));
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = Math.Clamp(volume, 0, 1);
    }

    /// <summary>The current volume of a playing voice, or null.</summary>
    public float? VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : null;

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update(float dt)
    {
        Time += Math.Max(0, dt);
        if (voices.Count == 0) return;
        foreach (var (id, v) in voices.Where(p => p.Value.EndsAt <= Time).OrderBy(p => p.Value.EndsAt).ThenBy(p => p.Key).ToList())
        {
            voices.Remove(id);
            events.Add(new AudioEvent(AudioEventKind.End, id, v.Clip.Clip.Name, v.Volume, v.Pitch, v.Loop, Time));
        }
    }

    /// <summary>Forgets the recorded events (voices keep playing).</summary>
    public void ClearEvents() => events.Clear();

    /// <summary>Stops every voice without recording it.</summary>
    public void Dispose() => voices.Clear();
}
