using Skylark.Engine;

namespace Skylark.Game.Run.Placeholders;

/// <summary>Stand-in for a UI button until the engine's widgets land: a click reaches the handlers only while interactable.</summary>
public class PlaceholderButton : Component
{
    public bool interactable = true;
    public event Action? onClick;

    public void Click()
    {
        if (interactable && IsActiveAndEnabled) onClick?.Invoke();
    }
}
