// Stand-in until the real component lands.
using Tavoria.Engine;

namespace Tavoria.Scripts.Audio;

public class AudioController : Component
{
    /// <summary>
    /// Null until something assigns it; onAudioEvent reads it once per event and plays nothing
    /// while null.
    /// </summary>
    public static AudioController? INSTANCE;

    public void playEat(int combo) { }

    public void playKhichLe(int index) { }

    public void playNewBest() { }

    public void playClear() { }
}
