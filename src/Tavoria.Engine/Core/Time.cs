namespace Tavoria.Engine;

/// <summary>Frame time of the running scene: scaled and unscaled.</summary>
public static class Time
{
    /// <summary>The longest frame the game sees: after a stall, scaled time moves by at most this much.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static double time, unscaledTime;

    /// <summary>Scaled seconds of this frame (time scale applied, clamped after a stall).</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the scene started.</summary>
    public static float TimeSinceStart => (float)time;

    /// <summary>Scaled seconds since the scene started, in double precision (used by timers).</summary>
    public static double TimeSinceStartPrecise => time;

    /// <summary>Real seconds since the scene started.</summary>
    public static float UnscaledTime => (float)unscaledTime;

    public static double UnscaledTimePrecise => unscaledTime;

    /// <summary>Multiplies scaled time; 0 freezes the game, 1 is normal speed.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>Frames stepped since the scene started.</summary>
    public static int FrameCount { get; private set; }

    internal static void Reset()
    {
        time = unscaledTime = 0;
        DeltaTime = UnscaledDeltaTime = 0;
        TimeScale = 1f;
        FrameCount = 0;
    }

    internal static void Advance(float dt)
    {
        if (dt < 0 || float.IsNaN(dt)) dt = 0;
        UnscaledDeltaTime = dt;
        unscaledTime += dt;
        DeltaTime = MathF.Min(dt, MaximumDeltaTime) * MathF.Max(0f, TimeScale);
        time += DeltaTime;
        FrameCount++;
    }
}
