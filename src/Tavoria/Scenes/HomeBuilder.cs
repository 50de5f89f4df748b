using System.Numerics;
using Tavoria.Art;
using Tavoria.Art.Skeletons;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.UI;
using Tavoria.Scenes.Popups;
using Tavoria.Scripts.Base;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes;

/// <summary>
/// Builds the home screen: a canvas with the logo, the chosen character on a round stage, a big Play
/// button and the settings button, and the two layout animations (with room for the adventure banner
/// below Play, or without). Built inactive: the screen controller shows it.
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

    /// <summary>Builds the home screen "HomeUI" with its <see cref="HomeUI"/>; <paramref name="onPlay"/> runs on Play.</summary>
    public static HomeUI Build(Action onPlay)
    {
        var root = SceneKit.Canvas("HomeUI", SortOrder);
        root.SetActive(false);
        var t = root.Transform;
        var centre = new Vector2(0.5f, 0.5f);

        var logo = SceneKit.Ui("Logo", t, centre, LogoAt, new Vector2(Logo.Width, 260));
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

        var home = root.AddComponent<HomeUI>();
        home.charactorContainer = container.Transform;
        home.nonAdventure = new AnimatorController("home_classic", Layout("home_in", PlayAt));
        home.hasAdventure = new AnimatorController("home_adventure", Layout("home_in_adventure", PlayAtWithAdventure));
        root.AddComponent<Animator>().Enabled = false;
        return home;
    }

    /// <summary>The entrance of the layout: the stage rises into place, Play pops at its place, the settings button follows.</summary>
    private static AnimatorClip Layout(string name, Vector2 playAt) =>
        new AnimatorClip(name, 1.0f)
            .On("Stage").Position(0f, CharactorAt.X, CharactorAt.Y - 90).Position(0.45f, CharactorAt.X, CharactorAt.Y, KeyInterpolation.Smooth)
            .On("Stage").Scale(0f, 0.82f).Scale(0.3f, 1.04f, KeyInterpolation.Smooth).Scale(0.45f, 1f, KeyInterpolation.Smooth)
            .On("Play").Position(0f, playAt.X, playAt.Y).Scale(0f, 0f).Scale(0.3f, 0f).Scale(0.55f, 1.12f, KeyInterpolation.Smooth).Scale(0.7f, 1f, KeyInterpolation.Smooth)
            .On("Settings").Scale(0f, 0f).Scale(0.5f, 0f).Scale(0.7f, 1.15f, KeyInterpolation.Smooth).Scale(0.8f, 1f, KeyInterpolation.Smooth);
}
