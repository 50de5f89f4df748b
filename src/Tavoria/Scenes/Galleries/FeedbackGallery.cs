using System.Numerics;
using Tavoria.Art;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.UI;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.Model;

namespace Tavoria.Scenes.Galleries;

/// <summary>
/// The feedback and HUD art: praise words in their skins, a combo banner, a line blast over a row of
/// dots, the combo countdown, T-Red small and large, the celebrations, the tutorial hand and icons.
/// Everything replays on a loop, staggered, so any frame shows most pieces mid-way.
/// </summary>
public static class FeedbackGallery
{
    private static readonly Color Soft = new(0.75f, 0.8f, 1f);

    public static void Build(Engine.Scene scene)
    {
        SceneKit.Background();
        var canvas = SceneKit.Canvas("Canvas", 0);
        var ui = canvas.Transform;
        SceneKit.Label("Title", ui, "Feedback", new Vector2(0, 880), 70);

        // Praise words, one skin each.
        string[] skins = { "Orange", "Blue", "Green", "Pink", "Purple" };
        Vector2[] at = { new(-270, 740), new(260, 740), new(0, 630), new(0, 520), new(0, 405) };
        for (int i = 0; i < PraiseWord.Words.Length; i++)
        {
            var g = Skeleton("Praise" + i, ui, PraiseWord.Data, at[i]);
            g.Skin = skins[i];
            Replay(g, 1.7f, 0.12f * i, PraiseWord.Words[i]);
        }
        SceneKit.Label("PraiseNote", ui, "praise: 5 words x 6 colour skins", new Vector2(0, 325), 28, color: Soft);

        // Combo banner and countdown.
        var combo = Skeleton("Combo", ui, ComboBanner.Data, new Vector2(-190, 200));
        combo.GameObject.AddComponent<ComboCycle>().Graphic = combo;
        var ring = Skeleton("Countdown", ui, ComboCountdown.Data, new Vector2(350, 200));
        ring.TimeScale = 2.5f;
        Replay(ring, 4.6f, 0f, "countdown2");
        SceneKit.Label("RingNote", ui, "countdown2, 4x", new Vector2(350, 75), 26, color: Soft);

        // A line blast over a row of dots, cycling through the colours.
        for (int c = 0; c < 8; c++)
        {
            var dot = DotTemplate.Template.Build();
            dot.Transform.Position = new Vector3((c - 3.5f) * 0.9f, -0.2f, 0);
            dot.GetComponent<BlockDot>()!.color = c % 7;
        }
        var blastGo = new GameObject("Blast");
        blastGo.Transform.Position = new Vector3(0, -0.2f, 0);
        var blast = blastGo.AddComponent<SkeletonRenderer>();
        blast.Skeleton = LineBlast.Data;
        blast.SortingOrder = 20;
        blastGo.AddComponent<BlastCycle>().Renderer = blast;
        SceneKit.Label("BlastNote", ui, "line blast, six colour skins", new Vector2(0, -95), 26, color: Soft);

        // T-Red small: the HUD icon in its frame, running, and bouncing after a run.
        SceneKit.Image("Frame", ui, "icon_frame", new Vector2(-380, -290), new Vector2(170, 170));
        var icon = Skeleton("Icon", ui, CharacterArt.TRed.Small, new Vector2(-380, -283));
        icon.Scale = 0.8f;
        Replay(icon, 4f, 0f, "appear", "idle", "rotate");
        SceneKit.Image("Dot", ui, "noti_dot", new Vector2(-318, -228), new Vector2(40, 40));
        var run = Skeleton("Run", ui, CharacterArt.TRed.Small, new Vector2(-170, -290));
        run.StartingAnimation = "run";
        run.TimeScale = 1.2f;
        var hop = Skeleton("Hop", ui, CharacterArt.TRed.Small, new Vector2(30, -290));
        hop.StartingAnimation = "run_idle";
        SceneKit.Label("SmallNote", ui, "appear / idle / rotate, run, run_idle", new Vector2(-150, -405), 26, color: Soft);

        // The tutorial hand sliding over a highlighted cell, and the small icons.
        for (int i = 0; i < 3; i++)
            SceneKit.Image("Hl" + i, ui, "highlight_" + (i * 2 + 1), new Vector2(250 + i * 90, -240), new Vector2(90, 90));
        var hand = SceneKit.Image("Hand", ui, "tut_hand", new Vector2(260, -300), new Vector2(150, 158));
        hand.GameObject.AddComponent<HandSlide>();
        SceneKit.Label("HandNote", ui, "tutorial hand", new Vector2(340, -405), 26, color: Soft);
        SceneKit.Image("Gear", ui, "icon_gear", new Vector2(450, 880), new Vector2(96, 96));

        // T-Red large on its stage, and the two celebrations, half size.
        var stage = Skeleton("Stage", ui, CharacterArt.TRed.Large, new Vector2(-270, -640));
        Replay(stage, 6f, 0f, "intro", "idle01", "idle02", "idle01");
        SceneKit.Label("LargeNote", ui, "intro, idle01, idle02", new Vector2(-270, -880), 26, color: Soft);
        var best = Skeleton("NewBest", ui, NewBest.Data, new Vector2(250, -520));
        best.Scale = 0.55f;
        Replay(best, 3.4f, 0.3f, "new high score");
        var clear = Skeleton("Clear", ui, BoardClear.Data, new Vector2(250, -730));
        clear.Scale = 0.55f;
        Replay(clear, 3.4f, 1.6f, "Clear");

        var ribbon = SceneKit.Image("Ribbon", ui, "banner_ribbon", new Vector2(250, -895), new Vector2(300, 80));
        SceneKit.Image("NoSpace", ribbon.Transform, "word_no_space", new Vector2(0, 5), new Vector2(210, 39));
    }

