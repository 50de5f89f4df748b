using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The best-score popup: a new best of at least 100 points under a cup that drops in ("intro") and then
/// idles, with its own fanfare under "Audio" and confetti bursts fired by the popup's animation through
/// <see cref="showConfetti"/>. Continue starts a new classic game on the same board.
/// </summary>
public class GameoverBestScore : Component
{
    /// <summary>One burst of confetti; copies are made at the root of the scene.</summary>
    public Template? confetti;

    /// <summary>Driven by the popup's animation: each change from false to true fires one burst.</summary>
    public bool showConfetti;

    /// <summary>The bursts made so far; they go with the popup.</summary>
    public List<GameObject> listConfetti = new();

    /// <summary>Children found by name, made by the popup's builder.</summary>
    public const string NAME_SCORE_NUMBER = "ScoreNumber", NAME_CUP = "Cup", NAME_AUDIO = "Audio";

    /// <summary>The value of <see cref="showConfetti"/> seen at the previous frame tick.</summary>
    public bool lastShowConfetti;

    /// <summary>Shows the score and starts the cup; the best score is the score and is not shown twice.</summary>
    public void show(int score, int highscore)
    {
        var number = Transform.FindDeepExpected(NAME_SCORE_NUMBER)?.GameObject.GetComponent<ImageNumber>();
        if (number != null) number.currentNum = score;
        var cup = Transform.FindDeepExpected(NAME_CUP)?.GameObject.GetComponent<SkeletonGraphic>();
        if (cup != null)
        {
            cup.AnimationState.ClearTracks();
            cup.AnimationState.AddAnimation(0, "intro", false, 0);
            cup.AnimationState.AddAnimation(1, "idle", true, 0);
        }
        GameObject.SetActive(true);
    }

    protected override void Start()
    {
        bool sound = AudioController.INSTANCE?.isSoundEnable() ?? false;
        Transform.FindExpected(NAME_AUDIO)?.GameObject.SetActive(sound);
    }

    protected override void Update()
    {
        if (showConfetti == lastShowConfetti) return;
        lastShowConfetti = showConfetti;
        if (showConfetti) doShowConfetti();
    }

    /// <summary>Makes one burst of confetti at the middle of the scene, over everything.</summary>
    public void doShowConfetti()
    {
        if (confetti == null) return;
        var burst = confetti.Build(null);
        burst.Transform.Position = Vector3.Zero;
        listConfetti.Add(burst);
        AudioController.INSTANCE?.playConfetti();
    }

    /// <summary>Asks for an interstitial, brings the music, the board and the HUD back, starts a new game and closes the popup.</summary>
    public void doContinue()
    {
        AdsManager.INSTANCE?.showInterstitial("");
        AudioController.INSTANCE?.checkPlayBG(false);
        UIController.INSTANCE?.showPlay();
        GameObject.Destroy(GameObject);
        Board.INSTANCE?.resetGame();
    }

    protected override void OnDestroy()
    {
        foreach (var burst in listConfetti) GameObject.Destroy(burst);
        listConfetti.Clear();
        UIController.INSTANCE?.onPopupDestroyed(GameObject);
    }
}
