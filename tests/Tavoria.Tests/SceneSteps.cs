using System.Numerics;
using Tavoria.Engine;

namespace Tavoria.Tests;

/// <summary>Ways of stepping a headless scene that several test rigs share.</summary>
public static class SceneSteps
{
    public const float Frame = 1f / 60;

    /// <summary>Steps frames of at most a quarter second until game time reaches <paramref name="seconds"/>.</summary>
    public static void RunUntil(Scene scene, float seconds)
    {
        while (Time.TimeSinceStartPrecise < seconds - 1e-6)
            scene.Tick((float)Math.Min(0.25, seconds - Time.TimeSinceStartPrecise));
    }

    /// <summary>A press and release at a point of the 1080 x 1920 reference layout (origin at the centre, y up), a frame each.</summary>
    public static void Click(Scene scene, Vector2 reference)
    {
        float x = 540 + reference.X, y = 960 - reference.Y;
        Input.Queue(InputEvent.Down(x, y));
        scene.Tick(Frame);
        Input.Queue(InputEvent.Up(x, y));
        scene.Tick(Frame);
    }
}
