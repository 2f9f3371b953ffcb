using Skylark.Engine;

namespace Skylark.Game.Services;

/// <summary>Plays, pauses and resumes frame animations by name.</summary>
public class Animation2DManager : Component
{
    public Animation2D[] animations = Array.Empty<Animation2D>();

    public void Play(string name, bool reverse, bool loop, bool restart)
    {
        foreach (var a in Named(name)) a.Play(reverse, loop, restart);
    }

    public void Pause(string name)
    {
        foreach (var a in Named(name)) a.Pause();
    }

    public void Resume(string name)
    {
        foreach (var a in Named(name)) a.Resume();
    }

    /// <summary>True while any animation of that name plays.</summary>
    public bool isPlaying(string name) => Named(name).Any(a => a.isPlaying);

    private IEnumerable<Animation2D> Named(string name) => animations.Where(a => a.animationName == name);
}
