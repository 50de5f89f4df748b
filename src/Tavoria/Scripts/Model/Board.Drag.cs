using System.Numerics;
using Tavoria.Engine;
using Tavoria.Scripts.Animation;

namespace Tavoria.Scripts.Model;

/// <summary>Dragging and placing: the drop test, the preview of covered cells and completed lines, the placement.</summary>
public partial class Board
{
    /// <summary>Accepts a drag unless the board is locked, a popup is open or the board is still appearing.</summary>
    public bool onStartDrag(BlockItem item)
    {
        idleAdsCountDown = IDLE_ADS_TIME;
        if (isLocking || popupShown()) return false;
        // While the appear sweep fills and empties the board its dots count as filled cells; a drop then
        // could complete lines made of them, so no drag starts before the sweep is over.
        if (isAppearing()) return false;
        audio?.playPickup();
        item.GetComponent<ScaleComponent>()?.stopAll();
        item.Transform.LocalScale = Vector3.One;
        currentDragItem = item;
        return true;
    }

    /// <summary>Previews the drop where the piece hovers, or clears the preview where it does not fit.</summary>
    public void onDragItem(BlockItem item)
    {
        idleAdsCountDown = IDLE_ADS_TIME;
        var (r, c) = getDropPos(item);
        if (r >= 0 && c >= 0 && canAdd(item, r, c))
        {
            showHighlight(item, r, c);
        }
        else
        {
            hideAllHighlight();
            hideAllTempColor();
        }
    }

    /// <summary>Places the piece where it was let go if it fits and is allowed there; otherwise sends it back to its slot.</summary>
    public void onDropItem(BlockItem item)
    {
        idleAdsCountDown = IDLE_ADS_TIME;
        if (currentDragItem == item) currentDragItem = null;
        hideAllHighlight();
        var (r, c) = getDropPos(item);
        if (!isLocking && item.canDrop(r, c) && canAdd(item, r, c))
        {
            audio?.playDrop();
            setScore(addScore(score, item.getCount()));
            listPreBlock.Remove(item);
            doAdd(item, r, c);
            GameObject.Destroy(item.GameObject);
        }
        else
        {
            returnToSlot(item);
        }
    }

