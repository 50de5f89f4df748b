/*
 * Assembles the level result popup as a tree of UI objects and stores the parts that change at run
 * time in fields of the AdventureComplete component on its root. Build creates the root and the
 * component first, then one helper per section adds its objects and fills those fields. Score and
 * gem layouts, the buttons of both outcomes and two entrance clips are all built; picking among
 * them is left to the component. Object names are the contract: Clip addresses its targets by path
 * from the root, so a name or parent changed in a helper must change there too.
 */
using System.Numerics;
using Tavoria.Art;
using Tavoria.Art.Skeletons;
using Tavoria.Art.Sound;
using Tavoria.Engine;
using Tavoria.Scenes.Maps;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Audio;
using Tavoria.Engine.Rendering;
using Tavoria.Engine.UI;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Popups;

/// <summary>
/// Builds the level result popup, one template for a met and a failed level: the headline over the panel's
/// top ("Welldone", a layout each for score and gem levels), the score with its bar and target or the
/// missing gems ("FullContent"), the milestone row (map icon, the segment's picture under a cover that
/// draws back, the percentage), the buttons (map, and continue or retry; after the adventure's last level only the one to the reward), the popup's sounds ("Audio") and
/// two entrance clips whose events drive the sounds and the milestone display.
/// </summary>
public static class AdventureCompletePopupBuilder
{
    /// <summary>The popup's template; every copy carries an <see cref="AdventureComplete"/>.</summary>
    public static readonly Template Template = new("AdventureComplete", Build);

    /// <summary>Clip time of "Welldone_end" in both clips.</summary>
    public const float WelldoneEnd = 2.4f;

    /// <summary>Width of the score bar's fill between its two ends.</summary>
    public const float BarWidth = 620;

    /// <summary>
    /// Anchor passed to the Ui calls, so their positions are offsets from the parent's middle: the
    /// score bar's (0, 95) is 95 above the centre of its layout.
    /// </summary>
    private static readonly Vector2 centre = new(0.5f, 0.5f);

    private static GameObject Build(Transform? parent)
    {
        var root = PopupKit.Root("AdventureComplete", parent);
        // Added before any section, because the helpers write into its fields and the buttons take
        // its methods as their handlers.
        var popup = root.AddComponent<AdventureComplete>();
        PopupKit.Panel(root.Transform, new Vector2(880, 1200), new Vector2(0, -40));

        // Same size and place as the panel but its sibling, not its child, so the clip can scale
        // the content on a track of its own.
        var full = SceneKit.Ui(AdventureComplete.NAME_FULL_CONTENT, root.Transform, centre, new Vector2(0, -40), new Vector2(880, 1200)).Transform;
        BuildScore(full, popup);
        BuildGems(full, popup);
        BuildMilestone(full, popup);
        BuildButtons(full, popup);

        // The panel's top edge lies at -40 + 1200 / 2 = 560, so the headline is centred on that
        // edge, half above the panel and half over it.
        var welldone = SceneKit.Ui(AdventureComplete.NAME_WELLDONE, root.Transform, centre, new Vector2(0, 560), new Vector2(760, 380)).Transform;
        foreach (var layout in new[] { AdventureComplete.NAME_SCORE_LAYOUT, AdventureComplete.NAME_GEMS_LAYOUT })
        {
            // The holders reuse the layout names that also occur under the full content, so a
            // lookup needs the parent as well as the name to hit the right one.
            var holder = SceneKit.Ui(layout, welldone, centre, Vector2.Zero, new Vector2(760, 380));
            var head = SceneKit.Ui("Headline", holder.Transform, centre, Vector2.Zero, new Vector2(760, 380));
            head.AddComponent<SkeletonGraphic>().Skeleton = LevelHeadline.Data;
        }

        BuildAudio(root.Transform);
        // Both outcomes' controllers are handed to the component; the animator added below is
        // given neither of them here.
        popup.animatorComplete = new AnimatorController("level_complete", Clip(false));
        popup.animatorFail = new AnimatorController("level_failed", Clip(true));
        // The entrance's frame sound reaches the audio controller like every popup's.
        root.AddComponent<AudioAnimationEvent>();
        root.AddComponent<Animator>();
        return root;
    }

