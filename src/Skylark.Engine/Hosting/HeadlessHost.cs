namespace Skylark.Engine;

/// <summary>
/// The loop without window, GPU or sound device: tests step frames with a chosen frame time.
/// Creating a host starts a fresh world, current in the calling async context.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>The seed of a world whose options give none: a test world never seeds itself from the clock.</summary>
    public const int DefaultSeed = 1;

    public HeadlessHost(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        options.Headless = true;
        options.Seed ??= DefaultSeed;
        Runtime = new EngineRuntime(options) { RethrowExceptions = true };
    }

    public EngineRuntime Runtime { get; }

    public void Step(int frames = 1, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(frameTime);
    }

    /// <summary>Steps whole frames until at least the given real seconds have passed.</summary>
    public void StepSeconds(float seconds, float frameTime = DefaultFrameTime)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        Step(Math.Max(frames, 0), frameTime);
    }

    /// <summary>Steps until the condition holds; false when it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Frame(frameTime);
        }
        return condition();
    }

    public void Dispose() => Runtime.Shutdown();
}
