namespace Skylark.Engine;

/// <summary>The clock of the running world.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float _timeScale = 1f;

    /// <summary>The scaled time step of the current phase: inside a physics step it is that step.</summary>
    public static float DeltaTime { get; internal set; }

    public static float UnscaledDeltaTime { get; internal set; }

    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scale of game time; 0 stops physics steps and scaled waits.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds since the world started.</summary>
    public static double TimeSinceStart { get; internal set; }

    /// <summary>Scaled seconds as float, for rules that do not need double precision.</summary>
    public static float Now => (float)TimeSinceStart;

    /// <summary>Real seconds since the world started.</summary>
    public static double RealtimeSinceStartup { get; internal set; }

    public static int FrameCount { get; internal set; }

    /// <summary>True while the loop runs physics steps.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        FixedDeltaTime = DefaultFixedDeltaTime;
        _timeScale = 1f;
        TimeSinceStart = 0;
        RealtimeSinceStartup = 0;
        FrameCount = 0;
        InFixedStep = false;
    }
}
