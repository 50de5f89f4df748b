using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;

namespace Tavoria.Scenes.Popups;

/// <summary>One confetti burst: a canvas of its own, over the popups, that plays the burst once in the middle of the screen.</summary>
public static class ConfettiTemplate
{
    /// <summary>Draw order of the burst's canvas: above the popup layer.</summary>
    public const int SortOrder = 60;

    /// <summary>The burst's template.</summary>
    public static readonly Template Template = new("Confetti", Build);

    private static GameObject Build(Transform? parent)
    {
        var canvas = SceneKit.Canvas("Confetti", SortOrder);
        if (parent != null) canvas.Transform.SetParent(parent, false);
        var burst = SceneKit.Ui("Burst", canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0, 120), new System.Numerics.Vector2(1080, 1800));
        var view = burst.AddComponent<SkeletonGraphic>();
        view.Skeleton = ConfettiBurst.Data;
        view.StartingAnimation = "burst";
        view.StartingLoop = false;
        return canvas;
    }
}
