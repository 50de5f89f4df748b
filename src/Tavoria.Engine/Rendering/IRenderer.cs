using System.Numerics;

namespace Tavoria.Engine.Rendering;

/// <summary>
/// One textured quad to draw, already in screen pixels: the four corners of the destination
/// (bottom-left, bottom-right, top-right, top-left of the source; y down) and, for each, its point in
/// the texture in pixels from the top-left.
/// </summary>
public struct DrawQuad
{
    public Texture Texture;
    public Vector2 BL, BR, TR, TL;
    public Vector2 UvBL, UvBR, UvTR, UvTL;
    public Color Tint;

    /// <summary>The texture pixels the quad shows: the box round its four texture points.</summary>
    public readonly (float X0, float Y0, float X1, float Y1) UvBounds() => (
        MathF.Min(MathF.Min(UvBL.X, UvBR.X), MathF.Min(UvTR.X, UvTL.X)), MathF.Min(MathF.Min(UvBL.Y, UvBR.Y), MathF.Min(UvTR.Y, UvTL.Y)),
        MathF.Max(MathF.Max(UvBL.X, UvBR.X), MathF.Max(UvTR.X, UvTL.X)), MathF.Max(MathF.Max(UvBL.Y, UvBR.Y), MathF.Max(UvTR.Y, UvTL.Y)));
}

/// <summary>What a drawing backend does with a frame's quads.</summary>
public interface IRenderer
{
    /// <summary>Draws a frame: clears to the background, then draws the quads in order.</summary>
    void DrawFrame(Color background, ReadOnlySpan<DrawQuad> quads);
}

/// <summary>Draws nothing; counts what it was given. Used headless.</summary>
public sealed class NullRenderer : IRenderer
{
    public int Frames { get; private set; }
    public int LastQuadCount { get; private set; }

    public void DrawFrame(Color background, ReadOnlySpan<DrawQuad> quads)
    {
        Frames++;
        LastQuadCount = quads.Length;
    }
}