    /// <summary>
    /// Fills the score layout and the popup's score fields. The track is 620 + 36 = 656 wide and
    /// the fill 620, which leaves 18 at either end; the two anchors and the marker's start are all
    /// derived from BarWidth, so a new width moves them together.
    /// </summary>
    private static void BuildScore(Transform full, AdventureComplete popup)
    {
        var layout = SceneKit.Ui(AdventureComplete.NAME_SCORE_LAYOUT, full, centre, Vector2.Zero, new Vector2(880, 1200)).Transform;
        var glow = SceneKit.Image("ScoreGlow", layout, "glow", new Vector2(0, 235), new Vector2(700, 260));
        glow.Color = new Color(0.55f, 0.62f, 1f, 0.35f);
        glow.RaycastTarget = false;
        PopupKit.Body("ScoreLabel", layout, "SCORE", new Vector2(0, 345), 48);
        popup.adventureScore = NumberTemplate.Build("AdventureScore", layout, new Vector2(0, 240), 130);
        // Two fields share one number object, so a change made through either shows in both.
        popup.scoreNumber = popup.adventureScore;

        var bar = SceneKit.Ui("ScoreBar", layout, centre, new Vector2(0, 95), new Vector2(BarWidth + 36, 64));
        var track = bar.AddComponent<Image>();
        track.Sprite = ArtLibrary.Get("bar_track", 200, new Vector4(32, 32, 32, 32));
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        var fill = SceneKit.Image("Fill", bar.Transform, "bar_fill", Vector2.Zero, new Vector2(BarWidth, 44));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // An empty bar goes with the marker's start at x = -310, the left anchor; the full bar
        // ends at the right anchor, x = 310.
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        popup.adventureScoreProgress = fill;
        popup.anchorLeft = SceneKit.Ui("AnchorLeft", bar.Transform, centre, new Vector2(-BarWidth / 2, 0), Vector2.One);
        popup.anchorRight = SceneKit.Ui("AnchorRight", bar.Transform, centre, new Vector2(BarWidth / 2, 0), Vector2.One);
        var marker = SceneKit.Image("Marker", bar.Transform, "star_marker", new Vector2(-BarWidth / 2, 4), new Vector2(96, 96));
        marker.RaycastTarget = false;
        popup.adventureScoreAnchor = marker.GameObject;

        PopupKit.Body("TargetLabel", layout, "TARGET", new Vector2(-110, 10), 40, new Vector2(220, 60));
        popup.adventureTargetScore = NumberTemplate.Build("AdventureTargetScore", layout, new Vector2(90, 10), 64);
    }

    /// <summary>
    /// Builds the gem layout, which shares its place with the score layout. Each of the five gem
    /// kinds gets a "Missing" entry with a count and a "Done" entry with a tick, and index k means
    /// the same gem in both lists and in the sprite array.
    /// </summary>
    private static void BuildGems(Transform full, AdventureComplete popup)
    {
        var layout = SceneKit.Ui(AdventureComplete.NAME_GEMS_LAYOUT, full, centre, Vector2.Zero, new Vector2(880, 1200)).Transform;
        var note = PopupKit.Body(AdventureComplete.NAME_NOTE_DONE, layout, "ALL GEMS COLLECTED", new Vector2(0, 320), 48).Transform;
        // Glow and stars hang on the "done" note rather than on the layout, so they show, hide and
        // scale with it.
        var shine = SceneKit.Image("Glow", note, "glow", new Vector2(0, -150), new Vector2(620, 220));
        shine.Color = new Color(1f, 0.85f, 0.4f, 0.45f);
        shine.RaycastTarget = false;
        for (int i = 0; i < 3; i++)
        {
            // The middle star (i = 1) is larger and sits 25 higher; the x positions come out as
            // -150, 0 and 150.
            float size = i == 1 ? 150 : 110;
            var star = SceneKit.Image("Star" + i, note, "star_marker", new Vector2((i - 1) * 150, i == 1 ? -135 : -160), new Vector2(size, size));
            star.RaycastTarget = false;
        }
        PopupKit.Body(AdventureComplete.NAME_NOTE_MISSING, layout, "GEMS STILL MISSING", new Vector2(0, 330), 44);
        var row = SceneKit.Ui("Marks", layout, centre, new Vector2(0, 200), new Vector2(800, 150));
        // Five entries of 140 with four gaps of 16 take 764 of the row's 800. All ten would not
        // fit, so at most one entry of each pair should be on at a time.
        row.AddComponent<HorizontalLayout>().Spacing = 16;
        var gems = DotTemplate.GemSprites(false);
        for (int k = 0; k < 5; k++)
        {
            var missing = SceneKit.Ui("Missing" + k, row.Transform, centre, Vector2.Zero, new Vector2(140, 140));
            GemIcon(missing.Transform, gems[k]);
            var badge = SceneKit.Image("Badge", missing.Transform, "noti_dot", new Vector2(44, -40), new Vector2(72, 72));
            badge.RaycastTarget = false;
            var count = SceneKit.Label("Count", badge.Transform, "0", new Vector2(0, 2), 44, new Vector2(72, 60));
            count.OutlineWidth = 5;
            // Entries start hidden and are added in gem order; the popup switches on the ones a
            // level needs, so the order of adding must stay that of the sprites.
            missing.SetActive(false);
            popup.listFailedGemCount.Add(missing);

            var done = SceneKit.Ui("Done" + k, row.Transform, centre, Vector2.Zero, new Vector2(140, 140));
            GemIcon(done.Transform, gems[k]).Color = new Color(1, 1, 1, 0.7f);
            SceneKit.Image("Tick", done.Transform, "tick", new Vector2(40, -36), new Vector2(70, 70)).RaycastTarget = false;
            done.SetActive(false);
            popup.listFailedGemTick.Add(done);
        }
    }

