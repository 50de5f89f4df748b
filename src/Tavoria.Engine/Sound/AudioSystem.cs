using System.Runtime.CompilerServices;

namespace Tavoria.Engine.Audio;

/// <summary>The sound device in use (silent until the app sets one) and the clips loaded into it.</summary>
public static class AudioSystem
{
    // Each engine context has its own device and handles.
    private sealed class State
    {
        public IAudioBackend backend = new SilentAudioBackend();
        public ConditionalWeakTable<AudioClip, AudioHandle> handles = new();
    }

    private static readonly RunLocal<State> state = new(() => new State());

    private static IAudioBackend backend { get => state.Value.backend; set => state.Value.backend = value; }
    private static ConditionalWeakTable<AudioClip, AudioHandle> handles { get => state.Value.handles; set => state.Value.handles = value; }

    public static IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend = value ?? new SilentAudioBackend();
            handles = new ConditionalWeakTable<AudioClip, AudioHandle>();
        }
    }

    /// <summary>The clip's handle in the current backend, loaded on first use.</summary>
    public static AudioHandle Handle(AudioClip clip)
    {
        if (handles.TryGetValue(clip, out var h)) return h;
        h = backend.Load(clip);
        handles.AddOrUpdate(clip, h);
        return h;
    }
}
