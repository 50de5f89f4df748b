namespace Tavoria.Engine.Audio;

/// <summary>A clip loaded into one backend; pass it back to that backend's <see cref="IAudioBackend.Play"/>.</summary>
public sealed class AudioHandle
{
    /// <summary>Unique within its backend, from 1.</summary>
    public int Id { get; }

    public AudioClip Clip { get; }

    internal AudioHandle(int id, AudioClip clip)
    {
        Id = id;
        Clip = clip;
    }

    public override string ToString() => $"#{Id} {Clip.Name}";
}