    /// <summary>
    /// Puts a 120 wide gem in the middle of a 140 wide entry and returns its image, so that the
    /// caller can tint it, as the "Done" entries do with an alpha of 0.7.
    /// </summary>
    private static Image GemIcon(Transform parent, Sprite gem)
    {
        var go = SceneKit.Ui("Gem", parent, centre, Vector2.Zero, new Vector2(120, 120));
        var img = go.AddComponent<Image>();
        img.Sprite = gem;
        img.RaycastTarget = false;
        return img;
    }

    private static void BuildMilestone(Transform full, AdventureComplete popup)
    {
        // Clip spells this name out as a literal in its path, so the two must be changed together.
        var row = SceneKit.Ui("Milestone", full, centre, new Vector2(0, -225), new Vector2(780, 290));
        var well = row.AddComponent<Image>();
        well.Sprite = ArtLibrary.Get("settings_row", 200, new Vector4(50, 50, 50, 50));
        well.Type = ImageType.Sliced;
        well.RaycastTarget = false;
        var r = row.Transform;
        PopupKit.Body(AdventureComplete.NAME_MILESTONE_LABEL, r, AdventureComplete.NEXT_MILESTONE, new Vector2(10, 104), 36, new Vector2(600, 50));

        var icon = SceneKit.Ui("MapIcon", r, centre, new Vector2(-280, -10), new Vector2(150, 150));
        var view = icon.AddComponent<SkeletonGraphic>();
        view.Skeleton = MapIcon.Data;
        view.StartingAnimation = "idle";
        view.StartingLoop = true;
        popup.mapIcon = view;

        // The milestone pictures are square; the goal's stands in until the level's own is known. The cover
        // uses the same rounded shape as every picture.
        var frame = SceneKit.Ui("Picture", r, centre, new Vector2(10, -22), new Vector2(200, 200));
        var border = frame.AddComponent<Image>();
        border.Sprite = ArtLibrary.Get("bar_track", 200, new Vector4(32, 32, 32, 32));
        border.Type = ImageType.Sliced;
        border.RaycastTarget = false;
        var picture = SceneKit.Image("ImageByLevel", frame.Transform, MapBuilder.GoalPicture, Vector2.Zero, new Vector2(196, 196));
        picture.RaycastTarget = false;
        popup.imageByLevel = picture;
        // Created after the picture, as its later sibling, so that it draws on top. It shows the
        // same sprite tinted dark; held at fill origin 1, it draws back towards that end as the
        // fill amount falls and bares the picture from the other.
        var cover = SceneKit.Image("ImageProgress", frame.Transform, MapBuilder.GoalPicture, Vector2.Zero, new Vector2(196, 196));
        cover.Color = new Color(0.1f, 0.1f, 0.3f, 0.78f);
        cover.Type = ImageType.Filled;
        cover.FillMethod = FillMethod.Horizontal;
        cover.FillOrigin = 1;
        cover.RaycastTarget = false;
        popup.imageProgress = cover;

        var percent = SceneKit.Label("ImageProgressText", r, "0%", new Vector2(270, -18), 72, new Vector2(200, 100));
        percent.Color = new Color(1f, 0.93f, 0.55f);
        percent.OutlineColor = new Color(0.2f, 0.15f, 0.45f);
        percent.OutlineWidth = 8;
        popup.imageProgressText = percent;
    }

