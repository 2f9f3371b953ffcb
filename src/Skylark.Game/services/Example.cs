using Skylark.Engine;

namespace Skylark.Game.Services;

/// <summary>Demo of the frame animations: three buttons that play once, play looped, and pause or resume.</summary>
public class Example : Component
{
    public Animation2DManager? manager;
    public string name = "";

    /// <summary>The buttons to draw, with their labels as they read now.</summary>
    public IReadOnlyList<(string Label, Action Click)> Buttons =>
    [
        ("Play Animation Once", () => manager?.Play(name, true, false, true)),
        ("Play Animation Looped", () => manager?.Play(name, true, true, true)),
        (manager != null && manager.isPlaying(name) ? "Pause" : "Resume", PauseOrResume),
    ];

    private void PauseOrResume()
    {
        if (manager == null) return;
        if (manager.isPlaying(name)) manager.Pause(name);
        else manager.Resume(name);
    }
}
