// Stand-in until the real component lands.
using Tavoria.Engine;

namespace Tavoria.Scripts.Audio;

public class AudioController : Component
{
    public static AudioController? INSTANCE;

    public float targetBGVolume;

    public void playPickup() { }
    public void playDrop() { }
    public void playEat(int combo) { }
    public void playAppear() { }
    public void playGemBlast() { }
    public void playGemEat() { }
    public void checkPlayBG(bool randomStart) { }
}
