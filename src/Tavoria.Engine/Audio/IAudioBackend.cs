namespace Tavoria.Engine.Audio;

/// <summary>
/// The sound device as the engine sees it. Every member is safe to call whether or not a device
/// exists; without one, calls are silent but voices still start, run for their clip's length and
/// end, so the game behaves the same either way. Voice ids are positive and never reused; an
/// unknown or finished voice is simply not playing, and stopping it does nothing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Whether sound actually reaches a device.</summary>
    bool Available { get; }

    /// <summary>Prepares a clip for playing; load each clip once and keep the handle.</summary>
    AudioHandle Load(AudioClip clip);

    /// <summary>
    /// Starts a new voice of the clip at <paramref name="volume"/> (0..1) and <paramref name="pitch"/>
    /// (1 = as recorded; also the speed), from <paramref name="startAt"/> seconds in, repeating
    /// forever when <paramref name="loop"/> is set. Returns the voice id.
    /// </summary>
    int Play(AudioHandle clip, float volume = 1, float pitch = 1, bool loop = false, float startAt = 0);

    /// <summary>Stops a voice at once.</summary>
    void Stop(int voice);

    /// <summary>Changes the volume (0..1) of a playing voice.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Whether the voice is still sounding.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once a frame: feeds streamed voices and retires finished ones. <paramref name="dt"/> is the unscaled frame time in seconds.</summary>
    void Update(float dt);
}
