namespace Tavoria.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, in world units.</summary>
public class SpriteRenderer : WorldRenderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>When set, the sprite is stretched to this world size with its nine-slice borders kept.</summary>
    public System.Numerics.Vector2? SlicedSize { get; set; }

    public override void Emit(DrawContext ctx)
    {
        var s = Sprite;
        if (s == null) return;
        var size = SlicedSize ?? s.WorldSize;
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        if (FlipX) (x0, x1) = (x1, x0);
        if (FlipY) (y0, y1) = (y1, y0);
        if (SlicedSize != null)
        {
            // Borders are in reference units; the local space here is world units.
            var saved = ctx.ToScreen;
            float k = 1f / s.PixelsPerUnit;
            ctx.ToScreen = System.Numerics.Matrix4x4.CreateScale(k, k, 1) * saved;
            ctx.AddSliced(s, x0 / k, y0 / k, x1 / k, y1 / k, Color);
            ctx.ToScreen = saved;
        }
        else ctx.AddSprite(s, x0, y0, x1, y1, Color);
    }
}
