using Skylark.Engine;

namespace Skylark.Game.Run.Placeholders;

/// <summary>Stand-in for a UI text until the engine's widgets land: holds the text shown.</summary>
public class PlaceholderText : Component
{
    public string text = "";
}
