namespace Skylark.Engine;

/// <summary>The times of one world: its frame steps, its scaled and real seconds, its frame count.</summary>
public sealed class WorldClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>The scaled time step of the current phase: inside a physics step it is that step.</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scale of game time; 0 stops physics steps and scaled waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds since the world started.</summary>
    public double TimeSinceStart { get; internal set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealtimeSinceStartup { get; internal set; }

    public int FrameCount { get; internal set; }

    /// <summary>True while the loop runs physics steps.</summary>
    public bool InFixedStep { get; internal set; }
}
