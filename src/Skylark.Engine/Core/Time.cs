namespace Skylark.Engine;

/// <summary>The clock of the running world (<see cref="WorldClock"/>), read from anywhere.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = WorldClock.DefaultFixedDeltaTime;

    private static WorldClock Clock => EngineRuntime.Current.Clock;

    /// <summary>The scaled time step of the current phase: inside a physics step it is that step.</summary>
    public static float DeltaTime { get => Clock.DeltaTime; internal set => Clock.DeltaTime = value; }

    public static float UnscaledDeltaTime { get => Clock.UnscaledDeltaTime; internal set => Clock.UnscaledDeltaTime = value; }

    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }

    /// <summary>Scale of game time; 0 stops physics steps and scaled waits.</summary>
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }

    /// <summary>Scaled seconds since the world started.</summary>
    public static double TimeSinceStart { get => Clock.TimeSinceStart; internal set => Clock.TimeSinceStart = value; }

    /// <summary>Scaled seconds as float, for rules that do not need double precision.</summary>
    public static float Now => (float)Clock.TimeSinceStart;

    /// <summary>Real seconds since the world started.</summary>
    public static double RealtimeSinceStartup { get => Clock.RealtimeSinceStartup; internal set => Clock.RealtimeSinceStartup = value; }

    public static int FrameCount { get => Clock.FrameCount; internal set => Clock.FrameCount = value; }

    /// <summary>True while the loop runs physics steps.</summary>
    public static bool InFixedStep { get => Clock.InFixedStep; internal set => Clock.InFixedStep = value; }
}
