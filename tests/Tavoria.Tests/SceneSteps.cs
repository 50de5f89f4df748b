using System.Numerics;
using Tavoria.Engine;

namespace Tavoria.Tests;

/// <summary>Ways of stepping a headless scene, for tests without a rig; they mean what <see cref="SceneRig"/>'s steps mean.</summary>
public static class SceneSteps
{
    public const float Frame = SceneRig.Frame;

    /// <summary>
    /// Frames of 1/60 s until game time since the scene started reaches <paramref name="seconds"/>; the last
    /// frame is shortened so that the time lands on it.
    /// </summary>
    public static void RunUntil(Scene scene, float seconds)
    {
        while (Time.TimeSinceStartPrecise < seconds - 1e-6)
            scene.Tick((float)Math.Min(Frame, seconds - Time.TimeSinceStartPrecise));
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
