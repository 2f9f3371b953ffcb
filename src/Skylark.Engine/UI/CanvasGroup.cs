namespace Skylark.Engine.UI;

/// <summary>Fades, disables or makes click-through everything below its object.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1, multiplied into every graphic below (and with the groups above).</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>When false, no widget below reacts to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the ray cast passes through every graphic below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
