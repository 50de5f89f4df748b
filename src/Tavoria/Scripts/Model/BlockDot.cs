using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.Services;

namespace Tavoria.Scripts.Model;

/// <summary>
/// One dot of a piece or of the board: a block sprite in its colour and theme, an optional shadow,
/// an optional gem and, without a gem, a small face that keeps changing what it does.
/// </summary>
public class BlockDot : Component
{
    /// <summary>The dot's gem and shadow, made by the dot's template.</summary>
    public const string NAME_GEM = "Gem", NAME_SHADOW = "Shadow";

    /// <summary>Block sprite theme: 1 for the first set of sprites, anything else for the second.</summary>
    public static int theme
    {
        get => themeValue.Value;
        set => themeValue.Value = value;
    }

    private static readonly SceneLocal<int> themeValue = new(() => 1);

    public List<Sprite> sprites = new();
    public List<Sprite> sprites1 = new();
    public SkeletonRenderer? emojiSkeleton;
    public int color;
    public List<string> skinName = new();
    public List<string> animationName = new();
    public Gem? gem;
    public GameObject? shadow;
    public int gemType = -1;
    public bool isInTempColor;

    private SpriteRenderer? spriteRenderer;

    private SpriteRenderer? Renderer => spriteRenderer ??= GameObject.GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        gem = Transform.FindExpected(NAME_GEM)?.GameObject.GetComponent<Gem>();
        setColor(color);
        addGem(gemType);
        if (emojiSkeleton?.Skeleton is { } data)
        {
            skinName.Clear();
            skinName.AddRange(data.Skins);
            animationName.Clear();
            foreach (var a in data.Animations) animationName.Add(a.Name);
            if (skinName.Count > 0) emojiSkeleton.SetSkin(skinName[Rng.Range(skinName.Count)]);
            if (animationName.Count > 0)
            {
                emojiSkeleton.AnimationState.SetAnimation(0, animationName[Rng.Range(animationName.Count)], true);
                // Each time the face finishes what it does, it picks something new (maybe the same).
                emojiSkeleton.AnimationState.Complete += _ =>
                    emojiSkeleton.AnimationState.SetAnimation(0, animationName[Rng.Range(animationName.Count)], true);
            }
        }
    }

    public void setColor(int color)
    {
        isInTempColor = false;
        this.color = color;
        ShowSprite(color);
    }

    public void setTempColor(int color)
    {
        isInTempColor = true;
        ShowSprite(color);
    }

    public void disableTempColor()
    {
        if (isInTempColor) setColor(color);
    }

    public int getColor() => color;

    private void ShowSprite(int c)
    {
        var list = theme == 1 ? sprites : sprites1;
        var r = Renderer;
        if (r == null || list.Count == 0) return;
        int i = ((c % list.Count) + list.Count) % list.Count;
        r.Sprite = list[i];
    }

    private GameObject? Shadow => shadow ??= Transform.FindExpected(NAME_SHADOW)?.GameObject;

    public void showShadow() => Shadow?.SetActive(true);

    public void hideShadow() => Shadow?.SetActive(false);

    public void setAlpha(float alpha)
    {
        var r = Renderer;
        if (r != null) r.Color = new Color(1, 1, 1, alpha);
        // The face and the shadow fade with the dot, so a faint dot stays a clean picture of itself.
        if (emojiSkeleton != null) emojiSkeleton.Color = new Color(1, 1, 1, alpha);
        if (Shadow?.GetComponent<SpriteRenderer>() is { } s) s.Color = new Color(1, 1, 1, alpha);
    }

    public void setZOrder(int zorder)
    {
        var r = Renderer;
        if (r != null) r.SortingOrder = zorder;
        if (Shadow?.GetComponent<SpriteRenderer>() is { } s) s.SortingOrder = zorder - 1;
        if (gem != null) gem.setZOder(zorder + 2);
        if (emojiSkeleton != null) emojiSkeleton.SortingOrder = zorder + 1;
    }

    public void addGem(int g)
    {
        if (g < 0)
        {
            removeGem();
            return;
        }
        gemType = g;
        if (gem != null)
        {
            gem.setGemType(g);
            gem.GameObject.SetActive(true);
            emojiSkeleton?.GameObject.SetActive(false);
        }
    }

    public void removeGem()
    {
        gem?.GameObject.SetActive(false);
        gemType = -1;
        emojiSkeleton?.GameObject.SetActive(true);
    }

    public Gem? getGem() => gem;

    public int getGemType() => gemType;
}
