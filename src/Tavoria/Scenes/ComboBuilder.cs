using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.UI;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes;

/// <summary>
/// Builds the combo canvas, drawn above the board and the HUD, with its <see cref="ComboController"/>: the
/// templates of the combo banner, the praise word and the two floating scores, and the new-best and
/// board-cleared celebrations over the middle of the board.
/// </summary>
public static class ComboBuilder
{
    /// <summary>The combo canvas's sort order: above the HUD.</summary>
    public const int SortOrder = HudBuilder.SortOrder + 10;

    /// <summary>Where the board's middle sits on the reference layout, in canvas units from the screen's centre.</summary>
    private static readonly Vector2 BoardCentre = new(0, 100);

    /// <summary>Builds the canvas "ComboCanvas" and its controller.</summary>
    public static ComboController Build(Engine.Scene scene, FeedbackArt art)
    {
        var root = SceneKit.Canvas("ComboCanvas", SortOrder);
        var ui = root.Transform;

        // The templates live under an inactive holder, so they never draw themselves.
        var templates = new GameObject("Templates", ui, rect: true);
        templates.SetActive(false);
        var tt = templates.Transform;

        var controller = root.AddComponent<ComboController>();
        controller.textComboTemplate = Skeleton(tt, "TextCombo", art.combo, new Vector2(400, 140));
        controller.textBonusTemplate = Skeleton(tt, "TextBonus", art.praise, new Vector2(600, 140));
        controller.textScoreTemplate = ScoreTemplate.Build(tt);
        controller.textScore10Template = Score10Template.Build(tt);

        controller.newBest = Skeleton(ui, "NewBest", art.newBest, new Vector2(600, 400));
        controller.newBest.RectTransform!.AnchoredPosition = BoardCentre;
        controller.newBest.SetActive(false);
        controller.clear = Skeleton(ui, "Clear", art.clear, new Vector2(600, 300));
        controller.clear.RectTransform!.AnchoredPosition = BoardCentre + new Vector2(0, -20);
        controller.clear.SetActive(false);
        return controller;
    }

    private static GameObject Skeleton(Transform parent, string name, SkeletonData data, Vector2 size)
    {
        var template = new Template(name, p =>
        {
            var go = SceneKit.Ui(name, p!, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            var view = go.AddComponent<SkeletonGraphic>();
            view.Skeleton = data;
            return go;
        });
        return template.Build(parent);
    }

    /// <summary>The floating "+N": a soft echo of the number behind it, then the number; both children carry the digits.</summary>
    private static class ScoreTemplate
    {
        public static GameObject Build(Transform parent) => new Template("TextScore", Make).Build(parent);

        private static GameObject Make(Transform? p)
        {
            var go = SceneKit.Ui("TextScore", p!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 90));
            go.AddComponent<CanvasGroup>();
            go.AddComponent<FloatingScore>();
            var echo = NumberTemplate.Build("Echo", go.Transform, Vector2.Zero, 84, sign: true);
            echo.opacity = 0.3f;
            echo.Transform.LocalScale = new Vector3(1.18f, 1.18f, 1);
            NumberTemplate.Build("Number", go.Transform, Vector2.Zero, 84, sign: true);
            return go;
        }
    }

    /// <summary>The floating "+10", drawn once from the digit sprites.</summary>
    private static class Score10Template
    {
        public static GameObject Build(Transform parent) => new Template("TextScore10", Make).Build(parent);

        private static GameObject Make(Transform? p)
        {
            var go = SceneKit.Ui("TextScore10", p!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 90));
            go.AddComponent<CanvasGroup>();
            go.AddComponent<FloatingScore>();
            go.AddComponent<HorizontalLayout>().Spacing = -0.05f * 84;
            var digits = NumberTemplate.Digits(84);
            foreach (int k in new[] { 10, 1, 0 })
            {
                var d = SceneKit.Ui("d" + k, go.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, digits[k].Size);
                var img = d.AddComponent<Image>();
                img.Sprite = digits[k];
                img.RaycastTarget = false;
            }
            return go;
        }
    }
}

/// <summary>The skeletons the combo feedback is drawn with.</summary>
/// <param name="combo">Combo banner with the animations "combo1" to "combo15".</param>
/// <param name="praise">Praise word with the animations "Good", "Great", "Excellent", "Amazing", "Unbelievable" and the skins "Blue", "Green", "Red", "Pink", "Purple", "Orange".</param>
/// <param name="newBest">New-best celebration with the animation "new high score".</param>
/// <param name="clear">Board-cleared celebration with the animation "Clear".</param>
public sealed record FeedbackArt(SkeletonData combo, SkeletonData praise, SkeletonData newBest, SkeletonData clear);
