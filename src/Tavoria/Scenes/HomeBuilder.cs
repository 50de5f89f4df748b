using System.Numerics;
using Tavoria.Art;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.UI;
using Tavoria.Scenes.Popups;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes;

/// <summary>
/// Builds the home screen: a canvas with the logo, the chosen character on a round stage, a big Play
/// button, the settings button, the adventure banner with its button below Play (wired to the scene's
/// <see cref="AdventureManager"/>, which shows and fills them), and the two layout animations (with room for
/// the banner, or without). Built inactive: the screen controller shows it.
/// </summary>
public static class HomeBuilder
{
    /// <summary>The home canvas's sort order: above the HUD, below the popups.</summary>
    public const int SortOrder = 20;

    /// <summary>Where the logo stands, reference units from the centre.</summary>
    public static readonly Vector2 LogoAt = new(0, 600);

    /// <summary>Where the character stands (its origin; the feet are about 180 lower).</summary>
    public static readonly Vector2 CharactorAt = new(0, 40);

    /// <summary>The Play button's place without and with the adventure banner below it.</summary>
    public static readonly Vector2 PlayAt = new(0, -520), PlayAtWithAdventure = new(0, -420);

    /// <summary>Where the adventure banner and its button stand, below Play.</summary>
    public static readonly Vector2 BannerAt = new(-90, -690), AdventureButtonAt = new(382, -690);

    /// <summary>The banner's size in reference units.</summary>
    public static readonly Vector2 BannerSize = new(740, 230);

    /// <summary>The note in the banner's place that says when the next adventure opens.</summary>
    public const string NAME_NEXT_ADVENTURE = "NextAdventure";

    /// <summary>Builds the home screen "HomeUI" with its <see cref="HomeUI"/>; <paramref name="onPlay"/> runs on Play.</summary>
    public static HomeUI Build(Action onPlay)
    {
        var root = SceneKit.FittedCanvas("HomeUI", SortOrder);
        root.SetActive(false);
        var t = root.Transform;
        var centre = new Vector2(0.5f, 0.5f);

        var logo = SceneKit.Ui(HomeUI.NAME_LOGO, t, centre, LogoAt, new Vector2(Logo.Width, 260));
        logo.AddComponent<SkeletonGraphic>().Skeleton = Logo.Data;

        var stage = SceneKit.Ui("Stage", t, centre, CharactorAt, new Vector2(10, 10));
        var spot = SceneKit.Image("Spot", stage.Transform, "glow", new Vector2(0, 40), new Vector2(760, 620));
        spot.Color = new Color(0.6f, 0.66f, 1f, 0.45f);
        SceneKit.Image("Podium", stage.Transform, "stage", new Vector2(0, -230), new Vector2(620, 266));
        var container = SceneKit.Ui("Charactor", stage.Transform, centre, Vector2.Zero, new Vector2(10, 10));

        var play = PopupKit.Button("Play", t, "button_green", "PLAY", PlayAt, 580, onPlay);
        play.RectTransform!.SizeDelta = new Vector2(580, 160);
        var label = play.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.FontSize = 84;
        label.OutlineWidth = 8;
        label.OutlineColor = new Color(0.08f, 0.3f, 0.1f);
        ((RectTransform)label.Transform).SizeDelta = new Vector2(480, 110);
        ((RectTransform)label.Transform).AnchoredPosition = new Vector2(0, 10);

        var settings = SceneKit.Ui("Settings", t, new Vector2(1f, 1f), new Vector2(-92, -92), new Vector2(116, 116));
        var body = settings.AddComponent<Image>();
        body.Sprite = ArtLibrary.Get("button_blue", 240, new Vector4(64, 56, 64, 56));
        body.Type = ImageType.Sliced;
        settings.AddComponent<Button>().OnClick += () => UIController.INSTANCE?.showSetting();
        settings.AddComponent<MButton>();
        var gear = SceneKit.Image("Gear", settings.Transform, "icon_gear", new Vector2(0, 5), new Vector2(62, 62));
        gear.RaycastTarget = false;

        BuildAdventure(t, GameObject.Find("AdventureManager")?.GetComponent<AdventureManager>());

        var home = root.AddComponent<HomeUI>();
        home.charactorContainer = container.Transform;
        home.nonAdventure = new AnimatorController("home_classic", Layout("home_in", PlayAt, false));
        home.hasAdventure = new AnimatorController("home_adventure", Layout("home_in_adventure", PlayAtWithAdventure, true));
        root.AddComponent<Animator>().Enabled = false;
        return home;
    }

    /// <summary>The entrance of the layout: the stage rises into place, Play pops at its place, the settings button follows.</summary>
    private static AnimatorClip Layout(string name, Vector2 playAt, bool withAdventure)
    {
        var clip = new AnimatorClip(name, 1.0f)
            .On("Stage").Position(0f, CharactorAt.X, CharactorAt.Y - 90).Position(0.45f, CharactorAt.X, CharactorAt.Y, KeyInterpolation.Smooth)
            .On("Stage").Scale(0f, 0.82f).Scale(0.3f, 1.04f, KeyInterpolation.Smooth).Scale(0.45f, 1f, KeyInterpolation.Smooth)
            .On("Play").Position(0f, playAt.X, playAt.Y).Scale(0f, 0f).Scale(0.3f, 0f).Scale(0.55f, 1.12f, KeyInterpolation.Smooth).Scale(0.7f, 1f, KeyInterpolation.Smooth)
            .On("Settings").Scale(0f, 0f).Scale(0.5f, 0f).Scale(0.7f, 1.15f, KeyInterpolation.Smooth).Scale(0.8f, 1f, KeyInterpolation.Smooth);
        if (withAdventure)
            clip.On("Adventure").Scale(0f, 0f).Scale(0.4f, 0f).Scale(0.62f, 1.06f, KeyInterpolation.Smooth).Scale(0.75f, 1f, KeyInterpolation.Smooth)
                .On("AdventureButton").Scale(0f, 0f).Scale(0.5f, 0f).Scale(0.7f, 1.15f, KeyInterpolation.Smooth).Scale(0.8f, 1f, KeyInterpolation.Smooth)
                .On(NAME_NEXT_ADVENTURE).Scale(0f, 0f).Scale(0.4f, 0f).Scale(0.62f, 1.06f, KeyInterpolation.Smooth).Scale(0.75f, 1f, KeyInterpolation.Smooth);
        return clip;
    }

