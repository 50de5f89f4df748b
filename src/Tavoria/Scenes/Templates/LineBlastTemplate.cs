using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Animation;

namespace Tavoria.Scenes.Templates;

/// <summary>
/// The line-blast effect as a skeleton with one skin per colour and the animation "animation": a glow
/// bursts along the whole line while a bright head sweeps from one end to the other.
/// </summary>
public static class LineBlastTemplate
{
    /// <summary>Length of "animation" in seconds.</summary>
    public const float Duration = 0.6f;

    public static readonly string[] Skins =
        { "orange_explosion", "blue_explosion", "green_explosion", "red_explosion", "pink_explosion", "purple_explosion" };

    private static readonly uint[] tints = { 0xFF9A3C, 0x4FA8FF, 0x5BE06A, 0xFF5A5A, 0xFF7BC8, 0xB27BFF };

    private static SkeletonData? data;

    public static SkeletonData Data => data ??= BuildData();

    public static readonly Template Template = new("EatLine", Build);

    private static SkeletonData BuildData()
    {
        var d = new SkeletonData("line_blast");
        foreach (var s in Skins) d.Skin(s);
        return d.Animation("animation", Duration).Bounds(-400, -60, 800, 120).Draw(Draw);
    }

    private static GameObject Build(Transform? parent)
    {
        var go = new GameObject("EatLine", parent);
        var skel = go.AddComponent<SkeletonRenderer>();
        skel.Skeleton = Data;
        skel.SortingOrder = 20;
        return go;
    }

    private static void Draw(Engine.Rendering.DrawContext ctx, SkeletonPose pose)
    {
        if (pose.Track(0) is not { } track || track.Animation != "animation") return;
        float p = Math.Clamp(track.Time / Duration, 0f, 1f);
        int i = Array.IndexOf(Skins, pose.Skin);
        var tint = Color.FromHex(tints[i < 0 ? 0 : i]);
        var glow = ArtLibrary.Get("glow", 100);
        const float half = 4 * DotTemplate.DotSize;

        // The band along the line: swells fast, then thins and fades.
        float swell = p < 0.2f ? p / 0.2f : 1f;
        float fade = 1f - p;
        float h = 150 * swell * (1.15f - 0.6f * p);
        ctx.AddSprite(glow, -half - 40, -h / 2, half + 40, h / 2, tint.WithAlpha(0.85f * fade));
        ctx.AddSprite(glow, -half, -h / 5, half, h / 5, Color.White.WithAlpha(0.9f * fade));

        // The head sweeping from one end to the other, easing out.
        float e = 1f - (1f - p) * (1f - p) * (1f - p);
        float x = -half + 2 * half * e;
        float s = 170 * (1.2f - 0.5f * p);
        ctx.AddSprite(glow, x - s / 2, -s / 2, x + s / 2, s / 2, Color.White.WithAlpha(fade));
        ctx.AddSprite(glow, x - s, -s * 0.7f, x + s, s * 0.7f, tint.WithAlpha(0.8f * fade));
    }
}
