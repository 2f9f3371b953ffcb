using Skylark.Engine;

namespace Skylark.Game.Stage;

/// <summary>One piece of a ground layer; its width decides where the next piece goes.</summary>
public sealed class Ground : Component
{
    public float m_groundSize;
}
