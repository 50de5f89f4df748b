using Tavoria.Engine.Services;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Data;

namespace Tavoria.Scripts.Model;

/// <summary>The saved classic game, a new game, a restore and the appear sweep.</summary>
public partial class Board
{
    /// <summary>Preference key of the saved classic game.</summary>
    public const string CLASSIC_DATA = "classic_data";

    /// <summary>Preference key of the player's block colour: -1 random, 0 to 5 one colour for every piece; missing means random.</summary>
    public const string KEY_BLOCK_COLOR = "block_color";

    /// <summary>The stored block colour; a value that names no colour counts as random.</summary>
    public static int storedBlockColor()
    {
        int color = Prefs.GetInt(KEY_BLOCK_COLOR, -1);
        if (color >= -1 && color < BlockItem.COLOR_COUNT) return color;
        Log.Info("block colour " + color + " is not a colour, blocks come in random colours");
        return -1;
    }

    /// <summary>
    /// Restores the saved classic game, or starts a new one when there is none. A restored game whose pieces
    /// are all gone (renamed in an update) gets a fresh set; one on which nothing fits ends as it would have
    /// after the move that left it so.
    /// </summary>
    public void loadCurrent()
    {
        string value = Prefs.GetString(CLASSIC_DATA, "");
        if (value.Length == 0) resetGame();
        else
        {
            loadFromString(value);
            if (listPreBlock.Count == 0)
            {
                Log.Info("loadCurrent: no piece of the saved game is known, a fresh set");
                generatePreBlock(false);
            }
            if (!offerFits()) doSmthAfter(0.35f, checkGameover);
        }
        AdsManager.INSTANCE?.showBanner();
    }

    /// <summary>Writes the board to "classic_data" and saves the store; nothing in an adventure level.</summary>
    public void saveCurrent()
    {
        if (adventureLevel != null) return;
        Prefs.SetString(CLASSIC_DATA, toString());
        Prefs.Save();
    }

    /// <summary>
    /// Lets the saved classic game go once its game over has been told: "classic_data" is emptied and the
    /// store saved (the best score with it), so the next launch starts a new game, as the game-over popup's
    /// continue does. Nothing in an adventure level.
    /// </summary>
    public void forgetCurrent()
    {
        if (adventureLevel != null) return;
        Prefs.SetString(CLASSIC_DATA, "");
        Prefs.Save();
    }