    private static void BuildButtons(Transform full, AdventureComplete popup)
    {
        var buttons = SceneKit.Ui(AdventureComplete.NAME_BUTTONS, full, centre, new Vector2(0, -470), new Vector2(800, 140)).Transform;
        PopupKit.Button(AdventureComplete.NAME_MAP, buttons, "button_blue", "Map", new Vector2(-190, 0), 340, popup.gotoMap);
        // Continue and retry share one spot, so only one of them may be visible. With centres at
        // -190 and 190 and a width of 340, the map button and its neighbour leave a gap of 40.
        PopupKit.Button(AdventureComplete.NAME_CONTINUE, buttons, "button_green", "Next", new Vector2(190, 0), 340, popup.doContinue);
        PopupKit.Button(AdventureComplete.NAME_RETRY, buttons, "button_orange", "Retry", new Vector2(190, 0), 340, popup.doReset);
        // After the adventure's last level: the one way on, to the reward at the end of the path.
        PopupKit.Button(AdventureComplete.NAME_FINISH, buttons, "button_orange", "Claim Reward", Vector2.Zero, 540, popup.doContinue).SetActive(false);
    }

    /// <summary>
    /// Gives each sound an inactive object of its own with PlayOnAwake set, so switching that
    /// object on is what starts the sound, and each can be started separately.
    /// </summary>
    private static void BuildAudio(Transform root)
    {
        var audio = new GameObject(AdventureComplete.NAME_AUDIO, root);
        foreach (var (name, clip, volume) in new[]
                 {
                     (AdventureComplete.NAME_SCORE_COUNT_SOUND, "ScoreCountSound", 0.7f), (AdventureComplete.NAME_WELLDONE_SOUND, AudioController.NAME_CLEAR, 0.85f),
                     (AdventureComplete.NAME_SO_CLOSE_SOUND, AudioController.NAME_GAMEOVER, 0.8f), (AdventureComplete.NAME_LOGO_SOUND, AudioController.NAME_LOGO_DROP, 0.7f),
                 })
        {
            var go = new GameObject(name, audio.Transform);
            var source = go.AddComponent<AudioSource>();
            source.Clip = SoundBank.Get(clip);
            source.Volume = volume;
            source.PlayOnAwake = true;
            go.SetActive(false);
        }
    }

    /// <summary>
    /// The entrance: the panel pops, the headline lands over its top, the content and the buttons follow;
    /// "Logo sound" as the headline lands, "Button sound" as the buttons pop, "Welldone_end" once all is in.
    /// A failed level's headline comes in lower and slower.
    /// </summary>
    private static AnimatorClip Clip(bool failed)
    {
        const string ev = nameof(AdventureComplete.onAnimationEvent);
        // Delays the headline's keys and "Logo sound" by the same 0.08, so the sound stays with
        // the landing: 0.3 for a met level, 0.38 for a failed one. The other tracks keep their
        // times.
        float w = failed ? 0.08f : 0f;
        // A repeated zero key holds a part hidden until its turn; it then overshoots and settles
        // at 1. The content settles at 0.36, before the note (0.5), milestone (0.7) and buttons
        // (1.0) inside it start, so their scales do not mix with its own. The clip runs 0.1 past
        // "Welldone_end", so that event falls inside it.
        var clip = PopupKit.EntranceClip(WelldoneEnd + 0.1f)
            .On(AdventureComplete.NAME_WELLDONE).Scale(0f, 0f).Scale(0.2f + w, 0f).Scale(0.45f + w, 1.12f, KeyInterpolation.Smooth).Scale(0.6f + w, 1f, KeyInterpolation.Smooth)
            .On(AdventureComplete.NAME_FULL_CONTENT).Scale(0f, 0.55f).Scale(0.22f, 1.06f, KeyInterpolation.Smooth).Scale(0.36f, 1f, KeyInterpolation.Smooth)
            .On($"{AdventureComplete.NAME_FULL_CONTENT}/{AdventureComplete.NAME_GEMS_LAYOUT}/{AdventureComplete.NAME_NOTE_DONE}").Scale(0f, 0f).Scale(0.5f, 0f).Scale(0.7f, 1.12f, KeyInterpolation.Smooth).Scale(0.82f, 1f, KeyInterpolation.Smooth)
            .On(AdventureComplete.NAME_FULL_CONTENT + "/Milestone").Scale(0f, 0f).Scale(0.7f, 0f).Scale(0.9f, 1.06f, KeyInterpolation.Smooth).Scale(1.0f, 1f, KeyInterpolation.Smooth)
            .On($"{AdventureComplete.NAME_FULL_CONTENT}/{AdventureComplete.NAME_BUTTONS}").Scale(0f, 0f).Scale(1.0f, 0f).Scale(1.2f, 1.1f, KeyInterpolation.Smooth).Scale(1.32f, 1f, KeyInterpolation.Smooth)
            .Event(0.3f + w, ev, "Logo sound")
            .Event(1.05f, ev, "Button sound")
            .Event(WelldoneEnd, ev, "Welldone_end");
        return clip;
    }
}
