using System.Numerics;
using Tavoria.Engine;

namespace Tavoria.Scripts.Model;

/// <summary>
/// One of the three places a pending piece rests in. A press on its touch area starts the piece's drag,
/// moves of the pointer drag it (from the first move on, without waiting for a drag threshold) and the
/// release drops it.
/// </summary>
public class SpawnSlot : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The pending piece shown in this slot, or null.</summary>
    public BlockItem? item;

    /// <summary>A touch that began on this slot is in progress.</summary>
    public bool isDragging;

    private Vector2 lastPointer;

    /// <summary>Stores the piece and shows its shadow.</summary>
    public void setBlockItem(BlockItem? item)
    {
        this.item = item;
        item?.showShadow();
    }

    /// <summary>Starts the piece's drag unless the board is locked or a touch is already in progress.</summary>
    public void startTouch()
    {
        var board = Board.INSTANCE;
        if (board == null || !board.isAvailable() || isDragging) return;
        // A piece the keys hold is not the pointer's to take.
        if (item != null && board.keyItem == item) return;
        isDragging = true;
        lastPointer = Input.MousePosition;
        if (livingItem() is { } piece && piece.isDraggable()) piece.onStartDrag();
    }

    public void onDrag()
    {
        if (isDragging && livingItem() is { } piece && piece.isDraggable()) piece.onDrag();
    }

    public void onDrop()
    {
        if (!isDragging) return;
        isDragging = false;
        if (livingItem() is { } piece && piece.isDraggable()) piece.onDrop();
    }

    public void OnPointerDown(PointerEventData e) => startTouch();

    public void OnDrag(PointerEventData e) => pointerMoved();

    public void OnPointerUp(PointerEventData e)
    {
        // The release point counts as the last move, so a drop lands where the pointer let go.
        pointerMoved();
        onDrop();
    }

    protected override void Update()
    {
        if (isDragging) pointerMoved();
    }

    private void pointerMoved()
    {
        if (!isDragging) return;
        var p = Input.MousePosition;
        if (p == lastPointer) return;
        lastPointer = p;
        onDrag();
    }

    private BlockItem? livingItem() => item != null && !item.IsDestroyed && !item.GameObject.DestroyRequested ? item : null;
}
