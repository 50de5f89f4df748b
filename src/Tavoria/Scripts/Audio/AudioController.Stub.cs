// Stand-in until the real component lands.
namespace Tavoria.Scripts.Audio;

public class AudioController
{
    public static AudioController? INSTANCE;

    public void checkPlayBG(bool force) { }

    public void playGameover() { }
}
