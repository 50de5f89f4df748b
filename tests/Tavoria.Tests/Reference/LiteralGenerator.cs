using Tavoria.Scripts.Model;

namespace Tavoria.Tests.Reference;

/// <summary>
/// The generator with its searches read literally: the combo search keeps a work list of
/// <see cref="BoardData"/> objects and expands them with <see cref="BoardData.getAllDataAfterAdd"/>, and the
/// fit tests list every position. The fast generator must agree with it in every result and log line.
/// </summary>
public sealed class LiteralGenerator : NextBlockGenerator
{
    public LiteralGenerator(BlockCatalogue catalogue, bool[,] mapData) : base(catalogue, mapData) { }

    /// <summary>The literal search over one region, for tests that drive it directly.</summary>
    public BoardData? search(int fromR, int toR, int fromC, int toC, int target) => searchCombo(fromR, toR, fromC, toC, target);

    protected override BoardData? searchCombo(int fromR, int toR, int fromC, int toC, int target)
    {
        var root = new BoardData().init(mapData, fromR, toR, fromC, toC);
        root.countDebugEmpty(false);
        var list = new List<BoardData> { root };
        BoardData? best2 = null, best3 = null, best4 = null, bestMore = null;
        int count = 0;
        while (list.Count > 0)
        {
            count++;
            if (count > 500)
            {
                log("Over " + count);
                break;
            }
            BoardData current = list[0];
            list.RemoveAt(0);
            var children = new List<BoardData>();
            foreach (var item in catalogue.listItemsTemplate)
            {
                if (item.getCount() <= current.debugEmptyCount) children.AddRange(current.getAllDataAfterAdd(item));
            }
            list.InsertRange(0, children);
            bool stop = false;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                BoardData child = children[i];
                if (child.debugEateanLine == 2) best2 = child;
                else if (child.debugEateanLine == 3) best3 = child;
                else if (child.debugEateanLine == 4) best4 = child;
                else if (child.debugEateanLine > 4) bestMore = child;
                if (child.debugEateanLine >= target)
                {
                    stop = true;
                    break;
                }
            }
            if (stop) break;
        }
        return bestMore ?? best4 ?? best3 ?? best2;
    }

    protected override bool canPutAnywhere(BlockItem item) => checkAllPositionCanPut(item).Count > 0;
}
