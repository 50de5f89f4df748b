using System.Numerics;

namespace Tavoria.Engine.Rendering;

/// <summary>
/// Collects a frame's quads. Drawables add local rectangles under a transform from their local space to
/// screen pixels; an optional clip rectangle (screen pixels, axis-aligned) trims what masks hide.
/// </summary>
public sealed class DrawContext
{
    private DrawQuad[] quads = new DrawQuad[1024];
    private readonly Stack<(float X0, float Y0, float X1, float Y1)> clips = new();

    public int Count { get; private set; }

    public ReadOnlySpan<DrawQuad> Quads => quads.AsSpan(0, Count);

    /// <summary>Local (y up) to screen (pixels, y down) for the drawable being emitted.</summary>
    public Matrix4x4 ToScreen { get; set; }

    /// <summary>Screen pixels per unit of the canvas being emitted, whatever its objects' own scales (1 outside canvases).</summary>
    public float CanvasScale { get; set; } = 1f;

    public void Clear()
    {
        Count = 0;
        clips.Clear();
    }

    public void PushClip(float x0, float y0, float x1, float y1)
    {
        if (clips.Count > 0)
        {
            var c = clips.Peek();
            x0 = MathF.Max(x0, c.X0); y0 = MathF.Max(y0, c.Y0);
            x1 = MathF.Min(x1, c.X1); y1 = MathF.Min(y1, c.Y1);
        }
        clips.Push((x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1)));
    }

    public void PopClip()
    {
        if (clips.Count > 0) clips.Pop();
    }

    /// <summary>
    /// Adds the texture region (pixels, y down from the top of the texture) over the local rectangle
    /// (x0, y0)–(x1, y1) (y up).
    /// </summary>
    public void AddRect(Texture tex, float srcX, float srcY, float srcW, float srcH, float x0, float y0, float x1, float y1, Color tint)
    {
        if (tint.A <= 0.001f) return;
        var m = ToScreen;
        var bl = Project(new Vector2(x0, y0), m);
        var br = Project(new Vector2(x1, y0), m);
        var tr = Project(new Vector2(x1, y1), m);
        var tl = Project(new Vector2(x0, y1), m);
        if (clips.Count > 0)
        {
            var c = clips.Peek();
            // Clipping trims axis-aligned quads; rotated content under a mask is kept or dropped whole.
            bool axisAligned = MathF.Abs(bl.Y - br.Y) < 0.01f && MathF.Abs(bl.X - tl.X) < 0.01f;
            float minX = MathF.Min(MathF.Min(bl.X, br.X), MathF.Min(tr.X, tl.X));
            float maxX = MathF.Max(MathF.Max(bl.X, br.X), MathF.Max(tr.X, tl.X));
            float minY = MathF.Min(MathF.Min(bl.Y, br.Y), MathF.Min(tr.Y, tl.Y));
            float maxY = MathF.Max(MathF.Max(bl.Y, br.Y), MathF.Max(tr.Y, tl.Y));
            if (maxX <= c.X0 || minX >= c.X1 || maxY <= c.Y0 || minY >= c.Y1) return;
            if (axisAligned && (minX < c.X0 || maxX > c.X1 || minY < c.Y0 || maxY > c.Y1))
            {
                // Screen y grows downwards: tl has the smaller y when the quad is upright.
                bool flipX = br.X < bl.X, flipY = tl.Y > bl.Y;
                float w = maxX - minX, h = maxY - minY;
                float cx0 = MathF.Max(minX, c.X0), cx1 = MathF.Min(maxX, c.X1);
                float cy0 = MathF.Max(minY, c.Y0), cy1 = MathF.Min(maxY, c.Y1);
                float u0 = (cx0 - minX) / w, u1 = (cx1 - minX) / w;
                float v0 = (cy0 - minY) / h, v1 = (cy1 - minY) / h;
                if (flipX) (u0, u1) = (1 - u1, 1 - u0);
                if (flipY) (v0, v1) = (1 - v1, 1 - v0);
                srcX += srcW * u0; srcW *= (u1 - u0);
                srcY += srcH * v0; srcH *= (v1 - v0);
                float lx = flipX ? cx1 : cx0, rx = flipX ? cx0 : cx1;
                float ty = flipY ? cy1 : cy0, by = flipY ? cy0 : cy1;
                bl = new Vector2(lx, by); br = new Vector2(rx, by); tr = new Vector2(rx, ty); tl = new Vector2(lx, ty);
            }
        }
        Push(new DrawQuad
        {
            Texture = tex, BL = bl, BR = br, TR = tr, TL = tl, Tint = tint,
            UvBL = new Vector2(srcX, srcY + srcH), UvBR = new Vector2(srcX + srcW, srcY + srcH),
            UvTR = new Vector2(srcX + srcW, srcY), UvTL = new Vector2(srcX, srcY),
        });
    }

    /// <summary>
    /// Adds a quad whose four corners are given in local space, each with its texture point in pixels (for fans and
    /// skewed shapes). Under a clip it is kept whole or, when it lies wholly outside, dropped.
    /// </summary>
    public void AddQuad(Texture tex, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Vector2 uvBL, Vector2 uvBR, Vector2 uvTR, Vector2 uvTL, Color tint)
    {
        if (tint.A <= 0.001f) return;
        var m = ToScreen;
        var q = new DrawQuad
        {
            Texture = tex, BL = Project(bl, m), BR = Project(br, m), TR = Project(tr, m), TL = Project(tl, m),
            UvBL = uvBL, UvBR = uvBR, UvTR = uvTR, UvTL = uvTL, Tint = tint,
        };
        if (clips.Count > 0)
        {
            var c = clips.Peek();
            float minX = MathF.Min(MathF.Min(q.BL.X, q.BR.X), MathF.Min(q.TR.X, q.TL.X));
            float maxX = MathF.Max(MathF.Max(q.BL.X, q.BR.X), MathF.Max(q.TR.X, q.TL.X));
            float minY = MathF.Min(MathF.Min(q.BL.Y, q.BR.Y), MathF.Min(q.TR.Y, q.TL.Y));
            float maxY = MathF.Max(MathF.Max(q.BL.Y, q.BR.Y), MathF.Max(q.TR.Y, q.TL.Y));
            if (maxX <= c.X0 || minX >= c.X1 || maxY <= c.Y0 || minY >= c.Y1) return;
        }
        Push(q);
    }

    /// <summary>Adds a sprite over the local rectangle (a trimmed sprite over the part of it its pixels cover).</summary>
    public void AddSprite(Sprite s, float x0, float y0, float x1, float y1, Color tint)
    {
        var t = s.Trim;
        if (t != Vector4.Zero)
        {
            float w = x1 - x0, h = y1 - y0, fw = s.FrameW, fh = s.FrameH;
            x0 += w * t.X / fw; x1 -= w * t.Z / fw;
            y0 += h * t.Y / fh; y1 -= h * t.W / fh;
        }
        AddRect(s.Texture, s.X, s.Y, s.W, s.H, x0, y0, x1, y1, tint);
    }

    /// <summary>Adds a sprite stretched over the rectangle, keeping its nine-slice borders (reference units) unscaled.</summary>
    public void AddSliced(Sprite s, float x0, float y0, float x1, float y1, Color tint)
    {
        var b = s.Border;
        if (b == Vector4.Zero) { AddSprite(s, x0, y0, x1, y1, tint); return; }
        float w = x1 - x0, h = y1 - y0;
        float l = b.X, bo = b.Y, r = b.Z, t = b.W;
        // Borders shrink together when the rectangle is smaller than they are.
        float fx = l + r > w && l + r > 0 ? w / (l + r) : 1, fy = bo + t > h && bo + t > 0 ? h / (bo + t) : 1;
        float L = l * fx, R = r * fx, B = bo * fy, T = t * fy;
        float sc = s.RasterScale;
        float[] xs = { x0, x0 + L, x1 - R, x1 };
        float[] ys = { y0, y0 + B, y1 - T, y1 };
        // Source columns in pixels (left to right) and rows (top to bottom).
        float[] sx = { s.X, s.X + l * sc, s.X + s.W - r * sc, s.X + s.W };
        float[] sy = { s.Y + s.H, s.Y + s.H - bo * sc, s.Y + t * sc, s.Y };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 0.001f || ys[iy + 1] - ys[iy] <= 0.001f) continue;
                float srcTop = sy[iy + 1], srcBottom = sy[iy];
                AddRect(s.Texture, sx[ix], srcTop, sx[ix + 1] - sx[ix], srcBottom - srcTop, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], tint);
            }
    }

    private static Vector2 Project(Vector2 p, Matrix4x4 m)
    {
        var v = Vector3.Transform(new Vector3(p, 0), m);
        return new Vector2(v.X, v.Y);
    }

    private void Push(in DrawQuad q)
    {
        if (Count == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quads[Count++] = q;
    }
}
