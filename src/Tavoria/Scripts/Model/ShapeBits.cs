using System.Numerics;

namespace Tavoria.Scripts.Model;

/// <summary>
/// A shape as 64-bit board masks (bit r × 8 + c), computed once per template: the dots at row 0,
/// column 0, the rows and columns they touch, and their offsets for finding every fitting anchor at once.
/// </summary>
internal sealed class ShapeBits
{
    public const ulong RowBits = 0x0101010101010101UL;

    public readonly ulong mask;
    /// <summary>Bit 8 × i for each piece row i holding a dot.</summary>
    public readonly ulong rows;
    /// <summary>Bit j for each piece column j holding a dot.</summary>
    public readonly ulong cols;
    public readonly int count;
    public readonly int maxR;
    public readonly int maxC;
    /// <summary>i × 8 + j of every dot, in the piece's row-major order.</summary>
    public readonly int[] offsets;

    private ShapeBits(BlockItem item)
    {
        maxR = item.getMaxR();
        maxC = item.getMaxC();
        count = item.getCount();
        mask = item.shapeMask();
        var list = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            for (int j = 0; j < 8; j++)
            {
                if ((mask & (1UL << (i * 8 + j))) == 0) continue;
                list.Add(i * 8 + j);
                rows |= 1UL << (i * 8);
                cols |= 1UL << j;
            }
        }
        offsets = list.ToArray();
    }

    public static ShapeBits of(BlockItem item) => new(item);

    /// <summary>Anchors (atR × 8 + atC) whose footprint lies in rows fromR..toR and columns fromC..toC.</summary>
    public ulong anchorsInside(int fromR, int toR, int fromC, int toC)
    {
        ulong result = 0;
        for (int r = fromR; r <= toR - maxR; r++)
            for (int c = fromC; c <= toC - maxC; c++)
                result |= 1UL << (r * 8 + c);
        return result;
    }

    /// <summary>Of the given anchors, those at which no dot lands on a filled cell of <paramref name="board"/>.</summary>
    public ulong fitting(ulong board, ulong anchors)
    {
        ulong free = ~board;
        foreach (int d in offsets)
        {
            anchors &= free >> d;
            if (anchors == 0) break;
        }
        return anchors;
    }

    /// <summary>Number of rows and columns of <paramref name="board"/> that are full and touched by this piece at the anchor.</summary>
    public int linesCompleted(ulong board, int atR, int atC)
    {
        ulong x = board & (board >> 1);
        x &= x >> 2;
        x &= x >> 4;
        ulong fullRows = x & RowBits;
        ulong y = board & (board >> 8);
        y &= y >> 16;
        y &= y >> 32;
        ulong fullCols = y & 0xFF;
        return BitOperations.PopCount(fullRows & (rows << (atR * 8))) + BitOperations.PopCount(fullCols & (cols << atC));
    }
}
