using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scenes.Maps;
using Tavoria.Scenes.Templates;
using Tavoria.Scripts.UI;

namespace Tavoria.Scenes.Galleries;

/// <summary>
/// The four adventure maps in turn, through the screen controller as the game opens them: the valley with
/// T-Red running from level 21 to 22 (0 s), the desert's first-time sequence with Blusea waiting at the top
/// (4 s, Cirra running from 10.1 s), the reef from 38 to 39 with a milestone 60 % full and Piding running
/// (14 s), and the peaks' finish run past level 50, Blusea stopping in front of W-Ghoti's stage (18 s).
/// The store is kept in memory.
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
            Open(c, "archivement1", 0, 21, 22);
            c.doSmthAfter(Desert, () => Open(c, "archivement2", 1, 0, 1));
            c.doSmthAfter(Reef, () => Open(c, "archivement4", 2, 38, 39));
            c.doSmthAfter(Peaks, () => Open(c, "archivement3", 3, 50, 51));
        }

        // Each map with another runner, so the gallery shows every character.
        private static void Open(UIController c, string runner, int map, int lastLevel, int level)
        {
            Prefs.SetString(PlayUI.KEY_CURRENT_ACHIEVEMENT, runner);
            c.showAdventureMap(MapBuilder.Templates[map], lastLevel, level);
        }
    }
}
