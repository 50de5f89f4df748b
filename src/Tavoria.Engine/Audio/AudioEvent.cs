namespace Tavoria.Engine.Audio;

/// <summary>One thing a <see cref="SilentAudioBackend"/> saw, at <see cref="Time"/> seconds of its own clock.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, string Clip, float Volume, float Pitch, bool Loop, double Time);
