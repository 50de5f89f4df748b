namespace Tavoria.Engine;

/// <summary>Frame time of the running scene: scaled and unscaled. Each scene keeps its own (see <see cref="EngineContext"/>).</summary>
public static class Time
{
    /// <summary>The longest frame the game sees: after a stall, scaled time moves by at most this much.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private sealed class Clock
    {
        public double time, unscaledTime;
        public float deltaTime, unscaledDeltaTime, timeScale = 1f;
        public int frameCount;
    }

    private static readonly SceneLocal<Clock> state = new(() => new Clock());

    private static Clock S => state.Value;

    /// <summary>Scaled seconds of this frame (time scale applied, clamped after a stall).</summary>
    public static float DeltaTime => S.deltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => S.unscaledDeltaTime;

    /// <summary>Scaled seconds since the scene started.</summary>
    public static float TimeSinceStart => (float)S.time;

    /// <summary>Scaled seconds since the scene started, in double precision (used by timers).</summary>
    public static double TimeSinceStartPrecise => S.time;

    /// <summary>Real seconds since the scene started.</summary>
    public static float UnscaledTime => (float)S.unscaledTime;

    public static double UnscaledTimePrecise => S.unscaledTime;

    /// <summary>Multiplies scaled time; 0 freezes the game, 1 is normal speed.</summary>
    public static float TimeScale
    {
        get => S.timeScale;
        set => S.timeScale = value;
    }

    /// <summary>Frames stepped since the scene started.</summary>
    public static int FrameCount => S.frameCount;

    internal static void Reset() => state.Value = new Clock();

    internal static void Advance(float dt)
    {
        var s = S;
        if (dt < 0 || float.IsNaN(dt)) dt = 0;
        s.unscaledDeltaTime = dt;
        s.unscaledTime += dt;
        s.deltaTime = MathF.Min(dt, MaximumDeltaTime) * MathF.Max(0f, s.timeScale);
        s.time += s.deltaTime;
        s.frameCount++;
    }
}
