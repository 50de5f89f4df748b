using System.Numerics;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Galleries;

/// <summary>
/// A still sheet of the characters' poses: one band per character, each animation held at a few moments
/// (labelled "name s"), for looking at a pose closely. Nothing moves.
/// </summary>
public static class FriendPosesGallery
{
    /// <summary>The poses shown, in reading order: animation and the moment as a fraction of its length.</summary>
    public static readonly (string Animation, float At)[] Poses =
    {
        ("idle", 0f), ("idle", 0.3f), ("idle", 0.6f), ("run", 0f), ("run", 0.25f), ("run", 0.5f), ("run", 0.75f), ("run_idle", 0.3f),
        ("appear", 0.4f), ("rotate", 0.4f), ("intro", 0.2f), ("intro", 0.45f), ("intro", 0.7f), ("idle02", 0.25f), ("idle02", 0.45f), ("idle02", 0.7f),
    };

    private static readonly Color Soft = new(0.75f, 0.8f, 1f);

    public static void Build(Engine.Scene scene)
    {
        SceneKit.Background();
        var ui = SceneKit.Canvas("Canvas", 0).Transform;
        const int perRow = 8;
        const float cell = 132, band = 372;
        for (int i = 0; i < UIController.listCharacter.Length; i++)
        {
            var art = CharacterTemplates.ArtOf(UIController.listCharacter[i].achievementId);
            float top = 900 - i * band;
            for (int k = 0; k < Poses.Length; k++)
            {
                var (animation, at) = Poses[k];
                float x = (k % perRow - (perRow - 1) / 2f) * cell;
                float y = top - 90 - (k / perRow) * 180;
                var data = art.Small.FindAnimation(animation) != null ? art.Small : art.Large;
                var go = SceneKit.Ui(animation + k, ui, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(10, 10));
                var g = go.AddComponent<SkeletonGraphic>();
                g.Skeleton = data;
                g.SetNativeSize();
                float scale = 124f / (data == art.Small ? CharacterArt.SmallSize : CharacterArt.LargeSize);
                go.Transform.LocalScale = new Vector3(scale, scale, 1);
                var entry = g.AnimationState.SetAnimation(0, animation, animation is "idle" or "run" or "run_idle");
                if (entry != null) entry.TrackTime = at * entry.Duration;
                g.TimeScale = 0;
                SceneKit.Label("Note" + k, ui, $"{animation} {at * entry?.Duration ?? 0:0.##}", new Vector2(x, y - 78), 20, new Vector2(cell, 30), color: Soft);
            }
        }
    }
}
