using Tavoria.Engine;
using Tavoria.Engine.Services;

namespace Tavoria.Scripts.Audio;

/// <summary>Sits on an animated object and turns the named sound events of its animations into effect calls of the audio controller.</summary>
public class AudioAnimationEvent : Component
{
    protected override bool WantsUpdate => false;

    /// <summary>Logs the event, then plays the effect it names; an unknown name plays nothing.</summary>
    public void onAudioEvent(string name)
    {
        Log.Info("onAudioEvent " + name);
        var audio = AudioController.INSTANCE;
        if (audio == null) return;
        switch (name)
        {
            case "button_sound": audio.playPoc(); break;
            case "logo_drop": audio.playLogoDrop(); break;
            case "gem_appear_sound_fx": audio.playGemEat(); break;
            case "Confetti_sound_fx": audio.playConfetti(); break;
            case "gem_eat_sound_fx": audio.playGemEat(); break;
            case "frame_sound_fx": audio.playFrameSound(); break;
        }
    }
}
