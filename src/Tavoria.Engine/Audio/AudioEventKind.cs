namespace Tavoria.Engine.Audio;

/// <summary>What happened to a voice.</summary>
public enum AudioEventKind
{
    /// <summary>The voice was started.</summary>
    Play,

    /// <summary>The voice was stopped by a call.</summary>
    Stop,

    /// <summary>The voice reached the end of its clip.</summary>
    End,
}