    /// <summary>The board as the JSON text of a <see cref="BoardJson"/>.</summary>
    public string toString()
    {
        var json = new BoardJson
        {
            score = score,
            reviveRemain = reviveRemain,
            step = step,
            gemMaxIndex = maxGemIndex,
            scoreRequire = scoreRequire,
        };
        json.setListCachePre(listCachePreBlock);
        json.setListPre(listPreBlock);
        json.setGemRequire(listGemRequire);
        var rows = json.listRow;
        var gems = json.listGem;
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                var dot = mapDot[r, c];
                rows[r][c] = dot != null ? dot.getColor() : -1;
                gems[r][c] = dot != null ? dot.getGemType() : -1;
            }
        }
        return JsonRecords.ToJson(json);
    }

    /// <summary>Only the score, the counters and the dot colours, as the level maker writes them.</summary>
    public string getBoardStringOnly()
    {
        var json = new BoardJson { score = score, reviveRemain = reviveRemain, step = step };
        var rows = json.listRow;
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                rows[r][c] = mapDot[r, c] is { } dot ? dot.getColor() : -1;
        return JsonRecords.ToJson(json);
    }

    /// <summary>
    /// Restores a game from a saved board. Text that is not a whole saved board is logged and a new game
    /// starts instead; unknown piece names are skipped.
    /// </summary>
    public void loadFromString(string value)
    {
        Log.Info("loadFromString " + value);
        if (value.Length == 0)
        {
            resetGame();
            return;
        }
        if (!JsonRecords.TryFromJson<BoardJson>(value, out var json) || !json.isValid())
        {
            Log.Info("loadFromString: not a saved board, a new game starts: " + value);
            resetGame();
            return;
        }
        var fixes = json.clampToRange();
        if (fixes.Count > 0) Log.Info("loadFromString: values out of range were brought within it: " + string.Join(", ", fixes));
        combo = 0;
        reviveRemain = json.reviveRemain;
        step = json.step;
        setScore(json.score);
        listGemRequire = new List<int>();
        foreach (int g in json.gemRequire)
        {
            if (g == -1) break;
            listGemRequire.Add(g);
        }
        scoreRequire = json.scoreRequire;
        maxGemIndex = json.gemMaxIndex;
        listCachePreBlock = new List<string>(json.listCachePre);

        clearAllPreBlock();
        foreach (string name in json.listPre)
            if (getItemByName(name) is { } template) listPreBlock.Add(generatePre(template));
        placeAllPre();

        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                showEat(r, c, false);
                int color = json.getBlockAt(r, c);
                if (color >= 0) generateBlockAt(color, r, c, json.getGemAt(r, c));
            }
        }

        hud?.setScore(score, false);
        if (adventureLevel == null && hud != null && score < hud.getHighscore()) hud.onWaitNewBest();
    }

    /// <summary>
    /// True once this game has been played: a piece placed (fewer than three on offer, or a later set dealt)
    /// or points scored. A restart then throws something away.
    /// </summary>
    public bool gameInProgress => score > 0 || step > 1 || listPreBlock.Count(p => !p.IsDestroyed) < 3;

    /// <summary>
    /// Starts a new game: a new classic game with the appear sweep and a fresh set, or the level again. Asked
    /// for while the board is not shown (from the home screen), it starts the classic game, the one the home
    /// screen's play button goes on with, and lets go of a level it still holds.
    /// </summary>
    public void resetGame()
    {
        // The catalogue and the cells are made on the first load; a restart may come before it.
        afterLoading();
        if (adventureLevel != null && !GameObject.ActiveInHierarchy) leaveAdventure();
        unLock();
        audio?.playAppear();
        combo = 0;
        reviveRemain = 1;
        step = 0;
        if (adventureLevel != null)
        {
            loadAdventure(adventureId, adventureLevelIndex, adventureLevelMax);
            showAnimationAppear(false);
            return;
        }
        setScore(0);
        showAnimationAppear(true);
        if (!isTut) hud?.setScore(score, false);
        generatePreBlock(false);
        saveCurrent();
        Prefs.Save();
        hud?.onWaitNewBest();
        // Without any piece to offer (no shape could be read) the new game is over once the sweep has run.
        if (listPreBlock.Count == 0) doSmthAfter(1f, checkGameover);
    }

    /// <summary>Seconds from the start of the fill sweep until its last row has emptied.</summary>
    public const float APPEAR_TIME = 0.95f;

    /// <summary>
    /// The appear sweep: empty cells fill with random dots row by row upwards in 0.35 s, then the board
    /// empties downwards from the top row (0.6 s) to the bottom row (0.95 s); with <paramref name="clearAll"/>
    /// the dots that were there go too.
    /// </summary>
    public void showAnimationAppear(bool clearAll)
    {
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                int rr = r, cc = c;
                if (!mapData[r, c])
                {
                    doSmthAfter(0.05f * r, () => generateBlockAt(Rng.Range(7), rr, cc, -1));
                    doSmthAfter(0.05f * (19 - r), () => showEat(rr, cc, false));
                }
                else if (clearAll)
                {
                    doSmthAfter(0.05f * (19 - r), () => showEat(rr, cc, false));
                }
            }
        }
        appearEndTime = Engine.Time.TimeSinceStartPrecise + APPEAR_TIME;
        if (clearAll && adventureLevel == null && !isTut)
        {
            // The record written when the game began still showed the old dots; once they are gone the
            // saved game is the one the player sees.
            doSmthAfter(APPEAR_TIME, saveCurrent);
        }
    }
}
