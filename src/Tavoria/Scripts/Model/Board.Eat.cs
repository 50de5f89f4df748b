using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Scripts.UI;

namespace Tavoria.Scripts.Model;

/// <summary>Line clearing, the score and the time-limited combo.</summary>
public partial class Board
{
    private static readonly string[] blastSkins =
        { "orange_explosion", "blue_explosion", "green_explosion", "red_explosion", "pink_explosion", "purple_explosion" };

    /// <summary>
    /// Eats every full row and column at once, collecting their gems, and scores them: 10 points a line,
    /// times the combo in classic play. <paramref name="at"/> is where the praise shows.
    /// </summary>
    public void checkEat(GameObject? at, int color)
    {
        var rows = new List<int>();
        var cols = new List<int>();
        for (int k = 0; k < 8; k++)
        {
            bool row = true, col = true;
            for (int m = 0; m < 8; m++)
            {
                if (!mapData[k, m]) row = false;
                if (!mapData[m, k]) col = false;
            }
            if (row) rows.Add(k);
            if (col) cols.Add(k);
        }
        var gems = new List<Gem>();
        foreach (int r in rows)
            for (int c = 0; c < 8; c++) eatCell(r, c, gems);
        foreach (int c in cols)
            for (int r = 0; r < 8; r++) eatCell(r, c, gems);

        int lines = rows.Count + cols.Count;
        int points = 10 * lines;
        if (lines >= 1)
        {
            upgradeCombo();
            if (tutStep >= 0)
            {
                audio?.playEat(tutStep + 1);
                if (at != null) comboView?.show(at, -1, points, lines, color);
            }
            else if (adventureLevel != null)
            {
                int shown = adventureLevel.targetScore > 0 ? points : 0;
                if (at != null) comboView?.show(at, -1, shown, lines, color);
                comboView?.playSoundCombo(combo);
            }
            else
            {
                points *= combo;
                if (at != null) comboView?.show(at, combo, points, lines, color);
            }

            foreach (int r in rows)
            {
                var blast = generateLineBlast(color);
                if (blast == null) continue;
                blast.Transform.Position = slotPosition(r, 0) + new Vector3(3.5f * blockDistanceW, 0, 0);
                GameObject.Destroy(blast, 5f);
            }
            foreach (int c in cols)
            {
                var blast = generateLineBlast(color);
                if (blast == null) continue;
                blast.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                blast.Transform.Position = slotPosition(0, c) + new Vector3(0, 3.5f * blockDistanceH, 0);
                GameObject.Destroy(blast, 5f);
            }
            if (!isTut && isEmpty()) showClear();
        }
        if (gems.Count > 0) showEatGem(gems);
        setScore(addScore(score, points));
        if (tutStep == 2)
        {
            isTut = false;
            tutStep = -1;
            hideTutCaption();
            ui?.endTutorial();
            // Classic play goes on with the last step's points: the HUD, back now, counts up to them at once
            // (and keeps them as the best when they are more), so the score shown is the score played.
            hud?.setScore(score, true);
        }
    }

    private void eatCell(int r, int c, List<Gem> gems)
    {
        if (mapDot[r, c] is { } dot && dot.getGemType() >= 0 && dot.getGem() is { } gem) gems.Add(gem);
        showEat(r, c, true);
    }

    private Vector3 slotPosition(int r, int c) => mapSlot[r, c]?.Transform.Position ?? Transform.Position;

    private bool isEmpty()
    {
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                if (mapData[r, c]) return false;
        return true;
    }

    /// <summary>Removes the dot at (r, c), if any; with <paramref name="excludeGem"/> its gem is kept on the board.</summary>
    public void showEat(int r, int c, bool excludeGem)
    {
        if (mapDot[r, c] is not { } dot) return;
        if (excludeGem && dot.getGemType() >= 0 && dot.getGem() is { } gem) gem.Transform.SetParent(Transform);
        mapData[r, c] = false;
        GameObject.Destroy(dot.GameObject);
        mapDot[r, c] = null;
    }

    /// <summary>Raises the combo (at most 16) and restarts its timer; from the fourth clearing in classic play the HUD's countdown takes over.</summary>
    public void upgradeCombo()
    {
        combo = Math.Min(combo + 1, 16);
        comboTime = MathF.Max(COMBO_TIME - 0.8f * combo, 1.5f);
        if (adventureLevel != null) return;
        if (combo < 4)
        {
            hud?.hideCountDown();
        }
        else
        {
            hud?.showCountDown(comboTime);
            comboTime = -1;
        }
    }

    /// <summary>The sum of a score and the points won, held at the largest score instead of wrapping round.</summary>
    public static int addScore(int score, int points) => (int)Math.Clamp((long)score + points, 0, int.MaxValue);

    /// <summary>The combo lapses (the HUD's countdown ended).</summary>
    public void resetCombo() => combo = 0;

    /// <summary>Stores the score and shows it: on the HUD in classic play, on the level's target in an adventure level.</summary>
    public void setScore(int score)
    {
        this.score = score;
        if (adventureLevel != null)
        {
            adventureLevel.currentScore = score;
            // A level is won once: the score set again after the clearing that follows the winning drop
            // shows on the HUD but reports nothing more.
            if (hud != null && hud.updateAdventure(adventureLevel) && !isLevelWon()) finishLevel();
            return;
        }
        if (!isTut) hud?.setScore(score, true);
    }

    /// <summary>A met level target: the board locks, a piece in the hand is taken away and the level is reported finished.</summary>
    private void finishLevel()
    {
        wonLevel = adventureLevel;
        gameoverAfterGems = false;
        isLocking = true;
        if (currentDragItem != null)
        {
            listPreBlock.Remove(currentDragItem);
            if (currentDragItem.GameObject != null) GameObject.Destroy(currentDragItem.GameObject);
            currentDragItem = null;
            hideAllHighlight();
        }
        AdventureManager.INSTANCE?.onLevelFinished(adventureId, adventureLevelIndex);
    }

    /// <summary>A new line blast in the colour's skin, playing "animation" once.</summary>
    public GameObject? generateLineBlast(int color)
    {
        if (eatLineTemplate == null) return null;
        var blast = GameObject.Instantiate(eatLineTemplate);
        var skeleton = blast.GetComponent<ISkeletonComponent>() ?? blast.GetComponentInChildren<ISkeletonComponent>(true);
        if (skeleton != null)
        {
            if (color >= 0 && color < blastSkins.Length) skeleton.SetSkin(blastSkins[color]);
            skeleton.AnimationState.ClearTracks();
            skeleton.AnimationState.SetAnimation(0, "animation", false);
        }
        Log.Info("generateLineBlast " + color);
        return blast;
    }

    /// <summary>The board-cleared celebration, one second later.</summary>
    public void showClear() => doSmthAfter(1f, () => comboView?.showClear());
}
