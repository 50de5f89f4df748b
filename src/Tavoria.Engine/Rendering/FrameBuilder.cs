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
    /// The quads from the last one that covers the whole screen with opaque pixels on: whatever lies under
    /// such a layer (the board under the loading screen) cannot be seen and is neither drawn nor uploaded.
    /// </summary>
    private static ReadOnlySpan<DrawQuad> Visible(ReadOnlySpan<DrawQuad> quads, int width, int height)
    {
        for (int i = quads.Length - 1; i > 0; i--)
        {
            ref readonly var q = ref quads[i];
            if (!q.Texture.Opaque || q.Tint.A < 0.999f) continue;
            float minX = MathF.Min(MathF.Min(q.BL.X, q.BR.X), MathF.Min(q.TR.X, q.TL.X));
            float maxX = MathF.Max(MathF.Max(q.BL.X, q.BR.X), MathF.Max(q.TR.X, q.TL.X));
            float minY = MathF.Min(MathF.Min(q.BL.Y, q.BR.Y), MathF.Min(q.TR.Y, q.TL.Y));
            float maxY = MathF.Max(MathF.Max(q.BL.Y, q.BR.Y), MathF.Max(q.TR.Y, q.TL.Y));
            bool upright = MathF.Abs(q.BL.Y - q.BR.Y) < 0.01f && MathF.Abs(q.BL.X - q.TL.X) < 0.01f;
            if (upright && minX <= 0 && minY <= 0 && maxX >= width && maxY >= height) return quads[i..];
        }
        return quads;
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
