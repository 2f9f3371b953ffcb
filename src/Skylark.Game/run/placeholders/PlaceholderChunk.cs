using Microsoft.Xna.Framework;
using Skylark.Engine;

namespace Skylark.Game.Run.Placeholders;

/// <summary>Stand-in for a stage chunk until it lands: the start marker and the optional start flag.</summary>
public class PlaceholderChunk : Component
{
    public SceneObject? m_startObject;
    public SceneObject? m_startFlagObject;

    public Vector3 GetStartPosition() => m_startObject?.Transform.Position ?? Transform.Position;

    public Vector3 GetStartFlagPosition() => (m_startFlagObject ?? m_startObject)?.Transform.Position ?? Transform.Position;
}
