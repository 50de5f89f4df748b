using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;

namespace Tavoria.Scripts.Model;

/// <summary>
/// The drawn side of a piece: its dots made from the dot template, their colours and shadows, and the
/// drag from a spawn slot over the board. A piece made without a scene object keeps only its shape side.
/// </summary>
public partial class BlockItem : Component
{
    /// <summary>Template of one dot.</summary>
    public Template? blockTemplate;

    /// <summary>Horizontal and vertical pitch between dot centres.</summary>
    public float blockDistanceW = 1;
    public float blockDistanceH = 1;

    /// <summary>The drawn dot at each cell of the shape, null elsewhere.</summary>
    public BlockDot?[,] mapDot = new BlockDot?[5, 5];

    /// <summary>Local offset of the centre of cell (0, 0) from the piece's origin.</summary>
    public Vector3 rootPos;

    /// <summary>Opacity given to newly drawn dots.</summary>
    public float alpha = 1;

    /// <summary>Resting position and scale in the spawn slot.</summary>
    public Vector3 generatePos;
    public float generateScale;

    /// <summary>When not empty, the only cells (row, column) the piece may be dropped at.</summary>
    public List<(int r, int c)> droppablePos = new();

    public bool draggable = true;

    /// <summary>World point of the touch when the drag began.</summary>
    public Vector3 downPos;

    /// <summary>The piece's world position when the drag began, after the lift.</summary>
    public Vector3 startPos;

    /// <summary>Where the smoothing moves the piece.</summary>
    public Vector3 targetPos;

    public bool dragging;
    public bool needSmoothMove;

    /// <summary>Lays out the dots of the shape (one per true cell) and colours them; a gem goes on one random dot.</summary>
    public void drawBlocks()
    {
        rootPos = new Vector3(blockDistanceW * 0.5f - blockDistanceW * (maxC + 1) * 0.5f, blockDistanceH * 0.5f, 0);
        int g = gemType >= 0 ? Rng.Range(count) : -1;
        int n = 0;
        for (int i = 0; i < 5; i++)
        {
            for (int j = 0; j < 5; j++)
            {
                if (!map[i, j]) continue;
                BlockDot? dot = blockTemplate?.Build(Transform).GetComponent<BlockDot>();
                if (dot == null) { n++; continue; }
                dot.GameObject.Name = i + "-" + j;
                dot.Transform.LocalPosition = new Vector3(blockDistanceW * j + rootPos.X, blockDistanceH * i + rootPos.Y, rootPos.Z);
                mapDot[i, j] = dot;
                dot.setColor(color);
                if (n == g) dot.gemType = gemType;
                dot.setAlpha(alpha);
                n++;
            }
        }
        setBlockColor(color);
    }

    /// <summary>Stores the colour and paints every dot with it.</summary>
    public void setBlockColor(int color)
    {
        this.color = color;
        forEachDot(d => d.setColor(color));
    }

    /// <summary>A random colour from 0 to <see cref="COLOR_COUNT"/> - 1.</summary>
    public void setRandomColor()
    {
        setBlockColor(Rng.Range(COLOR_COUNT));
        Log.Info("setRandomColor");
    }

    /// <summary>Shows every dot in another colour without changing the piece's own.</summary>
    public void setTempColor(int color) => forEachDot(d => d.setTempColor(color));

    /// <summary>Every dot showing a temporary colour gets its own colour back.</summary>
    public void disableTempColor() => forEachDot(d => d.disableTempColor());

    public void showShadow() => forEachDot(d => d.showShadow());

    public void hideShadow() => forEachDot(d => d.hideShadow());

    /// <summary>Sorting order of every dot.</summary>
    public void setBlockZOrder(int zorder) => forEachDot(d => d.setZOrder(zorder));

    /// <summary>Stores the opacity and applies it to every dot.</summary>
    public void setAlpha(float alpha)
    {
        this.alpha = alpha;
        forEachDot(d => d.setAlpha(alpha));
    }

    /// <summary>The world position of the centre of the piece's cell (0, 0).</summary>
    public Vector3 getRootPosition() => Transform.Position + rootPos;

    /// <summary>The drawn dot at cell (r, c) of the piece, or null.</summary>
    public BlockDot? getDot(int r, int c) => r is >= 0 and < 5 && c is >= 0 and < 5 ? mapDot[r, c] : null;

    public Vector3 getGeneratePos() => generatePos;
    public float getGenerateScale() => generateScale;
    public bool isDraggable() => draggable;
    public void disableDrag() => draggable = false;

    /// <summary>Adds a cell the piece may be dropped at.</summary>
    public void addDroppable((int r, int c) pos) => droppablePos.Add(pos);

    /// <summary>True when no cell is prescribed or (r, c) is one of them.</summary>
    public bool canDrop(int r, int c) => droppablePos.Count == 0 || droppablePos.Contains((r, c));

    /// <summary>Lifts the piece when the board accepts the drag.</summary>
    public void onStartDrag()
    {
        var board = Board.INSTANCE;
        if (board == null || !board.onStartDrag(this)) return;
        dragging = true;
        setBlockZOrder(11);
        Transform.Position += new Vector3(0, 2 * blockDistanceH, 0);
        needSmoothMove = false;
        downPos = touchPoint();
        startPos = Transform.Position;
        hideShadow();
    }

    /// <summary>Follows the pointer and lets the board preview the drop.</summary>
    public void onDrag()
    {
        if (!dragging) return;
        var p = startPos + (touchPoint() - downPos);
        Transform.Position = p;
        targetPos = p;
        needSmoothMove = true;
        Board.INSTANCE?.onDragItem(this);
    }

    /// <summary>Ends the drag; the board places the piece or sends it back.</summary>
    public void onDrop()
    {
        if (!dragging) return;
        dragging = false;
        needSmoothMove = false;
        setBlockZOrder(2);
        Board.INSTANCE?.onDropItem(this);
    }

    /// <summary>Ends the drag without a drop: the piece goes straight back to its slot.</summary>
    public void cancelDrag()
    {
        if (!dragging) return;
        dragging = false;
        needSmoothMove = false;
        setBlockZOrder(2);
        Board.INSTANCE?.returnToSlot(this);
    }

    protected override void Update()
    {
        if (!needSmoothMove) return;
        Transform.Position = 0.1f * Transform.Position + 0.9f * targetPos;
    }

    /// <summary>The pointer in world space.</summary>
    public static Vector3 touchPoint()
    {
        var scene = Engine.Scene.Current;
        if (scene == null) return Vector3.Zero;
        var p = scene.Camera.ScreenToWorldPoint(Input.MousePosition);
        return new Vector3(p.X, p.Y, 0);
    }

    private void forEachDot(Action<BlockDot> action)
    {
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
                if (mapDot[i, j] is { } d && !d.IsDestroyed) action(d);
    }
}
