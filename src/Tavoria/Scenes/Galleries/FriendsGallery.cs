/*
 * Builds a static comparison sheet: one pass over the character list makes a column per entry, and
 * the art for each comes from its achievement id. Pieces are parented to their column, so their
 * offsets are the same for each character and only the column's x changes. Skeletons are created
 * through one helper that sizes and scales them; Replay then hands the looping ones to Replayer,
 * while the running and bouncing ones only get a starting animation.
 */
using System.Numerics;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Galleries;

/// <summary>
/// The five characters side by side, one column each: large on a stage ("intro", "idle01", "idle02" on a
/// loop), then small as the HUD icon ("appear", "idle", "rotate"), running, bouncing after a run, dimmed as
/// a locked choice, and at 48 pixels (on a 540-wide window) in colour and as a black silhouette.
/// </summary>
public static class FriendsGallery
{
    private static readonly Color Soft = new(0.75f, 0.8f, 1f);

    public static void Build(Engine.Scene scene)
    {
        SceneKit.Background();
        var ui = SceneKit.Canvas("Canvas", 0).Transform;
        SceneKit.Label("Title", ui, "Friends", new Vector2(0, 860), 76);

        for (int i = 0; i < UIController.listCharacter.Length; i++)
        {
            var art = CharacterTemplates.ArtOf(UIController.listCharacter[i].achievementId);
            // Index 2 sits at the centre, so five entries run from -424 to 424; a list of another
            // length would be off centre.
            float x = (i - 2) * 212;
            var column = SceneKit.Ui("Friend" + i, ui, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(212, 1920)).Transform;

            SceneKit.Image("Stage", column, "stage", new Vector2(0, 470), new Vector2(230, 98)).RaycastTarget = false;
            var large = Skeleton("Large", column, art.Large, new Vector2(0, 590), 0.5f);
            // The delay grows by 0.2 per column, reaching 0.8 at the fifth, so neighbours are not
            // in step.
            Replay(large, 7f, 0.2f * i, "intro", "idle01", "idle02", "idle01");
            SceneKit.Label("Name", column, UIController.listCharacter[i].name, new Vector2(0, 380), 40, new Vector2(212, 60));

            SceneKit.Image("Frame", column, "icon_frame", new Vector2(0, 215), new Vector2(170, 170));
            // Sits 7 units above the frame's centre, the same offset as the locked pair below.
            var icon = Skeleton("Icon", column, art.Small, new Vector2(0, 222), 0.75f);
            Replay(icon, 4f, 0.15f * i, "appear", "idle", "rotate");

            var run = Skeleton("Run", column, art.Small, new Vector2(0, 20), 1f);
            run.StartingAnimation = "run";
            run.TimeScale = 1.2f;

            var hop = Skeleton("RunIdle", column, art.Small, new Vector2(0, -190), 1f);
            hop.StartingAnimation = "run_idle";

            SceneKit.Image("LockedFrame", column, "icon_frame", new Vector2(0, -390), new Vector2(170, 170)).Color = Dim;
            var locked = Skeleton("Locked", column, art.Small, new Vector2(0, -383), 0.75f);
            locked.Color = Dim;
            SceneKit.Image("Lock", column, "lock", new Vector2(52, -430), new Vector2(70, 70));

            // Dividing by the art's own size makes it 96 canvas units, which is 48 pixels when the
            // window shows the canvas at half size.
            Skeleton("Tiny", column, art.Small, new Vector2(-50, -600), 96f / CharacterArt.SmallSize);
            var shape = Skeleton("Silhouette", column, art.Small, new Vector2(50, -600), 96f / CharacterArt.SmallSize);
            shape.Color = new Color(0.02f, 0.02f, 0.06f);
        }
        SceneKit.Label("Rows", ui, "intro / idle01 / idle02, icon, run, run_idle, locked, 48 px", new Vector2(0, -760), 30, color: Soft);
    }

    /// <summary>
    /// Equal channels darken without shifting the hue; frame and character share it, while the lock
    /// keeps its full colour.
    /// </summary>
    private static readonly Color Dim = new(0.24f, 0.24f, 0.24f);

    /// <summary>
    /// The skeleton is assigned before SetNativeSize, which needs it to replace the 10 by 10
    /// starting size; scale then goes on the transform.
    /// </summary>
    private static SkeletonGraphic Skeleton(string name, Transform parent, SkeletonData data, Vector2 pos, float scale)
    {
        var go = SceneKit.Ui(name, parent, new Vector2(0.5f, 0.5f), pos, new Vector2(10, 10));
        var g = go.AddComponent<SkeletonGraphic>();
        g.Skeleton = data;
        g.SetNativeSize();
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        return g;
    }

    private static void Replay(ISkeletonComponent skeleton, float period, float delay, params string[] names) =>
        Replayer.On(skeleton, period, delay, names);
}
