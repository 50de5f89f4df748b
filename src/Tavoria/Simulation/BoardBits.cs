using System.Numerics;

namespace Tavoria.Simulation;

/// <summary>The 8 by 8 board as 64 bits (bit r × 8 + c, row 0 at the bottom) and the few measures the players use.</summary>
public static class BoardBits
{
    public const ulong RowBits = 0x0101010101010101UL;
    public const ulong NotLeft = 0xFEFEFEFEFEFEFEFEUL;
    public const ulong NotRight = 0x7F7F7F7F7F7F7F7FUL;

    /// <summary>Writes the bits into the grid [row, column].</summary>
    public static void write(ulong bits, bool[,] map)
    {
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++)
                map[r, c] = (bits & (1UL << (r * 8 + c))) != 0;
    }

    /// <summary>Bit 8 × r for every full row.</summary>
    public static ulong fullRows(ulong board)
    {
        ulong x = board & (board >> 1);
        x &= x >> 2;
        x &= x >> 4;
        return x & RowBits;
    }

    /// <summary>Bit c for every full column.</summary>
    public static ulong fullColumns(ulong board)
    {
        ulong y = board & (board >> 8);
        y &= y >> 16;
        y &= y >> 32;
        return y & 0xFF;
    }

    /// <summary>Number of full rows and columns.</summary>
    public static int fullLines(ulong board) =>
        BitOperations.PopCount(fullRows(board)) + BitOperations.PopCount(fullColumns(board));

    /// <summary>Every cell of a full row or column: what a clearing empties.</summary>
    public static ulong fullCells(ulong board) => fullRows(board) * 0xFF | fullColumns(board) * RowBits;

    /// <summary>Sides of the placed dots <paramref name="at"/> that meet a filled cell of <paramref name="board"/> or the board's edge.</summary>
    public static int touching(ulong board, ulong at)
    {
        int sides = 0;
        ulong cells = at;
        while (cells != 0)
        {
            int a = BitOperations.TrailingZeroCount(cells);
            cells &= cells - 1;
            ulong bit = 1UL << a;
            sides += a < 8 || (board & (bit >> 8)) != 0 ? 1 : 0;
            sides += a >= 56 || (board & (bit << 8)) != 0 ? 1 : 0;
            sides += (bit & NotLeft) == 0 || (board & (bit >> 1)) != 0 ? 1 : 0;
            sides += (bit & NotRight) == 0 || (board & (bit << 1)) != 0 ? 1 : 0;
        }
        return sides;
    }

    /// <summary>Empty cells none of whose four neighbours is empty: holes only a single dot fills.</summary>
    public static int holes(ulong board)
    {
        ulong e = ~board;
        ulong emptyNeighbour = (e << 8) | (e >> 8) | ((e << 1) & NotLeft) | ((e >> 1) & NotRight);
        return BitOperations.PopCount(e & ~emptyNeighbour);
    }

    /// <summary>
    /// Changes between filled and empty along every row and column, the board's edge counting as filled:
    /// low for a board of few, compact empty areas.
    /// </summary>
    public static int transitions(ulong board)
    {
        ulong e = ~board;
        const ulong left = RowBits, right = RowBits << 7, bottom = 0xFFUL, top = 0xFFUL << 56;
        int across = BitOperations.PopCount((board ^ (board >> 1)) & NotRight)
            + BitOperations.PopCount(e & left) + BitOperations.PopCount(e & right);
        int up = BitOperations.PopCount((board ^ (board >> 8)) & ~top)
            + BitOperations.PopCount(e & bottom) + BitOperations.PopCount(e & top);
        return across + up;
    }
}