    private static SkeletonGraphic Skeleton(string name, Transform parent, SkeletonData data, Vector2 pos)
    {
        var go = SceneKit.Ui(name, parent, new Vector2(0.5f, 0.5f), pos, new Vector2(10, 10));
        var g = go.AddComponent<SkeletonGraphic>();
        g.Skeleton = data;
        g.SetNativeSize();
        return g;
    }

    private static void Replay(ISkeletonComponent skeleton, float period, float delay, params string[] names) =>
        Replayer.On(skeleton, period, delay, names);

    /// <summary>Shows banners 1 to 15 in turn.</summary>
    private sealed class ComboCycle : Component
    {
        public SkeletonGraphic Graphic = null!;
        private float t = 10f;
        private int n;

        protected override void Update()
        {
            t += Time.DeltaTime;
            if (t < 1.8f) return;
            t = 0;
            n = n % ComboBanner.Count + 1;
            Graphic.AnimationState.SetAnimation(0, ComboBanner.AnimationName(n), false);
        }
    }

    /// <summary>Blasts the row in each colour in turn.</summary>
    private sealed class BlastCycle : Component
    {
        public SkeletonRenderer Renderer = null!;
        private float t = 10f;
        private int colour = -1;

        protected override void Update()
        {
            t += Time.DeltaTime;
            if (t < 1.4f) return;
            t = 0;
            colour = (colour + 1) % LineBlast.Skins.Length;
            Renderer.AnimationState.ClearTracks();
            Renderer.SetSkin(LineBlast.Skins[colour]);
            Renderer.AnimationState.SetAnimation(0, "animation", false);
        }
    }

    /// <summary>Slides the hand right over the cells for 2 s, rests 1 s, and jumps back, like the tutorial.</summary>
    private sealed class HandSlide : Component
    {
        // The fingertip sits at (72, 16) of the 200 x 210 drawing: drawn 150 wide, (-21, 67) from its centre.
        private static readonly Vector2 Tip = new(-21, 67);
        private static readonly Vector2 From = new(250, -240), To = new(430, -240);
        private float t;

        protected override void Update()
        {
            t = (t + Time.DeltaTime) % 3f;
            float k = MathF.Min(1, t / 2f);
            GameObject.RectTransform!.AnchoredPosition = Vector2.Lerp(From, To, k) - Tip;
        }
    }
}
