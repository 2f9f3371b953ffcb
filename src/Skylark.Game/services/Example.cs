using Skylark.Engine.Rendering;

namespace Skylark.Game.Services;

/// <summary>Demo of the frame animations: three buttons that play once, play looped, and pause or resume.</summary>
public class Example : ImmediateGuiBehaviour
{
    /// <summary>Where the buttons are drawn, in screen pixels from the top left, one under the other.</summary>
    public static readonly Rect[] BUTTON_RECTS =
    {
        new(10, 10, 300, 40),
        new(10, 60, 300, 40),
        new(10, 110, 300, 40),
    };

    public Animation2DManager? manager;
    public string name = "";

    protected override void OnImmediateGui()
    {
        if (ImmediateGui.Button(BUTTON_RECTS[0], "Play Animation Once")) manager?.Play(name, true, false, true);
        if (ImmediateGui.Button(BUTTON_RECTS[1], "Play Animation Looped")) manager?.Play(name, true, true, true);
        bool playing = manager != null && manager.isPlaying(name);
        if (!ImmediateGui.Button(BUTTON_RECTS[2], playing ? "Pause" : "Resume") || manager == null) return;
        if (playing) manager.Pause(name);
        else manager.Resume(name);
    }
}
