namespace Tavoria.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main voice (<see cref="Play"/>, <see cref="Stop"/>, <see cref="IsPlaying"/>)
/// and any number of one-shots. Muted or silent, calls still count as played on the backend.
/// </summary>
public sealed class AudioSource : Component
{
    private int voice;
    private float volume = 1f;
    private bool mute;
    private readonly List<int> oneShots = new();

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != 0) AudioSystem.Backend.SetVolume(voice, EffectiveVolume);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (voice != 0) AudioSystem.Backend.SetVolume(voice, EffectiveVolume);
            foreach (var v in oneShots) AudioSystem.Backend.SetVolume(v, mute ? 0 : volume);
        }
    }

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    private float EffectiveVolume => mute ? 0f : volume;

    /// <summary>True while the main voice sounds.</summary>
    public bool IsPlaying => voice != 0 && AudioSystem.Backend.IsPlaying(voice);

    /// <summary>(Re)starts the clip from its beginning on the main voice.</summary>
    public void Play() => Play(0f);

    /// <summary>(Re)starts the clip on the main voice from <paramref name="startAt"/> seconds in.</summary>
    public void Play(float startAt)
    {
        Stop();
        if (Clip == null) return;
        voice = AudioSystem.Backend.Play(AudioSystem.Handle(Clip), EffectiveVolume, Pitch, Loop, Math.Max(0f, startAt));
    }

    /// <summary>Stops the main voice.</summary>
    public void Stop()
    {
        if (voice != 0) AudioSystem.Backend.Stop(voice);
        voice = 0;
    }

    /// <summary>Plays a clip once over whatever else plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        oneShots.RemoveAll(v => !AudioSystem.Backend.IsPlaying(v));
        oneShots.Add(AudioSystem.Backend.Play(AudioSystem.Handle(clip), mute ? 0 : volume * volumeScale, Pitch, false));
    }

    protected internal override bool WantsUpdate => false;

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
    }

    protected internal override void OnDestroy()
    {
        Stop();
        foreach (var v in oneShots) AudioSystem.Backend.Stop(v);
        oneShots.Clear();
    }
}
