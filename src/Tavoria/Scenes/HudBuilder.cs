using System.Numerics;
using Tavoria.Art;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Graphics;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes;

/// <summary>
/// Builds the play HUD: a canvas over the top of the screen with the classic layout (running score, best score
/// under its crown, the combo countdown ring), the adventure layout (level, score bar, gem counters), the
/// character icon with its notification dot, and the settings button.
/// </summary>
public static class HudBuilder
{
    /// <summary>The HUD canvas's sort order; the combo canvas draws above it.</summary>
    public const int SortOrder = 10;

    private static readonly Vector2 Top = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);

    /// <summary>The widest width/height the HUD lays out at: a tablet's 3:4.</summary>
    public const float MaxAspect = 0.75f;

    /// <summary>
    /// A canvas laid out in the HUD's column: on windows wider than a tablet it keeps a tablet's column over
    /// the board, not the window's corners.
    /// </summary>
    public static GameObject ColumnCanvas(string name, int sortOrder)
    {
        var canvas = SceneKit.Canvas(name, sortOrder);
        canvas.GetComponent<CanvasScaler>()!.MaxAspect = MaxAspect;
        return canvas;
    }

    /// <summary>
    /// Builds the HUD canvas "GameUI" with its <see cref="PlayUI"/>, started with the classic layout. With
    /// <paramref name="gemCounters"/> (the board's counters, by gem colour) the gem slots count for those
    /// counters, which the HUD moves into them and which bring their own wells; without, the slots carry a
    /// well and a gem icon of their own.
    /// </summary>
    public static PlayUI Build(Engine.Scene scene, HudArt art, IReadOnlyList<GameObject>? gemCounters = null)
    {
        var root = ColumnCanvas("GameUI", SortOrder);
        // Built inactive so the HUD's enable hook sees the finished tree.
        root.SetActive(false);
        var ui = root.Transform;
        var hud = new Holder();

        // Classic layout.
        var classic = Stretch(PlayUI.NAME_CLASSIC, ui);
        SceneKit.Image("Crown", classic, "crown", new Vector2(110, -66), new Vector2(96, 80), TopLeft);
        var best = NumberTemplate.Build("BestNumber", classic, new Vector2(110, -140), 62, anchor: TopLeft);
        hud.hscoreText = HiddenText("BestText", classic, "0");
        var mirror = best.GameObject.AddComponent<TextDigits>();
        mirror.source = hud.hscoreText;
        mirror.target = best;

        hud.scoreImageNumber = NumberTemplate.Build(PlayUI.NAME_SCORE, classic, new Vector2(0, -215), 140, anchor: Top);
        hud.scoreImageNumber.currentNum = 0;
        hud.scoreText = HiddenText("ScoreText", classic, "0");

        var cd = SceneKit.Ui("CountDown", classic, TopRight, new Vector2(-115, -258), new Vector2(132, 132));
        hud.countDown2 = cd.AddComponent<SkeletonGraphic>();
        hud.countDown2.Skeleton = art.countdown;
        cd.SetActive(false);

        // Adventure layout: level, score bar or gem counters.
        var adventure = Stretch(PlayUI.NAME_ADVENTURE, ui);
        adventure.GameObject.SetActive(false);
        hud.levelText = SceneKit.Label("Level", adventure, "Level 1", new Vector2(0, -80), 60, new Vector2(360, 80), Top);
        BuildScoreTarget(adventure, hud);
        BuildGemTarget(adventure, hud, gemCounters);

        // Character icon, its notification dot above it, and the settings button.
        var holder = SceneKit.Ui(PlayUI.NAME_ACHIEVEMENT, ui, TopLeft, new Vector2(112, -262), new Vector2(120, 120));
        holder.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        holder.AddComponent<Button>().OnClick += () => UIController.INSTANCE?.showAchievementChoosePopup();
        if (art.icon != null)
        {
            var icon = SceneKit.Ui(PlayUI.NAME_ICON, holder.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 220));
            icon.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            icon.AddComponent<SkeletonGraphic>().Skeleton = art.icon;
        }
        var dot = SceneKit.Ui("NotiDot", ui, TopLeft, new Vector2(156, -214), new Vector2(34, 34));
        dot.AddComponent<Image>().Sprite = Disc("noti_dot", 34, "#ff4057", "#ffffff");
        dot.SetActive(false);
        hud.notiDot = dot;

        var settings = SceneKit.Ui("Settings", ui, TopRight, new Vector2(-92, -92), new Vector2(116, 116));
        var body = settings.AddComponent<Image>();
        body.Sprite = ArtLibrary.Get("button_blue", 240, new Vector4(64, 56, 64, 56));
        body.Type = ImageType.Sliced;
        settings.AddComponent<Button>().OnClick += () => UIController.INSTANCE?.showSetting();
        settings.AddComponent<MButton>();
        if (art.settings != null)
        {
            var mark = SceneKit.Ui("Gear", settings.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 5), new Vector2(62, 62));
            var img = mark.AddComponent<Image>();
            img.Sprite = art.settings;
            img.RaycastTarget = false;
        }

        var playUI = root.AddComponent<PlayUI>();
        hud.CopyTo(playUI);
        playUI.parentCanvas = root.GetComponent<Canvas>();
        playUI.gemSlotPitch = GemSlotPitch;
        root.SetActive(true);
        playUI.showClassic();
        return playUI;
    }

    private static void BuildScoreTarget(Transform adventure, Holder hud)
    {
        var target = SceneKit.Ui(PlayUI.NAME_SCORE_TARGET, adventure, Top, new Vector2(0, -220), new Vector2(640, 120));
        var t = target.Transform;
        var track = SceneKit.Ui("Track", t, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(560, 44));
        var back = track.AddComponent<Image>();
        back.Sprite = Disc("bar_back", 44, "#101a52", "#2b3a8e");
        back.Type = ImageType.Sliced;
        var fill = SceneKit.Ui("Fill", t, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(548, 32));
        var bar = fill.AddComponent<Image>();
        bar.Sprite = ArtLibrary.Get("button_green", 240, new Vector4(64, 56, 64, 56));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        hud.adventureScoreProgress = bar;
        hud.anchorLeft = SceneKit.Ui("AnchorLeft", t, new Vector2(0.5f, 0.5f), new Vector2(-274, -10), Vector2.Zero);
        hud.anchorRight = SceneKit.Ui("AnchorRight", t, new Vector2(0.5f, 0.5f), new Vector2(274, -10), Vector2.Zero);
        var marker = SceneKit.Image("Anchor", t, "sparkle", new Vector2(-274, -10), new Vector2(56, 56));
        hud.adventureScoreAnchor = marker.GameObject;
        hud.adventureScore = NumberTemplate.Build("Reached", t, new Vector2(-180, 48), 54);
        hud.adventureTargetScore = NumberTemplate.Build("Target", t, new Vector2(180, 48), 54);
    }

    /// <summary>Distance between the centres of two neighbouring gem slots.</summary>
    public const float GemSlotPitch = 140;

    private static void BuildGemTarget(Transform adventure, Holder hud, IReadOnlyList<GameObject>? counters)
    {
        var gems = SceneKit.Ui(PlayUI.NAME_GEM_TARGET, adventure, Top, new Vector2(0, -220), new Vector2(700, 130));
        var t = gems.Transform;
        for (int i = 0; i < 5; i++)
        {
            var slot = SceneKit.Ui("Target" + i, t, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * GemSlotPitch, 0), new Vector2(120, 120));
            if (counters == null)
            {
                var well = slot.AddComponent<Image>();
                well.Sprite = ArtLibrary.Get("slot_well", 120, new Vector4(72, 72, 72, 72));
                well.Type = ImageType.Sliced;
            }
            var count = NumberTemplate.Build(PlayUI.NAME_SCORE, slot.Transform, new Vector2(0, -56), 44);
            count.currentNum = 0;
            SceneKit.Image(PlayUI.NAME_COMPLETED, slot.Transform, "sparkle", new Vector2(30, -36), new Vector2(54, 54)).GameObject.SetActive(false);
            hud.listTargetPos.Add(slot);
        }
        if (counters != null)
        {
            hud.gemTargets.AddRange(counters);
            return;
        }
        for (int i = 0; i < 5; i++)
            hud.gemTargets.Add(SceneKit.Image("Gem" + i, t, "gem_" + i, new Vector2((i - 2) * GemSlotPitch, 6), new Vector2(76, 76)).GameObject);
    }

    /// <summary>
    /// The tutorial's caption: a canvas of its own laid out as the HUD's (which the tutorial hides), with one
    /// line where the running score stands. Built hidden.
    /// </summary>
    public static TutorialCaption Caption()
    {
        var root = ColumnCanvas("TutorialUI", SortOrder);
        var line = SceneKit.Ui("Caption", root.Transform, Top, new Vector2(0, -200), new Vector2(940, 110));
        var caption = line.AddComponent<TutorialCaption>();
        caption.group = line.AddComponent<CanvasGroup>();
        caption.group.BlocksRaycasts = false;
        caption.text = SceneKit.Label("Text", line.Transform, "", Vector2.Zero, 64, new Vector2(940, 100));
        line.SetActive(false);
        return caption;
    }

    private static Transform Stretch(string name, Transform parent)
    {
        var go = new GameObject(name, parent, rect: true);
        go.RectTransform!.Stretch();
        return go.Transform;
    }

    /// <summary>A text kept for its value only: the digits beside it draw the number.</summary>
    private static Text HiddenText(string name, Transform parent, string value)
    {
        var t = SceneKit.Label(name, parent, value, Vector2.Zero, 40);
        t.Enabled = false;
        return t;
    }

    /// <summary>A round badge drawn on the fly: a fill with a rim.</summary>
    private static Sprite Disc(string key, float size, string fill, string rim)
    {
        string svg = $"<svg xmlns='http://www.w3.org/2000/svg' width='64' height='64' viewBox='0 0 64 64'>"
            + $"<circle cx='32' cy='33.5' r='28' fill='#000' opacity='0.3'/><circle cx='32' cy='32' r='27' fill='{fill}' stroke='{rim}' stroke-width='5'/>"
            + "<ellipse cx='32' cy='22' rx='14' ry='6' fill='#fff' opacity='0.35'/></svg>";
        if (ArtLibrary.Headless) return new Sprite(Texture.White, 0, 0, 1, 1, 1f, null, ArtLibrary.PixelsPerUnit, key) { SizeOverride = new Vector2(size, size) };
        ArtLibrary.Define(key, svg);
        // Round ends that keep their shape when stretched into a bar (the border in the drawing's own units).
        float b = (size / 2 - 1) * 64f / size;
        return ArtLibrary.Get(key, size, new Vector4(b, b, b, b));
    }

    /// <summary>The references the HUD gets, gathered while the tree is built.</summary>
    private sealed class Holder
    {
        public Text? scoreText, hscoreText, levelText;
        public ImageNumber? scoreImageNumber, adventureScore, adventureTargetScore;
        public SkeletonGraphic? countDown2;
        public Image? adventureScoreProgress;
        public GameObject? adventureScoreAnchor, anchorLeft, anchorRight, notiDot;
        public readonly List<GameObject> listTargetPos = new(), gemTargets = new();

        public void CopyTo(PlayUI p)
        {
            p.scoreText = scoreText; p.hscoreText = hscoreText; p.levelText = levelText;
            p.scoreImageNumber = scoreImageNumber; p.adventureScore = adventureScore; p.adventureTargetScore = adventureTargetScore;
            p.countDown2 = countDown2; p.adventureScoreProgress = adventureScoreProgress;
            p.adventureScoreAnchor = adventureScoreAnchor; p.anchorLeft = anchorLeft; p.anchorRight = anchorRight; p.notiDot = notiDot;
            p.listTargetPos = listTargetPos; p.gemTargets = gemTargets;
        }
    }
}

/// <summary>The skeletons and sprites the HUD is drawn with.</summary>
/// <param name="countdown">The combo countdown; needs the animation "countdown2", 10 s long.</param>
/// <param name="icon">The character shown before the screen controller names one ("appear", "idle", "rotate"); null for an empty holder.</param>
/// <param name="settings">The mark on the settings button; null for a plain round button.</param>
public sealed record HudArt(SkeletonData countdown, SkeletonData? icon = null, Sprite? settings = null);
