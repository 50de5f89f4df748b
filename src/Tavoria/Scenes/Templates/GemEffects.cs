using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;

namespace Tavoria.Scenes.Templates;

/// <summary>
/// The gems' effects, one of each per gem type and tinted in its colour: the burst a counter shows when a
/// gem lands on it, and the trail of glow and circling sparkles a gem carries while it flies.
/// </summary>
public static class GemEffects
{
    /// <summary>Tint per gem type: 0 green, 1 blue, 2 pink, 3 orange, 4 red.</summary>
    public static readonly Color[] Tints =
    {
        new(0.45f, 1f, 0.5f), new(0.45f, 0.75f, 1f), new(1f, 0.55f, 0.85f), new(1f, 0.72f, 0.3f), new(1f, 0.42f, 0.38f),
    };

    /// <summary>Seconds the burst lasts.</summary>
    public const float BurstLength = 0.6f;

    private const int BurstSparks = 6;
    private const int TailSparks = 3;

    private static readonly Template[] bursts = Enumerable.Range(0, 5).Select(t => new Template("GemBurst" + t, p => BuildBurst(p, t))).ToArray();
    private static readonly Template[] tails = Enumerable.Range(0, 5).Select(t => new Template("GemTail" + t, p => BuildTail(p, t))).ToArray();

    /// <summary>The counters' bursts indexed by gem type.</summary>
    public static List<Template?> Bursts() => bursts.Cast<Template?>().ToList();

    /// <summary>The flying gems' trails indexed by gem type.</summary>
    public static List<Template?> Tails() => tails.Cast<Template?>().ToList();

    private static readonly AnimatorController burstClip = new("gem_burst", BurstClip());
    private static readonly AnimatorController tailClip = new("gem_tail", TailClip());

    /// <summary>The lit gem's pulse while it flies: its picture swells and settles, over and over.</summary>
    public static readonly AnimatorController FlyPulse = new("gem_fly",
        new AnimatorClip("gem_fly", 0.5f, loop: true)
            .On(Scripts.Model.Gem.NAME_SPRITE).Scale(0f, 1f).Scale(0.25f, 1.18f, KeyInterpolation.Smooth).Scale(0.5f, 1f, KeyInterpolation.Smooth));

    private static AnimatorClip BurstClip()
    {
        var clip = new AnimatorClip("gem_burst", BurstLength)
            .On("Glow").Scale(0f, 0.3f).Scale(0.15f, 1.5f, KeyInterpolation.Smooth).Scale(BurstLength, 0f, KeyInterpolation.Smooth);
        for (int i = 0; i < BurstSparks; i++)
        {
            float a = i * MathF.Tau / BurstSparks;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            clip.On("Spark" + i)
                .Position(0f, Vector3.Zero).Position(BurstLength, dir * 1.1f, KeyInterpolation.Smooth)
                .Scale(0f, 0.2f).Scale(0.2f, 0.7f).Scale(BurstLength, 0f)
                .Rotation(0f, 0f).Rotation(BurstLength, 180f);
        }
        return clip;
    }

    private static AnimatorClip TailClip() =>
        new AnimatorClip("gem_tail", 0.8f, loop: true)
            .Rotation(0f, 0f).Rotation(0.8f, -360f)
            .On("Glow").Scale(0f, 1f).Scale(0.4f, 1.2f, KeyInterpolation.Smooth).Scale(0.8f, 1f, KeyInterpolation.Smooth);

    private static GameObject BuildBurst(Transform? parent, int type)
    {
        var go = new GameObject("GemBurst", parent);
        Sprite(go.Transform, "Glow", "glow", 150, Tints[type].WithAlpha(0.8f), 34);
        for (int i = 0; i < BurstSparks; i++) Sprite(go.Transform, "Spark" + i, "sparkle", 60, Tints[type], 35);
        go.AddComponent<Animator>().Controller = burstClip;
        return go;
    }

    private static GameObject BuildTail(Transform? parent, int type)
    {
        var go = new GameObject("GemTail", parent);
        Sprite(go.Transform, "Glow", "glow", 110, Tints[type].WithAlpha(0.6f), 28);
        for (int i = 0; i < TailSparks; i++)
        {
            float a = i * MathF.Tau / TailSparks;
            var spark = Sprite(go.Transform, "Spark" + i, "sparkle", 34, Tints[type], 29);
            spark.LocalPosition = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 0.42f;
        }
        go.AddComponent<Animator>().Controller = tailClip;
        return go;
    }

    private static Transform Sprite(Transform parent, string name, string art, float width, Color tint, int order)
    {
        var go = new GameObject(name, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtLibrary.Get(art, width);
        sr.Color = tint;
        sr.SortingOrder = order;
        return go.Transform;
    }
}
