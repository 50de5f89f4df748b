// Stand-in until the real component lands.
using Tavoria.Engine;

namespace Tavoria.Scripts.Base;

public class AdsManager : Component
{
    public static AdsManager? INSTANCE;

    public void showBanner() { }
}
