using System.Numerics;
using Tavoria.Engine.UI;

namespace Tavoria.Engine.Rendering;

/// <summary>
/// Turns the scene into the frame's quads: world renderers by sorting order, then hierarchy order;
/// then the canvases over them, each in its own order.
/// </summary>
public sealed class FrameBuilder
{
    private readonly DrawContext ctx = new();
    private readonly List<(WorldRenderer R, int Index)> world = new();
    private static readonly Comparison<(WorldRenderer R, int Index)> Order = (a, b) =>
    {
        int c = a.R.SortingOrder.CompareTo(b.R.SortingOrder);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    /// <summary>The quads of the last build.</summary>
    public ReadOnlySpan<DrawQuad> Quads => ctx.Quads;

    public int QuadCount => ctx.Count;

    /// <summary>World space to screen pixels for the scene's camera.</summary>
    public static Matrix4x4 WorldToScreen(Scene scene)
    {
        var cam = scene.Camera;
        float ppu = cam.PixelsPerUnit;
        return Matrix4x4.CreateTranslation(-cam.Position.X, -cam.Position.Y, 0)
             * Matrix4x4.CreateScale(ppu, -ppu, 1)
             * Matrix4x4.CreateTranslation(scene.ScreenWidth / 2f, scene.ScreenHeight / 2f, 0);
    }

    public ReadOnlySpan<DrawQuad> Build(Scene scene)
    {
        ctx.Clear();
        world.Clear();
        var roots = scene.roots;
        for (int i = 0; i < roots.Count; i++) CollectWorld(roots[i]);
        world.Sort(Order);
        var view = WorldToScreen(scene);
        foreach (var (r, _) in world)
        {
            ctx.ToScreen = r.Transform.WorldMatrix * view;
            r.Emit(ctx);
        }
        foreach (var canvas in Canvas.RootCanvases(scene)) canvas.Emit(ctx);
        return Visible(ctx.Quads, scene.ScreenWidth, scene.ScreenHeight);
    }

    /// <summary>
    /// The quads from the last opaque layer that covers the whole screen on: one quad, or a run of quads of
    /// one opaque texture that together span the screen (a scrolling backdrop of tiles). Whatever lies under
    /// such a layer (the board under the loading screen, the home screen under a map) cannot be seen and is
    /// neither drawn nor uploaded.
    /// </summary>
    private static ReadOnlySpan<DrawQuad> Visible(ReadOnlySpan<DrawQuad> quads, int width, int height)
    {
        for (int i = quads.Length - 1; i > 0; i--)
        {
            if (!Covers(quads[i], width, out float top, out float bottom)) continue;
            if (top <= 0 && bottom >= height) return quads[i..];
            // A run of full-width tiles of the same texture, drawn one after another.
            int first = i;
            var tex = quads[i].Texture;
            spans.Clear();
            spans.Add((top, bottom));
            while (first > 0 && quads[first - 1].Texture == tex && Covers(quads[first - 1], width, out float t, out float b))
            {
                first--;
                spans.Add((t, b));
            }
            spans.Sort();
            float reach = 0;
            foreach (var (t, b) in spans)
            {
                if (t > reach + 0.5f) break;
                reach = MathF.Max(reach, b);
            }
            if (reach >= height) return quads[first..];
            i = first;
        }
        return quads;
    }

    [ThreadStatic] private static List<(float Top, float Bottom)>? spansStore;
    private static List<(float Top, float Bottom)> spans => spansStore ??= new();

    // Whether the quad is opaque, upright and as wide as the screen; its top and bottom in screen pixels.
    private static bool Covers(in DrawQuad q, int width, out float top, out float bottom)
    {
        top = bottom = 0;
        if (!q.Texture.Opaque || q.Tint.A < 0.999f) return false;
        if (MathF.Abs(q.BL.Y - q.BR.Y) >= 0.01f || MathF.Abs(q.BL.X - q.TL.X) >= 0.01f) return false;
        float minX = MathF.Min(q.BL.X, q.BR.X), maxX = MathF.Max(q.BL.X, q.BR.X);
        if (minX > 0 || maxX < width) return false;
        top = MathF.Min(q.TL.Y, q.BL.Y);
        bottom = MathF.Max(q.TL.Y, q.BL.Y);
        return true;
    }

    private void CollectWorld(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.Destroyed) return;
        if (go.GetComponent<Canvas>() is { Enabled: true }) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is WorldRenderer r && r.Enabled && !r.IsDestroyed) world.Add((r, world.Count));
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) CollectWorld(children[i]);
    }
}
