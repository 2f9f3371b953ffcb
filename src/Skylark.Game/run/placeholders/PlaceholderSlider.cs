using Skylark.Engine;

namespace Skylark.Game.Run.Placeholders;

/// <summary>Stand-in for a UI slider (0 to 1) until the engine's widgets land.</summary>
public class PlaceholderSlider : Component
{
    private float _value;

    public float value { get => _value; set => _value = Math.Clamp(value, 0f, 1f); }
}
