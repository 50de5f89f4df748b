/*
 * Assembles the plain game-over popup under one root: a panel holding the title, both numbers and
 * the continue button, whose handler is the controller on the root. The entrance clip finds the
 * parts by their paths below the root, so names and nesting here must match the paths in the clip.
 */
using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.UI;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// Builds the plain game-over popup: a ribbon title, the score in large digits on a soft glow, the best
/// score under a crown, and continue. The numbers and the crown pop in after the panel.
/// </summary>
public static class GameOverPopupBuilder
{
    /// <summary>The popup's template; every copy carries a <see cref="GameoverController"/>.</summary>
    public static readonly Template Template = new("GameOverPopup", Build);

    private static GameObject Build(Transform? parent)
    {
        var root = PopupKit.Root("GameOverPopup", parent);
        // Must exist before the button is built, which takes this instance's doContinue as its
        // handler.
        var controller = root.AddComponent<GameoverController>();
        var panel = PopupKit.Panel(root.Transform, new Vector2(860, 1010), new Vector2(0, 30)).Transform;

        var ribbon = PopupKit.Ribbon(panel, new Vector2(0, 470), new Vector2(820, 200), "Game Over", 88);

        var well = SceneKit.Image("ScoreGlow", panel, "glow", new Vector2(0, 150), new Vector2(700, 300));
        well.Color = new Color(0.55f, 0.62f, 1f, 0.35f);
        well.RaycastTarget = false;
        PopupKit.Body("ScoreLabel", panel, "SCORE", new Vector2(0, 270), 50);
        // The clip writes this object's path out as "Panel/ImageNumberScore", so the constant must
        // keep that value; the best score's constant is bound to its path in the same way.
        NumberTemplate.Build(GameoverController.NAME_SCORE, panel, new Vector2(0, 150), 150);

        SceneKit.Image("Crown", panel, "crown", new Vector2(0, -30), new Vector2(108, 90)).RaycastTarget = false;
        PopupKit.Body("BestLabel", panel, "BEST", new Vector2(0, -105), 44);
        NumberTemplate.Build(GameoverController.NAME_BEST_SCORE, panel, new Vector2(0, -190), 84);

        PopupKit.Button("Continue", panel, "button_green", "Continue", new Vector2(0, -365), 500, controller.doContinue);

        // Parts settle in turn: ribbon 0.48, score 0.6, crown 0.7, best score 0.78. The crown's
        // swing ends last, at 0.8, which is the clip's length, so a later key needs a longer clip.
        var clip = PopupKit.EntranceClip(0.8f)
            .On("Panel/Ribbon").Scale(0f, 0.3f).Scale(0.2f, 0.3f).Scale(0.38f, 1.08f, KeyInterpolation.Smooth).Scale(0.48f, 1f, KeyInterpolation.Smooth)
            .On("Panel/ImageNumberScore").Scale(0f, 0f).Scale(0.28f, 0f).Scale(0.48f, 1.18f, KeyInterpolation.Smooth).Scale(0.6f, 1f, KeyInterpolation.Smooth)
            .On("Panel/Crown").Scale(0f, 0f).Scale(0.4f, 0f).Scale(0.58f, 1.2f, KeyInterpolation.Smooth).Scale(0.7f, 1f, KeyInterpolation.Smooth)
            .Rotation(0.4f, -14f).Rotation(0.6f, 6f, KeyInterpolation.Smooth).Rotation(0.8f, 0f, KeyInterpolation.Smooth)
            .On("Panel/ImageNumberBestScore").Scale(0f, 0f).Scale(0.5f, 0f).Scale(0.66f, 1.12f, KeyInterpolation.Smooth).Scale(0.78f, 1f, KeyInterpolation.Smooth);
        PopupKit.Entrance(root, clip);
        return root;
    }
}
