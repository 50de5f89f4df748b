using Tavoria.Engine;
using Tavoria.Engine.Rendering;

namespace Tavoria.Scripts.Model;

/// <summary>One board cell: knows its row and column and shows the drop preview in a piece's colour.</summary>
public class BlockSlot : Component
{
    /// <summary>One highlight sprite per colour.</summary>
    public List<Sprite> listSprites = new();

    public Board? board;
    public int r;
    public int c;

    private SpriteRenderer? renderer;

    private SpriteRenderer? Renderer => renderer ??= GameObject.GetComponent<SpriteRenderer>();

    protected override bool WantsUpdate => false;

    public void init(Board b, int r, int c)
    {
        board = b;
        this.r = r;
        this.c = c;
    }

    public int getRow() => r;
    public int getCol() => c;

    /// <summary>Shows the highlight sprite of the colour.</summary>
    public void showHighlight(int color)
    {
        var s = Renderer;
        if (s == null) return;
        if (listSprites.Count > 0) s.Sprite = listSprites[((color % listSprites.Count) + listSprites.Count) % listSprites.Count];
        s.Color = new Color(1, 1, 1, 0.95f);
    }

    public void hideHighlight() => tint(new Color(1, 1, 1, 0));

    public void showRed() => tint(new Color(1, 0, 0, 0.3f));

    public void showWhite() => tint(new Color(1, 1, 1, 0.3f));

    /// <summary>Whether the highlight is showing.</summary>
    public bool isHighlighted() => Renderer is { } s && s.Color.A > 0;

    private void tint(Color color)
    {
        if (Renderer is { } s) s.Color = color;
    }
}
