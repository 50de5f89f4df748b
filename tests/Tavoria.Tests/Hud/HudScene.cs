using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Animation;
using Tavoria.Engine.Services;
using Tavoria.Engine.UI;
using Tavoria.Scenes;
using Tavoria.Scripts.Audio;
using Tavoria.Scripts.Model;
using Tavoria.Scripts.UI;

namespace Tavoria.Tests.Hud;

/// <summary>
/// The HUD and the combo canvas built by their real builders on a 1080 x 1920 screen (100 pixels per world
/// unit, the screen's centre at the world origin), over a board whose cells are 0.9 units apart.
/// </summary>
public sealed class HudScene : SceneRig
{
    public const float Cell = 0.9f;

    public readonly PlayUI hud;
    public readonly ComboController combo;
    public readonly Board board;

    public HudScene(int storedBest = 0)
    {
        Prefs.UseMemoryOnly();
        if (storedBest > 0) Prefs.SetInt(PlayUI.KEY_HIGHSCORE, storedBest);
        NewScene();
        board = new Board { blockDistanceW = Cell, blockDistanceH = Cell };
        Board.INSTANCE = board;
        hud = HudBuilder.Build(scene, GameArt.Hud);
        combo = ComboBuilder.Build(scene, GameArt.Feedback);
        Step();
    }

    /// <summary>Runs one frame.</summary>
    public void Step() => Tick();

    /// <summary>
    /// Runs frames until a copy of the named template shows, and returns it as it was placed (before its
    /// own motion starts), with the game time that passed.
    /// </summary>
    public (GameObject Shown, float After) WaitFor(string name, float limit = 3f)
    {
        for (float t = 0; t < limit; t += Frame)
        {
            Step();
            var shown = Shown(name);
            if (shown.Count > 0) return (shown[0], t + Frame);
        }
        throw new Xunit.Sdk.XunitException(name + " never showed");
    }

    /// <summary>A world-space anchor at (x, y).</summary>
    public GameObject Anchor(float x, float y)
    {
        var go = new GameObject("Anchor");
        go.Transform.Position = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>The live copies of one feedback template under the controller.</summary>
    public List<GameObject> Shown(string name) => combo.Transform.Children
        .Select(t => t.GameObject)
        .Where(g => g.Name == name && g.ActiveSelf && !g.DestroyRequested)
        .ToList();

    /// <summary>Where an object of the combo canvas sits on the screen, in pixels (y down).</summary>
    public Vector2 ScreenOf(GameObject go)
    {
        var canvas = combo.GetComponent<Canvas>()!;
        var p = go.Transform.Position;
        return canvas.CanvasToScreenPoint(new Vector2(p.X, p.Y));
    }

    /// <summary>The screen point of a world point.</summary>
    public Vector2 ScreenOf(Vector3 world) => scene.Camera.WorldToScreenPoint(world);

    public static TrackEntry? Playing(GameObject go, int track = 0) =>
        go.GetComponent<SkeletonGraphic>()!.AnimationState.GetCurrent(track);
}
