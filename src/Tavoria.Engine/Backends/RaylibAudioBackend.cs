using System.Runtime.InteropServices;
using Raylib_cs;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Services;

namespace Tavoria.Engine.Backends;

/// <summary>
/// Plays clips through Raylib's audio device. Opens the device when nobody has yet (and closes
/// it on dispose only then). When no device can be opened, <see cref="Available"/> is false and
/// every call goes to an inner <see cref="SilentAudioBackend"/>, so voices still start, run their
/// length and end. One-shot voices are sound aliases sharing the clip's buffer (so the same clip
/// can overlap itself); looping voices, and voices that start part-way in, are music streams
/// read from an in-memory WAV copy of the clip.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Most simultaneous one-shot voices of one clip; a further play restarts the oldest.</summary>
    public const int MaxVoicesPerClip = 8;

    private sealed class Loaded
    {
        public required AudioHandle Handle;
        public Sound Sound;
        public readonly List<Sound> Aliases = new();
        public byte* Wav;
        public int WavSize;
    }

    private sealed class Voice
    {
        public required Loaded Clip;
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public bool Loop;
        public long Started;
    }

    private readonly SilentAudioBackend? silent;
    private readonly bool ownsDevice;
    private readonly Dictionary<int, Loaded> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    private int nextHandle = 1, nextVoice = 1;
    private long playCount;
    private bool disposed;

    public RaylibAudioBackend()
    {
        NativeLog.Install();
        if (!Raylib.IsAudioDeviceReady())
        {
            // The system's sound library reports every device it tries on the error stream: into the log with it.
            NativeLog.CaptureErrorStream("sound: ", Raylib.InitAudioDevice);
            ownsDevice = Raylib.IsAudioDeviceReady();
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            silent = new SilentAudioBackend();
            Log.Info("audio: no playback device; sound is off");
        }
        else
        {
            Log.Info("audio: device ready");
        }
    }

    public bool Available => silent == null && !disposed;

    public AudioHandle Load(AudioClip clip)
    {
        if (silent != null) return silent.Load(clip);
        var handle = new AudioHandle(nextHandle++, clip);
        var loaded = new Loaded { Handle = handle };
        var pcm = clip.ToPcm16();
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,   // frames; one channel
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            loaded.Sound = Raylib.LoadSoundFromWave(wave);   // copies the samples
        }
        clips[handle.Id] = loaded;
        return handle;
    }

    public int Play(AudioHandle clip, float volume = 1, float pitch = 1, bool loop = false, float startAt = 0)
    {
        if (silent != null) return silent.Play(clip, volume, pitch, loop, startAt);
        if (disposed || !clips.TryGetValue(clip.Id, out var loaded) || loaded.Handle != clip) return 0;
        volume = Math.Clamp(volume, 0, 1);
        pitch = pitch > 0 ? pitch : 1;
        var voice = loop || startAt > 0 ? StartMusic(loaded, loop, startAt) : StartSound(loaded);
        if (voice == null) return 0;
        voice.Started = ++playCount;
        if (voice.IsMusic)
        {
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.SetMusicPitch(voice.Music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.SetSoundPitch(voice.Sound, pitch);
            Raylib.PlaySound(voice.Sound);
        }
        int id = nextVoice++;
        voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (silent != null) { silent.Stop(voice); return; }
        if (!voices.Remove(voice, out var v)) return;
        if (v.IsMusic) EndMusic(v);
        else Raylib.StopSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (silent != null) { silent.SetVolume(voice, volume); return; }
        if (!voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0, 1);
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public bool IsPlaying(int voice)
    {
        if (silent != null) return silent.IsPlaying(voice);
        return voices.TryGetValue(voice, out var v) && Sounding(v);
    }

    public void Update(float dt)
    {
        if (silent != null) { silent.Update(dt); return; }
        List<int>? finished = null;
        foreach (var (id, v) in voices)
        {
            if (v.IsMusic && Raylib.IsMusicStreamPlaying(v.Music)) Raylib.UpdateMusicStream(v.Music);
            if (!Sounding(v)) (finished ??= new()).Add(id);
        }
        if (finished == null) return;
        foreach (var id in finished)
        {
            var v = voices[id];
            voices.Remove(id);
            if (v.IsMusic) EndMusic(v);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (silent != null) { silent.Dispose(); return; }
        foreach (var v in voices.Values)
        {
            if (v.IsMusic) EndMusic(v);
            else Raylib.StopSound(v.Sound);
        }
        voices.Clear();
        foreach (var c in clips.Values)
        {
            foreach (var alias in c.Aliases) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(c.Sound);
            if (c.Wav != null) NativeMemory.Free(c.Wav);
        }
        clips.Clear();
        if (ownsDevice) Raylib.CloseAudioDevice();
    }

    private bool Sounding(Voice v) => v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound);

    private Voice StartSound(Loaded clip)
    {
        // A free sound of this clip: the clip's own buffer first, then its aliases, made on demand.
        // Voices that finished since the last update give their sound back first.
        var mine = voices.Where(p => !p.Value.IsMusic && p.Value.Clip == clip).ToList();
        foreach (var done in mine.Where(p => !Raylib.IsSoundPlaying(p.Value.Sound))) voices.Remove(done.Key);
        var busy = mine.Where(p => voices.ContainsKey(p.Key)).ToList();
        bool InUse(Sound s) => busy.Any(p => p.Value.Sound.Stream.Buffer == s.Stream.Buffer);
        Sound? free = null;
        foreach (var s in clip.Aliases.Prepend(clip.Sound))
        {
            if (!InUse(s)) { free = s; break; }
        }
        if (free == null && clip.Aliases.Count + 1 < MaxVoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(clip.Sound);
            clip.Aliases.Add(alias);
            free = alias;
        }
        if (free == null)
        {
            // All sounds of this clip are busy: take over the one that started first.
            var oldest = busy.OrderBy(p => p.Value.Started).First();
            voices.Remove(oldest.Key);
            Raylib.StopSound(oldest.Value.Sound);
            free = oldest.Value.Sound;
        }
        return new Voice { Clip = clip, Sound = free.Value };
    }

    private Voice? StartMusic(Loaded clip, bool loop, float startAt)
    {
        if (clip.Wav == null)
        {
            // Music streams read their source as they play, so the WAV copy lives as long as the clip.
            var bytes = clip.Handle.Clip.ToWav();
            clip.Wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(clip.Wav, bytes.Length));
            clip.WavSize = bytes.Length;
        }
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, clip.Wav, clip.WavSize);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Info($"audio: could not stream '{clip.Handle.Clip.Name}'");
            return null;
        }
        music.Looping = loop;
        Raylib.PlayMusicStream(music);
        if (startAt > 0) Raylib.SeekMusicStream(music, (float)(startAt % Math.Max(clip.Handle.Clip.Length, 1e-3)));
        return new Voice { Clip = clip, Music = music, IsMusic = true, Loop = loop };
    }

    private static void EndMusic(Voice v)
    {
        Raylib.StopMusicStream(v.Music);
        Raylib.UnloadMusicStream(v.Music);
    }
}
