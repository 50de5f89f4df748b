using System.Numerics;
using Tavoria.Engine;

namespace Tavoria.Scripts.Model;

/// <summary>
/// Playing with the keyboard: a piece taken from its slot by key is held over the board as a ghost that the
/// arrow keys move a cell at a time; the board previews it exactly as it previews a dragged piece, a drop
/// places it under the same rules (locks, the tutorial's allowed cells, the appear sweep), and a return puts
/// it back in its slot.
/// </summary>
public partial class Board
{
    /// <summary>The piece held by the keys, or null.</summary>
    public BlockItem? keyItem { get; private set; }

    /// <summary>The spawn slot the held piece came from, -1 when none.</summary>
    public int keySlot { get; private set; } = -1;

    /// <summary>The cell under the held piece's root (its cell (0, 0)).</summary>
    public (int r, int c) keyCell { get; private set; } = (3, 3);

    /// <summary>
    /// Takes the piece of spawn slot <paramref name="slot"/> with the keys, as a press on the slot would; a piece
    /// already held goes back first. False when there is nothing to take or the board refuses (locked, a popup
    /// open, the appear sweep running, a pointer drag going on).
    /// </summary>
    public bool keyPick(int slot)
    {
        if (slot < 0 || slot >= listSpawnSlots.Count) return false;
        if (keyItem != null && keySlot == slot) return true;
        if (currentDragItem != null && currentDragItem != keyItem) return false;
        var spawn = listSpawnSlots[slot];
        var piece = spawn.item;
        if (piece == null || piece.IsDestroyed || piece.GameObject.DestroyRequested || !piece.isDraggable() || !listPreBlock.Contains(piece)) return false;
        if (spawn.isDragging) return false;
        keyReturn();
        piece.onStartDrag();
        if (!piece.dragging) return false;
        keyItem = piece;
        keySlot = slot;
        keyCell = startCell(piece);
        placeKeyItem();
        return true;
    }

    /// <summary>The next slot after the held one (or the first) whose piece can be taken; -1 when none.</summary>
    public int keyNextSlot()
    {
        int n = listSpawnSlots.Count;
        for (int k = 1; k <= n; k++)
        {
            int s = ((keySlot < 0 ? -1 : keySlot) + k) % n;
            var piece = listSpawnSlots[s].item;
            if (piece != null && !piece.IsDestroyed && !piece.GameObject.DestroyRequested && listPreBlock.Contains(piece)) return s;
        }
        return -1;
    }

    /// <summary>Moves the held piece by whole cells, keeping it on the board; the preview follows.</summary>
    public void keyMove(int dr, int dc)
    {
        if (!keyHolding()) return;
        keyCell = clampCell(keyItem!, keyCell.r + dr, keyCell.c + dc);
        placeKeyItem();
    }

    /// <summary>Lets the held piece go where it is: it is placed if it fits and is allowed there, else it goes back.</summary>
    public void keyDrop()
    {
        if (!keyHolding()) return;
        var piece = keyItem!;
        forgetKeyItem();
        piece.onDrop();
    }

    /// <summary>Puts the held piece back in its slot.</summary>
    public void keyReturn()
    {
        if (!keyHolding())
        {
            forgetKeyItem();
            return;
        }
        var piece = keyItem!;
        forgetKeyItem();
        piece.cancelDrag();
    }

    /// <summary>True while a piece is held by the keys (it may have been taken away meanwhile: a finished level destroys it).</summary>
    public bool keyHolding()
    {
        if (keyItem == null) return false;
        if (keyItem.IsDestroyed || keyItem.GameObject.DestroyRequested || !keyItem.dragging)
        {
            forgetKeyItem();
            return false;
        }
        return true;
    }

    private void forgetKeyItem()
    {
        keyItem = null;
        keySlot = -1;
    }

    /// <summary>The held piece's root over the centre of <see cref="keyCell"/>, at once, and the preview there.</summary>
    private void placeKeyItem()
    {
        var piece = keyItem!;
        if (mapSlot[keyCell.r, keyCell.c] is not { } cell) return;
        var at = cell.Transform.Position - piece.rootPos;
        piece.Transform.Position = new Vector3(at.X, at.Y, piece.Transform.Position.Z);
        piece.targetPos = piece.Transform.Position;
        piece.needSmoothMove = false;
        onDragItem(piece);
    }

    /// <summary>
    /// Where a newly held piece starts: the tutorial's cell, else the cell used last if the piece fits there,
    /// else the fitting position nearest the middle, else the middle.
    /// </summary>
    private (int r, int c) startCell(BlockItem piece)
    {
        if (piece.droppablePos.Count > 0) return clampCell(piece, piece.droppablePos[0].r, piece.droppablePos[0].c);
        var last = clampCell(piece, keyCell.r, keyCell.c);
        if (canAdd(piece, last.r, last.c)) return last;
        (int r, int c)? best = null;
        float bestDistance = float.MaxValue;
        float mr = (7 - piece.getMaxR()) / 2f, mc = (7 - piece.getMaxC()) / 2f;
        for (int r = 0; r < 8; r++)
        {
            for (int c = 0; c < 8; c++)
            {
                if (!canAdd(piece, r, c)) continue;
                float d = (r - mr) * (r - mr) + (c - mc) * (c - mc);
                if (d < bestDistance) { bestDistance = d; best = (r, c); }
            }
        }
        return best ?? clampCell(piece, (int)mr, (int)mc);
    }

    private static (int r, int c) clampCell(BlockItem piece, int r, int c) =>
        (Math.Clamp(r, 0, 7 - piece.getMaxR()), Math.Clamp(c, 0, 7 - piece.getMaxC()));
}