    /// <summary>Sends a piece that was lifted back to its slot, resting: preview cleared, shadow shown, resting place and scale.</summary>
    public void returnToSlot(BlockItem item)
    {
        idleAdsCountDown = IDLE_ADS_TIME;
        if (currentDragItem == item) currentDragItem = null;
        hideAllHighlight();
        hideAllTempColor();
        item.showShadow();
        item.Transform.Position = item.generatePos;
        float s = item.generateScale;
        item.Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>
    /// The first cell, rows 0 to 7 and columns 0 to 7, whose square (borders included) holds the piece's
    /// root; (-1, -1) when the root is off the board.
    /// </summary>
    public (int r, int c) getDropPos(BlockItem item)
    {
        var root = item.getRootPosition();
        float hw = blockDistanceW / 2, hh = blockDistanceH / 2;
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                var slot = mapSlot[r, c];
                if (slot == null) continue;
                var p = slot.Transform.Position;
                if (p.X - hw <= root.X && root.X <= p.X + hw && p.Y - hh <= root.Y && root.Y <= p.Y + hh) return (r, c);
            }
        }
        return (-1, -1);
    }

    /// <summary>True when the piece lies inside the board at (atR, atC) and every dot lands on an empty cell.</summary>
    public bool canAdd(BlockItem item, int atR, int atC)
    {
        if (atR < 0 || atC < 0 || atR >= 8 - item.getMaxR() || atC >= 8 - item.getMaxC()) return false;
        for (int i = 0; i <= item.getMaxR(); i++)
            for (int j = 0; j <= item.getMaxC(); j++)
                if (item.map[i, j] && mapData[atR + i, atC + j]) return false;
        return true;
    }

    /// <summary>Highlights the cells the piece would cover in its colour, then previews the lines it would complete.</summary>
    public void showHighlight(BlockItem item, int atR, int atC)
    {
        hideAllHighlight();
        for (int i = 0; i <= item.getMaxR(); i++)
        {
            for (int j = 0; j <= item.getMaxC(); j++)
            {
                if (!item.map[i, j] || mapSlot[atR + i, atC + j] is not { } slot) continue;
                slot.showHighlight(item.getBlockColor());
                listHighlightSlot.Add(slot);
            }
        }
        checkPreEat(item, atR, atC);
    }

    /// <summary>Shows every board dot of a row or column the piece would complete in the piece's colour; others get their own back.</summary>
    public void checkPreEat(BlockItem item, int atR, int atC)
    {
        var copy = (bool[,])mapData.Clone();
        for (int i = 0; i <= item.getMaxR(); i++)
            for (int j = 0; j <= item.getMaxC(); j++)
                if (item.map[i, j]) copy[atR + i, atC + j] = true;
        Span<bool> fullRow = stackalloc bool[8];
        Span<bool> fullCol = stackalloc bool[8];
        for (int k = 0; k < 8; k++)
        {
            fullRow[k] = true;
            fullCol[k] = true;
            for (int m = 0; m < 8; m++)
            {
                if (!copy[k, m]) fullRow[k] = false;
                if (!copy[m, k]) fullCol[k] = false;
            }
        }
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                if (mapDot[r, c] is not { } dot) continue;
                if (fullRow[r] || fullCol[c]) dot.setTempColor(item.getBlockColor());
                else if (dot.isInTempColor) dot.setColor(dot.getColor());
            }
        }
    }

    /// <summary>Hides every highlighted cell and empties the list.</summary>
    public void hideAllHighlight()
    {
        foreach (var slot in listHighlightSlot) slot.hideHighlight();
        listHighlightSlot.Clear();
    }

    /// <summary>Every board dot showing a temporary colour gets its own colour back.</summary>
    public void hideAllTempColor()
    {
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                mapDot[r, c]?.disableTempColor();
    }

    /// <summary>
    /// Moves the piece's dots onto the board at (atR, atC); 0.01 s later full lines are eaten over the
    /// centre cell (kept one cell inside the edge), 0.35 s later the end of the set or the game is checked.
    /// </summary>
    public void doAdd(BlockItem item, int atR, int atC)
    {
        for (int i = 0; i <= item.getMaxR(); i++)
        {
            for (int j = 0; j <= item.getMaxC(); j++)
            {
                if (!item.map[i, j]) continue;
                int r = atR + i, c = atC + j;
                mapData[r, c] = true;
                var dot = item.getDot(i, j);
                mapDot[r, c] = dot;
                if (dot == null) continue;
                dot.Transform.SetParent(Transform);
                var move = dot.GetComponent<MoveComponent>() ?? dot.AddComponent<MoveComponent>();
                if (mapSlot[r, c] is { } slot) move.moveTo(slot.Transform.Position, 0.05f);
            }
        }
        var (cr, cc) = centreCell(item, atR, atC);
        var at = mapSlot[cr, cc]?.GameObject;
        int color = item.getBlockColor();
        doSmthAfter(0.01f, () => checkEat(at, color));
        doSmthAfter(0.35f, checkGameover);
    }

    /// <summary>The middle cell of a placement, kept off the outer rows and columns so the combo text stays on the board.</summary>
    public static (int r, int c) centreCell(BlockItem item, int atR, int atC)
    {
        int r = atR + item.getMaxR() / 2, c = atC + item.getMaxC() / 2;
        if (r == 0) r = 1;
        if (r == 7) r = 6;
        if (c == 0) c = 1;
        if (c == 7) c = 6;
        return (r, c);
    }

    public bool isAvailable() => !isLocking;
    public float getBlockDistanceW() => blockDistanceW;
    public float getBlockDistanceH() => blockDistanceH;
    public int getScore() => score;
    public bool isInAdventure() => adventureLevel != null;
}
