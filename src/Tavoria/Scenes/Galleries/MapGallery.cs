using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scenes.Maps;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Galleries;

/// <summary>
/// The four adventure maps in turn, through the screen controller as the game opens them: the valley with
/// the runner going from level 21 to 22 (0 s), the desert's first-time sequence (4 s, the runner starting
/// at 10.1 s), the reef from 38 to 39 with a milestone 60 % full (14 s), and the peaks' finish run past
/// level 50 to the reward (18 s). The store is kept in memory.
/// </summary>
public static class MapGallery
{
    /// <summary>When each map opens, in seconds.</summary>
    public const float Desert = 4f, Reef = 14f, Peaks = 18f;

    public static void Build(Engine.Scene scene)
    {
        Prefs.UseMemoryOnly();
        SceneKit.Background();
        AudioBuilder.Build();
        var mapCanvas = SceneKit.Canvas("AdventureMapCanvas", GameScene.MapCanvasSortOrder);
        var controller = ScreenBuilder.Build();
        controller.adventureMapCanvas = mapCanvas;
        controller.GameObject.AddComponent<Show>();
    }

    private sealed class Show : Component
    {
        protected override bool WantsUpdate => false;

        protected override void Start()
        {
            var c = GetComponent<UIController>()!;
            c.showAdventureMap(MapBuilder.Templates[0], 21, 22);
            c.doSmthAfter(Desert, () => c.showAdventureMap(MapBuilder.Templates[1], 0, 1));
            c.doSmthAfter(Reef, () => c.showAdventureMap(MapBuilder.Templates[2], 38, 39));
            c.doSmthAfter(Peaks, () => c.showAdventureMap(MapBuilder.Templates[3], 50, 51));
        }
    }
}
