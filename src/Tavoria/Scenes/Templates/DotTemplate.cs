using System.Numerics;
using Tavoria.Art;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;
using Tavoria.Scripts.Model;

namespace Tavoria.Scenes.Templates;

/// <summary>Builds a block dot: its sprite in both themes, shadow, gem holder and face.</summary>
public static class DotTemplate
{
    /// <summary>A dot's size in reference units (one board cell, less the gap).</summary>
    public const float DotSize = 90f;

    /// <summary>Block colours drawn: 0 orange, 1 blue, 2 green, 3 red, 4 pink, 5 purple, 6 yellow.</summary>
    public const int ColourCount = 7;

    public static readonly Template Template = new("BlockDot", Build);

    public static List<Sprite> ThemeSprites(int theme)
    {
        var list = new List<Sprite>();
        for (int i = 0; i < ColourCount; i++) list.Add(ArtLibrary.Get($"dot_t{theme}_{i}", DotSize));
        return list;
    }

    public static List<Sprite> GemSprites(bool flying)
    {
        var list = new List<Sprite>();
        for (int i = 0; i < 5; i++) list.Add(flying ? ArtLibrary.Get($"gem_fly_{i}", 84) : ArtLibrary.Get($"gem_{i}", 60));
        return list;
    }

    private static GameObject Build(Transform? parent)
    {
        var go = new GameObject("BlockDot", parent);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = 2;

        var shadow = new GameObject(BlockDot.NAME_SHADOW, go.Transform);
        var sr = shadow.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtLibrary.Get("dot_shadow", DotSize);
        sr.SortingOrder = 1;

        var gemGo = new GameObject(BlockDot.NAME_GEM, go.Transform);
        var gem = gemGo.AddComponent<Gem>();
        gem.listGemSprite = GemSprites(false);
        gem.listFlySprite = GemSprites(true);
        gem.listTargetEatEffect = GemEffects.Bursts();
        gem.listGemTail = GemEffects.Tails();
        // The sprite first: the animator poses the child it animates as soon as it is added.
        var gemSprite = new GameObject(Gem.NAME_SPRITE, gemGo.Transform);
        gemSprite.AddComponent<SpriteRenderer>().SortingOrder = 4;
        var gemAnimator = gemGo.AddComponent<Animator>();
        gemAnimator.Controller = GemEffects.FlyPulse;
        gemAnimator.Enabled = false;

        var face = new GameObject("Face", go.Transform);
        var skel = face.AddComponent<SkeletonRenderer>();
        skel.Skeleton = EmojiFace.Data;
        skel.SortingOrder = 3;

        var dot = go.AddComponent<BlockDot>();
        dot.sprites = ThemeSprites(1);
        dot.sprites1 = ThemeSprites(2);
        dot.emojiSkeleton = skel;
        dot.shadow = shadow;
        return go;
    }
}