    /// <summary>
    /// The adventure banner "Adventure" (thumbnail and name; a bar of the levels done, labelled with them; a
    /// bar of the days left, labelled with the time left), its button "AdventureButton", the notice "Wait" and
    /// the note "NextAdventure" (when the next adventure opens, once the one on offer is finished), handed to
    /// <paramref name="manager"/>. Banner, button and note start hidden until the manager finds what to show.
    /// </summary>
    private static void BuildAdventure(Transform t, AdventureManager? manager)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var cover = SceneKit.Ui("Adventure", t, centre, BannerAt, BannerSize);
        var panel = cover.AddComponent<Image>();
        panel.Sprite = ArtLibrary.Get("panel", 400, new Vector4(80, 80, 80, 80));
        panel.Type = ImageType.Sliced;
        var b = cover.Transform;

        var thumb = SceneKit.Image("Thumb", b, AdventureManager.listAdventureInfo[0].adventureThumb, new Vector2(-260, 6));
        thumb.GameObject.AddComponent<HttpImage>();
        var name = SceneKit.Label("Name", b, "", new Vector2(BannerColumnX, 64), 52, new Vector2(BannerColumnWidth, 66));
        name.OutlineColor = PopupKit.Ink;

        var (levels, levelsText) = LabelledBar("Levels", b, 8, "bar_fill", "star_marker");
        var (days, time) = LabelledBar("Days", b, -56, "bar_fill_sky", "revive_clock");
        days.FillAmount = 1;

        var button = PopupKit.Button("AdventureButton", t, "button_orange", "GO", AdventureButtonAt, 200,
            () => AdventureManager.INSTANCE?.showCurrentAdventure());
        button.RectTransform!.SizeDelta = new Vector2(200, 200);

        var wait = SceneKit.Label("Wait", t, "Reach a best score of 1000 to open adventures", BannerAt with { X = 0 }, 44, new Vector2(960, 70));
        wait.OutlineColor = PopupKit.Ink;
        wait.GameObject.SetActive(false);

        // In the banner's place once the adventure on offer is finished: when the next one opens.
        var note = SceneKit.Ui(NAME_NEXT_ADVENTURE, t, centre, BannerAt with { X = 0 }, new Vector2(BannerSize.X + 220, 130));
        var notePanel = note.AddComponent<Image>();
        notePanel.Sprite = ArtLibrary.Get("panel", 400, new Vector4(80, 80, 80, 80));
        notePanel.Type = ImageType.Sliced;
        notePanel.RaycastTarget = false;
        SceneKit.Image("Icon", note.Transform, "revive_clock", new Vector2(-(BannerSize.X + 220) / 2 + 80, 2), new Vector2(80, 80)).RaycastTarget = false;
        var next = SceneKit.Label("Text", note.Transform, "", new Vector2(40, 2), 44, new Vector2(BannerSize.X + 40, 70));
        next.OutlineColor = PopupKit.Ink;
        note.SetActive(false);

        cover.SetActive(false);
        button.SetActive(false);
        if (manager == null) return;
        manager.cover = cover;
        manager.buttonAtHome = button;
        manager.textUp = name;
        manager.textDown = time;
        manager.textWait = wait;
        manager.thumb = thumb;
        manager.progress = days;
        manager.levelsDone = levels;
        manager.levelsText = levelsText;
        manager.textNext = next;
    }

    /// <summary>Middle and width of the banner's column beside the thumbnail.</summary>
    private const float BannerColumnX = 90, BannerColumnWidth = 460;

    /// <summary>
    /// A bar across the banner's column at height <paramref name="y"/>: a track, a fill drawn by
    /// <paramref name="fillArt"/>, an icon at its left end and a label over it; answers the fill and the label.
    /// </summary>
    private static (Image fill, Text label) LabelledBar(string name, Transform banner, float y, string fillArt, string icon)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var track = SceneKit.Ui(name, banner, centre, new Vector2(BannerColumnX + 14, y), new Vector2(BannerColumnWidth - 28, 46));
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = ArtLibrary.Get("bar_track", 200, new Vector4(32, 32, 32, 32));
        trackImage.Type = ImageType.Sliced;
        var fill = SceneKit.Image("Fill", track.Transform, fillArt, Vector2.Zero, new Vector2(BannerColumnWidth - 44, 32));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        SceneKit.Image("Icon", track.Transform, icon, new Vector2(-(BannerColumnWidth - 28) / 2, 2), new Vector2(60, 60)).RaycastTarget = false;
        var label = SceneKit.Label("Label", track.Transform, "", new Vector2(14, 1), 30, new Vector2(BannerColumnWidth - 80, 44));
        label.OutlineColor = PopupKit.Ink;
        label.OutlineWidth = 5;
        return (fill, label);
    }
}
