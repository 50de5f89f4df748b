// Stand-in until the real component lands.
using Tavoria.Engine;

namespace Tavoria.Scripts.Model;

public class AdventureManager : Component
{
    public static AdventureManager? INSTANCE;

    public static bool ready4Adventure() => false;

    public bool hasNoti() => false;
}
