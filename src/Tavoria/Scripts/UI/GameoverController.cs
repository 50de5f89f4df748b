using Tavoria.Engine;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The plain game-over popup: shows the score under "ImageNumberScore" and the best score under
/// "ImageNumberBestScore"; its continue control starts a new classic game on the same board.
/// </summary>
public class GameoverController : Component
{
    /// <summary>The two numbers, made by the popup's builder.</summary>
    public const string NAME_SCORE = "ImageNumberScore", NAME_BEST_SCORE = "ImageNumberBestScore";

    protected override bool WantsUpdate => false;

    /// <summary>Shows the final score and the best score.</summary>
    public void show(int score, int highscore)
    {
        setNumber(NAME_SCORE, score);
        setNumber(NAME_BEST_SCORE, highscore);
    }

    /// <summary>Asks for an interstitial, brings the music, the board and the HUD back, starts a new game and closes the popup.</summary>
    public void doContinue()
    {
        AdsManager.INSTANCE?.showInterstitial("");
        AudioController.INSTANCE?.checkPlayBG(false);
        UIController.INSTANCE?.showPlay();
        // The popup goes whatever the board does with the new game.
        GameObject.Destroy(GameObject);
        Board.INSTANCE?.resetGame();
    }

    protected override void OnDestroy()
    {
        UIController.INSTANCE?.onPopupDestroyed(GameObject);
    }

    private void setNumber(string child, int value)
    {
        var number = Transform.FindDeepExpected(child)?.GameObject.GetComponent<ImageNumber>();
        if (number != null) number.currentNum = value;
    }
}
