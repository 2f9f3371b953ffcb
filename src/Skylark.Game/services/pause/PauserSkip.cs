using Skylark.Engine;

namespace Skylark.Game.Services;

/// <summary>Marks an object whose components keep running while the run is paused; its rigid body still freezes.</summary>
public sealed class PauserSkip : Component
{
    public bool m_skip = true;
}
