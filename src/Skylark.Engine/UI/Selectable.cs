using Microsoft.Xna.Framework;

namespace Skylark.Engine.UI;

/// <summary>The tints a widget puts on its graphic in each state.</summary>
public record struct ColorBlock(Color Normal, Color Pressed, Color Disabled)
{
    public static ColorBlock Default => new(Color.White, new Color(200, 200, 200, 255), new Color(200, 200, 200, 128));
}

/// <summary>
/// Base of the widgets the pointer works: interactable or not (a non-interactable widget is drawn
/// greyed and ignores the pointer; so is one under a canvas group that is not interactable), pressed
/// while a finger holds it. A disabled widget component ignores the pointer too; it keeps the look of
/// its interactable state.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerCancelHandler
{
    private Graphic? _targetGraphic;
    private bool _interactable = true;

    /// <summary>A widget that is not interactable looks greyed at once, whether its component is enabled or not.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) IsPressed = false;
            ApplyTint();
        }
    }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by the state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic { get => _targetGraphic ??= GetComponent<Graphic>(); set => _targetGraphic = value; }

    public bool IsPressed { get; private set; }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    protected override void Awake() => _ = RectTransform;

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    protected override void LateUpdate() => ApplyTint();

    protected override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    /// <summary>Tints the target graphic for the current state.</summary>
    public void ApplyTint()
    {
        var graphic = TargetGraphic;
        if (graphic == null) return;
        graphic.StateTint = !IsInteractable() ? Colors.Disabled : IsPressed ? Colors.Pressed : Colors.Normal;
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        IsPressed = false;
        ApplyTint();
    }

    public virtual void OnPointerCancel(PointerEventData data)
    {
        IsPressed = false;
        ApplyTint();
    }
}
