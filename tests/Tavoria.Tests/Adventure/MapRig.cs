using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scripts.Model;
using Tavoria.Scenes.Maps;
using Tavoria.Scripts.AdventureMap;
using Tavoria.Scripts.UI;
using Tavoria.Tests.Startup;

namespace Tavoria.Tests.Adventure;

/// <summary>
/// The game scene past its loading screen with an adventure map opened through the screen controller, and
/// handles on the map's parts. The small map has three anchors at levels 1, 10 and 20, each with a picture.
/// </summary>
public sealed class MapRig : IDisposable
{
    /// <summary>Three anchors, at levels 1, 10 and 20, each holding a picture; 19 levels.</summary>
    public static readonly MapDescription Small = MapBuilder.Descriptions[0] with
    {
        maxLevel = 19,
        anchorLevels = new[] { 1, 10, 20 },
        pictureAnchors = new[] { 0, 1, 2 },
    };

    public static readonly Template SmallTemplate = new("SmallMap", p => MapBuilder.Build(Small, p));

    public readonly StartupRig game;
    public AdventureMap map = null!;

    /// <summary>Game time when the map was opened.</summary>
    public float openedAt;

    public MapRig()
    {
        // A best score that opens the adventures, so the hand-over stops at the home screen; not the first
        // launch, so the game does not open a map of its own.
        game = new StartupRig(prefs: () =>
        {
            Prefs.SetInt(PlayUI.KEY_HIGHSCORE, AdventureManager.ADVENTURE_SCORE);
            Prefs.SetInt(UIController.KEY_FIRST_PLAYGAME, 0);
        });
        // The small map puts a picture on each of its three anchors; map 1 has two drawn.
        game.Tolerate(MapBuilder.Descriptions[0].art + "_pic_3");
        game.RunToHandOver();
    }

    /// <summary>Opens <paramref name="template"/> as the game does, runs one frame (the map's start) and answers the map.</summary>
    public AdventureMap Open(Template template, int lastLevel, int level)
    {
        openedAt = Time.TimeSinceStart;
        game.ui.showAdventureMap(template, lastLevel, level);
        map = game.ui.adventureMapCanvas!.Transform.GetChild(game.ui.adventureMapCanvas.Transform.ChildCount - 1).GameObject.GetComponent<AdventureMap>()!;
        game.Frames(1);
        return map;
    }

    /// <summary>Runs until <paramref name="seconds"/> after the map opened.</summary>
    public void RunFor(float seconds) => game.RunUntil(openedAt + seconds);

    public ProgressAdventureImage Picture(int anchor) =>
        map.listAnchorLevel[anchor].Transform.Find("ImageObject")!.GameObject.GetComponent<ProgressAdventureImage>()!;

    public static GameObject Part(ProgressAdventureImage image, string name) => image.Transform.Find(name)!.GameObject;

    public float RunnerY => map.runningObject!.RectTransform!.AnchoredPosition.Y;

    public GameObject LevelCover => map.runningObject!.Transform.Find("LevelCover")!.GameObject;

    public GameObject PlayButton => map.buttonText!.Transform.Parent!.GameObject;

    public RectTransform Content => map.Transform.Find("Viewport/Content")!.GameObject.RectTransform!;

    public float ContentHeight => Content.Size.Y;

    public float ViewHeight => map.Transform.Find("Viewport")!.GameObject.RectTransform!.Size.Y;

    public string? RunnerAnimation => map.runner?.AnimationState.GetCurrent(0)?.Animation;

    public static Vector2 Pos(GameObject go) => go.RectTransform!.AnchoredPosition;

    public void Dispose() => game.Dispose();
}
