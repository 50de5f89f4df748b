using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.UI;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// Builds the level-target popup: a ribbon with the level's number, the score to reach in large text
/// ("ScoreLayout") or a row of the level's gems with their counts ("GemsLayout", one entry per colour),
/// and play. The ribbon, the target and the button pop in with the panel, each a beat behind.
/// </summary>
public static class AdventureTargetPopupBuilder
{
    /// <summary>The popup's template; every copy carries an <see cref="AdventureTargetPopup"/>.</summary>
    public static readonly Template Template = new("AdventureTargetPopup", Build);

    private static readonly Vector2 centre = new(0.5f, 0.5f);

    private static GameObject Build(Transform? parent)
    {
        var root = PopupKit.Root("AdventureTargetPopup", parent);
        var popup = root.AddComponent<AdventureTargetPopup>();
        var panel = PopupKit.Panel(root.Transform, new Vector2(820, 700), new Vector2(0, 40)).Transform;

        var ribbon = PopupKit.Ribbon(panel, new Vector2(0, 320), new Vector2(760, 190), "Level", 84);
        ribbon.Transform.Find("Title")!.GameObject.Name = AdventureTargetPopup.NAME_LEVEL_TITLE;

        var score = SceneKit.Ui("ScoreLayout", panel, centre, new Vector2(0, 40), new Vector2(760, 300)).Transform;
        PopupKit.Body("Goal", score, "REACH THE SCORE", new Vector2(0, 100), 46);
        var glow = SceneKit.Image("Glow", score, "glow", new Vector2(0, -20), new Vector2(640, 240));
        glow.Color = new Color(1f, 0.85f, 0.4f, 0.4f);
        glow.RaycastTarget = false;
        SceneKit.Image("Star", score, "star_marker", new Vector2(-250, -20), new Vector2(110, 110)).RaycastTarget = false;
        var target = PopupKit.Title(score, "0", -20, 140);
        target.GameObject.Name = "ScoreText";
        popup.scoreText = target;
        popup.scoreLayout = score.GameObject;

        var gems = SceneKit.Ui("GemsLayout", panel, centre, new Vector2(0, 40), new Vector2(760, 300)).Transform;
        PopupKit.Body("Goal", gems, "COLLECT THE GEMS", new Vector2(0, 100), 46);
        var row = SceneKit.Ui("Row", gems, centre, new Vector2(0, -30), new Vector2(740, 190));
        row.AddComponent<HorizontalLayout>().Spacing = 14;
        var sprites = DotTemplate.GemSprites(false);
        for (int k = 0; k < 5; k++)
        {
            var entry = SceneKit.Ui("Gem" + k, row.Transform, centre, Vector2.Zero, new Vector2(134, 190));
            var icon = SceneKit.Ui("Icon", entry.Transform, centre, new Vector2(0, 26), new Vector2(124, 124));
            var img = icon.AddComponent<Image>();
            img.Sprite = sprites[k];
            img.RaycastTarget = false;
            var count = SceneKit.Label(AdventureTargetPopup.NAME_COUNT, entry.Transform, "0", new Vector2(0, -62), 60, new Vector2(134, 70));
            count.OutlineColor = new Color(0.2f, 0.15f, 0.45f);
            count.OutlineWidth = 7;
            popup.gemsCollection.Add(entry);
        }
        popup.gemsLayout = gems.GameObject;

        PopupKit.Button("Play", panel, "button_green", "Play", new Vector2(0, -235), 440, popup.play);

        // The ribbon, the target and the button swell with the panel, each a beat behind the one before, from
        // a size that reads at once: the panel is never empty, nothing shows as a speck.
        var clip = PopupKit.EntranceClip(0.6f)
            .On("Panel/Ribbon").Scale(0f, 0.5f).Scale(0.24f, 1.08f, KeyInterpolation.Smooth).Scale(0.36f, 1f, KeyInterpolation.Smooth)
            .On("Panel/ScoreLayout").Scale(0f, 0.4f).Scale(0.3f, 1.12f, KeyInterpolation.Smooth).Scale(0.44f, 1f, KeyInterpolation.Smooth)
            .On("Panel/GemsLayout").Scale(0f, 0.4f).Scale(0.3f, 1.12f, KeyInterpolation.Smooth).Scale(0.44f, 1f, KeyInterpolation.Smooth)
            .On("Panel/Play").Scale(0f, 0.35f).Scale(0.38f, 1.1f, KeyInterpolation.Smooth).Scale(0.52f, 1f, KeyInterpolation.Smooth);
        PopupKit.Entrance(root, clip);
        return root;
    }
}
