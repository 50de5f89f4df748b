using Tavoria.Art;
using Tavoria.Art.Sound;
using Tavoria.Engine;
using Tavoria.Engine.Audio;
using Tavoria.Scripts.Audio;

namespace Tavoria.Scenes;

/// <summary>
/// Builds the audio controller's object: the music child "BG", one child per effect by its name,
/// each with a source holding its synthesised clip, and the line-clear sounds (children "Eat1"..)
/// under "Eat", listed lowest first in the controller's line-clear list. Clips come from the
/// shared sound bank, so only the first build pays for the synthesis.
/// </summary>
public static class AudioBuilder
{
    /// <summary>The controller's object name.</summary>
    public const string Name = "AudioController";

    /// <summary>Holder of the line-clear sources.</summary>
    public const string EatHolder = "Eat";

    // Each effect child with its clip and how loud it sits in the mix.
    private static readonly (string Child, string Clip, float Volume)[] Effects =
    {
        (AudioController.NAME_PICKUP, "Pickup", 0.7f),
        (AudioController.NAME_DROP, "Drop", 0.8f),
        (AudioController.NAME_VOICE_GOOD, "voice_good", 0.9f),
        (AudioController.NAME_VOICE_GREAT, "voice_great", 0.9f),
        (AudioController.NAME_VOICE_EXCELLENT, "voice_excellent", 0.9f),
        (AudioController.NAME_VOICE_AMAZING, "voice_amazing", 0.9f),
        (AudioController.NAME_VOICE_UNBELIEVABLE, "voice_unbelievable", 0.9f),
        (AudioController.NAME_TIME_TICK, "TimeTick", 0.8f),
        (AudioController.NAME_APPEAR, "Appear", 0.6f),
        (AudioController.NAME_GAMEOVER, "Gameover", 0.8f),
        (AudioController.NAME_BUTTON_POC, "ButtonPoc", 0.8f),
        (AudioController.NAME_BUTTON_ADVENTURE, "ButtonAdventure", 0.8f),
        (AudioController.NAME_SPARK_ADVENTURE, "SparkAdventure", 0.6f),
        (AudioController.NAME_CLEAR, "Clear", 0.8f),
        (AudioController.NAME_NEW_BEST, "New Best score", 0.8f),
        (AudioController.NAME_GEM_BLAST, "GemBlast", 0.6f),
        (AudioController.NAME_GEM_EAT, "GemEat", 0.7f),
        (AudioController.NAME_LOGO_DROP, "LogoDrop", 0.8f),
        (AudioController.NAME_CONFETTI, "Confetti", 0.7f),
        (AudioController.NAME_FRAME_SOUND, "FrameSound", 0.6f),
    };

    /// <summary>Volume of each line-clear source.</summary>
    public const float EatVolume = 0.8f;

    /// <summary>Makes the controller's object under <paramref name="parent"/> (a root without one); its start hook finds the children.</summary>
    public static AudioController Build(Transform? parent = null)
    {
        var root = new GameObject(Name, parent);
        var controller = root.AddComponent<AudioController>();

        Source(AudioController.NAME_BG, MapTune.Name, AudioController.BGVOLUME, loop: true).Build(root.Transform);

        foreach (var (child, clip, volume) in Effects) Source(child, clip, volume).Build(root.Transform);

        var eat = new GameObject(EatHolder, root.Transform);
        for (int level = 1; level <= Sounds.EatLevels; level++)
        {
            var go = Source($"Eat{level}", $"Eat{level}", EatVolume).Build(eat.Transform);
            controller.listEat.Add(go.GetComponent<AudioSource>()!);
        }
        return controller;
    }

    // A template, so the controller can make overlapping copies of the effect.
    private static Template Source(string name, string clip, float volume, bool loop = false) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        var source = go.AddComponent<AudioSource>();
        source.Clip = SoundBank.Get(clip);
        source.Volume = volume;
        source.Loop = loop;
        return go;
    });
}
