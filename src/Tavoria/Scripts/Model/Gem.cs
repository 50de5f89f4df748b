using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Rendering;
using Tavoria.Scripts.Animation;

namespace Tavoria.Scripts.Model;

/// <summary>A jewel on a dot or a counter: its picture, its flying look and its trail.</summary>
public class Gem : Component
{
    /// <summary>The child that draws the gem (and that its flying pulse scales).</summary>
    public const string NAME_SPRITE = "Sprite";

    /// <summary>The scale a counter's landing bounce ends at, and so the scale counters rest at.</summary>
    public const float COUNTER_SCALE = 1.4f;

    public int gemType = -1;
    public List<Sprite> listGemSprite = new();
    public List<Sprite> listFlySprite = new();
    public List<Template?> listTargetEatEffect = new();
    public List<Template?> listGemTail = new();
    public GameObject? tail;

    private SpriteRenderer? SpriteChild => Transform.FindExpected(NAME_SPRITE)?.GameObject.GetComponent<SpriteRenderer>();

    protected override void Start()
    {
        if (gemType >= 0) setGemType(gemType);
    }

    public void setGemType(int type)
    {
        gemType = type;
        var s = SpriteChild;
        if (s != null && type >= 0 && type < listGemSprite.Count) s.Sprite = listGemSprite[type];
        if (tail != null) GameObject.Destroy(tail);
        tail = null;
        if (type >= 0 && type < listGemTail.Count && listGemTail[type] is { } t)
        {
            tail = t.Build(Transform);
            tail.SetActive(false);
        }
    }

    public int getGemType() => gemType;

    public void showTail() => tail?.SetActive(true);

    public void hideTail() => tail?.SetActive(false);

    public void showFlySprite()
    {
        var s = SpriteChild;
        if (s != null && gemType >= 0 && gemType < listFlySprite.Count) s.Sprite = listFlySprite[gemType];
    }

    public void setZOder(int order)
    {
        var s = SpriteChild;
        if (s != null) s.SortingOrder = order;
    }

    /// <summary>The counter's bounce when a gem lands on it, with its burst.</summary>
    public void playAnimationEat()
    {
        var animator = GameObject.GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
        var scale = GameObject.GetComponent<ScaleComponent>() ?? GameObject.AddComponent<ScaleComponent>();
        scale.stopAll();
        scale.scaleTo(new System.Numerics.Vector3(1.12f, 1.12f, 1.12f), 0.066f)
             .thenScaleTo(new System.Numerics.Vector3(1.55f, 1.55f, 1.55f), 0.1f)
             .thenScaleTo(new System.Numerics.Vector3(COUNTER_SCALE, COUNTER_SCALE, COUNTER_SCALE), 0.083f);
        if (gemType >= 0 && gemType < listTargetEatEffect.Count && listTargetEatEffect[gemType] is { } fx)
        {
            var effect = fx.Build(null);
            effect.Transform.Position = Transform.Position;
            GameObject.Destroy(effect, 2f);
        }
    }
}
