using Tavoria.Engine;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Model;

namespace Tavoria.Scripts.UI;

/// <summary>
/// The popup a level starts with: the score to reach, or the gems of each colour to collect. It closes
/// by itself after a moment; its play button closes it at once, and backing out (Esc) returns to the map.
/// </summary>
public class AdventureTargetPopup : Component
{
    /// <summary>The title and each gem entry's count, made by the popup's builder.</summary>
    public const string NAME_LEVEL_TITLE = "LevelTitle", NAME_COUNT = "Count";

    /// <summary>The score target's layout.</summary>
    public GameObject? scoreLayout;

    /// <summary>The gem targets' layout.</summary>
    public GameObject? gemsLayout;

    /// <summary>One entry per gem colour (index = colour id), each with a child "Count" text.</summary>
    public List<GameObject> gemsCollection = new();

    /// <summary>The target score.</summary>
    public Text? scoreText;

    protected override bool WantsUpdate => false;

    /// <summary>Fills the popup for <paramref name="level"/>: its target score, or its gem targets per colour.</summary>
    public void show(AdventureLevel level)
    {
        bool score = level.getType() == AdventureLevel.TYPE_SCORE;
        scoreLayout?.SetActive(score);
        gemsLayout?.SetActive(!score);
        var title = Transform.FindDeepExpected(NAME_LEVEL_TITLE)?.GameObject.GetComponent<Text>();
        if (title != null) title.Value = "Level " + level.level;
        if (score)
        {
            if (scoreText != null) scoreText.Value = level.targetScore.ToString();
            return;
        }
        var colors = AdventureLevel.getColors(level.getGemCount());
        for (int k = 0; k < gemsCollection.Count; k++) gemsCollection[k].SetActive(colors.Contains(k));
        for (int i = 0; i < colors.Count; i++)
        {
            if (colors[i] >= gemsCollection.Count) continue;
            var count = gemsCollection[colors[i]].Transform.FindExpected(NAME_COUNT)?.GameObject.GetComponent<Text>();
            if (count != null) count.Value = level.gemTargets[i].ToString();
        }
    }

    /// <summary>Play button: the level is already on the board, so the popup only makes way for it.</summary>
    public void play()
    {
        if (GameObject.DestroyRequested) return;
        AudioController.INSTANCE?.playPoc();
        GameObject.Destroy(GameObject);
    }

    /// <summary>
    /// Backs out of the level before any move: the popup closes and the player is back on the map, at the
    /// level just chosen, the runner standing there as it was left (no run in again).
    /// </summary>
    public void backToMap()
    {
        if (GameObject.DestroyRequested) return;
        AudioController.INSTANCE?.playPoc();
        GameObject.Destroy(GameObject);
        UIController.INSTANCE?.showHome(false);
        AdventureManager.INSTANCE?.showCurrentAdventure(atRest: true);
    }

    protected override void OnDestroy() => UIController.INSTANCE?.onPopupDestroyed(GameObject);
}
