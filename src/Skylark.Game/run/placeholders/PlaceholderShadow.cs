using Skylark.Engine;

namespace Skylark.Game.Run.Placeholders;

/// <summary>Stand-in for the character's shadow until it lands: an object the character carries along.</summary>
public class PlaceholderShadow : Component
{
}
