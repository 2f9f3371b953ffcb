using Skylark.Engine;

namespace Skylark.Game.Run.Placeholders;

/// <summary>Stand-in for a horizontally filled UI image until the engine's widgets land.</summary>
public class PlaceholderImage : Component
{
    public float fillAmount = 1f;
}
