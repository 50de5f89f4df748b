// Stand-in until the real component lands.
using Tavoria.Engine;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// Accepts score, countdown and layout calls without changing any state; getHighscore answers 0
/// whatever the highscore field holds, and updateAdventure answers false for every level.
/// </summary>
public class PlayUI : Component
{
    /// <summary>
    /// Null until code outside the class assigns it, since no method here does.
    /// </summary>
    public static PlayUI? INSTANCE;

    public void setScore(int score, bool run) { }
    public void onWaitNewBest() { }
    public int highscore;
    public int getHighscore() => 0;
    public void showCountDown(float time) { }
    public void slowCountDown(float time) { }
    public void hideCountDown() { }
    public void showClassic() { }
    public void showAdventure(AdventureLevel level) { }
    public bool updateAdventure(AdventureLevel level) => false;
}
