using System.Numerics;
using Tavoria.Engine.Rendering;

namespace Tavoria.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite on a UI rectangle: plain, nine-sliced, or filled by an amount.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>For horizontal fill 0 is from the left, 1 from the right; vertical 0 from the bottom; radial 0 from the top, clockwise.</summary>
    public int FillOrigin { get; set; }

    /// <summary>0 to 1: how much of a filled image shows.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = Rect;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = Sprite.Size;
    }

    public override void Emit(DrawContext ctx, float alpha)
    {
        var (x, y, w, h) = Rect.Rect;
        var tint = Color.WithAlpha(Color.A * alpha);
        var s = Sprite;
        if (s == null)
        {
            ctx.AddRect(Texture.White, 0, 0, 1, 1, x, y, x + w, y + h, tint);
            return;
        }
        if (PreserveAspect && s.H > 0 && h > 0)
        {
            float aspect = (float)s.W / s.H;
            if (w / h > aspect) { float nw = h * aspect; x += (w - nw) * Rect.Pivot.X; w = nw; }
            else { float nh = w / aspect; y += (h - nh) * Rect.Pivot.Y; h = nh; }
        }
        switch (Type)
        {
            case ImageType.Sliced:
                ctx.AddSliced(s, x, y, x + w, y + h, tint);
                break;
            case ImageType.Filled:
                EmitFilled(ctx, s, x, y, w, h, tint);
                break;
            default:
                ctx.AddSprite(s, x, y, x + w, y + h, tint);
                break;
        }
    }

    private void EmitFilled(DrawContext ctx, Sprite s, float x, float y, float w, float h, Color tint)
    {
        float f = Math.Clamp(FillAmount, 0f, 1f);
        if (f <= 0) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                if (FillOrigin == 0) ctx.AddRect(s.Texture, s.X, s.Y, s.W * f, s.H, x, y, x + w * f, y + h, tint);
                else ctx.AddRect(s.Texture, s.X + s.W * (1 - f), s.Y, s.W * f, s.H, x + w * (1 - f), y, x + w, y + h, tint);
                break;
            case FillMethod.Vertical:
                if (FillOrigin == 0) ctx.AddRect(s.Texture, s.X, s.Y + s.H * (1 - f), s.W, s.H * f, x, y, x + w, y + h * f, tint);
                else ctx.AddRect(s.Texture, s.X, s.Y, s.W, s.H * f, x, y + h * (1 - f), x + w, y + h, tint);
                break;
            default:
                EmitRadial(ctx, s, x, y, w, h, f, tint);
                break;
        }
    }

    private static void EmitRadial(DrawContext ctx, Sprite s, float x, float y, float w, float h, float f, Color tint)
    {
        // A fan of thin wedges from the centre, clockwise from the top; each wedge is a quad whose two
        // outer corners coincide at the centre.
        int steps = Math.Max(1, (int)MathF.Ceiling(f * 48));
        var c = new Vector2(x + w / 2, y + h / 2);
        float total = f * MathF.Tau;
        for (int i = 0; i < steps; i++)
        {
            float a0 = total * i / steps, a1 = total * (i + 1) / steps;
            var p0 = Edge(a0); var p1 = Edge(a1);
            ctx.AddQuad(s.Texture, c, p0, p1, c, Uv(c), Uv(p0), Uv(p1), Uv(c), tint);
        }

        Vector2 Uv(Vector2 p) => new(s.X + (p.X - x) / w * s.W, s.Y + (1 - (p.Y - y) / h) * s.H);

        Vector2 Edge(float a)
        {
            // Point on the rectangle's border in direction a (0 = up, clockwise).
            float dx = MathF.Sin(a), dy = MathF.Cos(a);
            float kx = dx == 0 ? float.MaxValue : (w / 2) / MathF.Abs(dx);
            float ky = dy == 0 ? float.MaxValue : (h / 2) / MathF.Abs(dy);
            float k = MathF.Min(kx, ky);
            return new Vector2(c.X + dx * k, c.Y + dy * k);
        }
    }
}
