using Microsoft.Xna.Framework;
using Skylark.Engine;

namespace Skylark.Game.Run.Placeholders;

/// <summary>Stand-in for the layered ground until it lands: one strip that re-basing moves back.</summary>
public class PlaceholderGround : Component
{
    public bool m_initialized;

    public void Init() => m_initialized = true;

    public void LoopExec(float loopRange) => Transform.Position -= new Vector3(loopRange, 0, 0);
}
