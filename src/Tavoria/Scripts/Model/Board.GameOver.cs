using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Animation;

namespace Tavoria.Scripts.Model;

/// <summary>The end of a set and of a game, the one revive, the lock and the adventure entry points.</summary>
public partial class Board
{
    /// <summary>
    /// After a placement: deals the next set when the set is used up, saves while a pending piece still
    /// fits, and otherwise ends the game (offering the revive while one remains). A new set that fits
    /// nowhere, or no set at all (a catalogue without pieces), ends the game too rather than leave the
    /// board waiting for a move that cannot be made. The end of the game is saved as it happens: the last
    /// move, the best score it made and the revive spent on the offer; once the classic game over is told
    /// (counted, its result on the way) the saved game goes, so that a relaunch starts a new game rather
    /// than end and count this one again. A relaunch during the revive offer ends the game there.
    /// </summary>
    public void checkGameover()
    {
        // A won level has ended: no new set and no game over after it.
        if (isLevelWon()) return;
        if (listPreBlock.Count == 0)
        {
            if (isTut)
            {
                nextTutorial();
                return;
            }
            generatePreBlock(false);
            if (offerFits()) return;
        }
        else if (offerFits())
        {
            saveCurrent();
            return;
        }
        if (adventureLevel != null && gemsInFlight > 0)
        {
            // Gems still flying may win the level; the game over waits until they have landed.
            doLock();
            gameoverAfterGems = true;
            Log.Info("gameover waits for " + gemsInFlight + " gems");
            return;
        }
        Log.Info("gameover");
        if (audio != null) audio.targetBGVolume = 0;
        doLock();
        if (reviveRemain > 0 && ui != null && ui.showRevive())
        {
            reviveRemain -= 1;
            saveCurrent();
            return;
        }
        saveCurrent();
        if (adventureLevel == null)
        {
            forgetCurrent();
            ui?.showGameover(true);
        }
        else
        {
            AdventureManager.INSTANCE?.onLevelGameover(adventureLevel.getAdventureID(), adventureLevelIndex);
            ui?.showAdventureFailed(adventureLevel, true);
        }
    }

    /// <summary>True when at least one pending piece fits somewhere on the board.</summary>
    public bool offerFits()
    {
        foreach (var piece in listPreBlock)
            if (checkAllPositionCanPut(piece).Count > 0) return true;
        return false;
    }

    /// <summary>The revive was accepted: the pending pieces shrink away, the board unlocks and a helpful set follows.</summary>
    public void doRevive()
    {
        if (adventureLevel != null) AdventureManager.INSTANCE?.onLevelRevive(adventureLevel.getAdventureID(), adventureLevelIndex);
        foreach (var piece in listPreBlock)
        {
            if (piece.GameObject == null) continue;
            var scale = piece.GetComponent<ScaleComponent>() ?? piece.AddComponent<ScaleComponent>();
            scale.scaleTo(Vector3.Zero, 0.3f);
        }
        unLock();
        doSmthAfter(0.3f, () =>
        {
            audio?.checkPlayBG(false);
            stepFromLastThaotung = 100;
            generatePreBlock(true);
            // A helped set that still fits nowhere ends the game (no revive is left to offer).
            if (!offerFits()) checkGameover();
        });
    }

    /// <summary>The revive was declined or ran out: the game-over (or level-failed) screen.</summary>
    public void skipRevive()
    {
        if (adventureLevel != null)
        {
            // The level is lost now: reported here, since the offer of the revive reported nothing.
            AdventureManager.INSTANCE?.onLevelGameover(adventureLevel.getAdventureID(), adventureLevelIndex);
            ui?.showAdventureFailed(adventureLevel, false);
        }
        else
        {
            forgetCurrent();
            ui?.showGameover(false);
        }
    }

    public void doLock() => isLocking = true;

    public void unLock() => isLocking = false;

    /// <summary>A new idle interval; the countdown restarts with it on the next frame.</summary>
    public void setIdleAdsInterval(float time)
    {
        IDLE_ADS_TIME = time;
        idleAdsCountDown = -1;
    }

    /// <summary>True when the two six-dot rectangles together fit in fewer than six positions.</summary>
    public bool checkSapThua()
    {
        int n = 0;
        foreach (var name in new[] { "CN_1", "CN_2" })
            if (getItemByName(name) is { } t) n += checkAllPositionCanPut(t).Count;
        return n < 6;
    }

    public bool checkCompleteLevel() => false;

    /// <summary>True once the loaded adventure level's target has been met.</summary>
    public bool isLevelWon() => adventureLevel != null && wonLevel == adventureLevel;

    /// <summary>True in the last level of an adventure.</summary>
    public bool checkFinishAdventure() => adventureLevel != null && adventureLevelIndex >= adventureLevelMax;

    public void nextAdventureLevel()
    {
        AdventureManager.INSTANCE?.onLevelStart(adventureId, adventureLevelIndex);
        loadAdventure(adventureId, adventureLevelIndex + 1, adventureLevelMax);
    }

    public void resetAdventureLevel() => loadAdventure(adventureId, adventureLevelIndex, adventureLevelMax);

    /// <summary>Testing aid: a tap on a cell toggles its dot.</summary>
    public void onSlotClick(BlockSlot slot) => clickTo(slot.getRow(), slot.getCol());

    /// <summary>Testing aid: empties a filled cell, fills an empty one with a random colour.</summary>
    public void clickTo(int r, int c)
    {
        if (popupShown()) return;
        if (mapData[r, c]) showEat(r, c, false);
        else generateBlockAt(Rng.Range(7), r, c, -1);
    }
}
