/*
 * Turns a press or a drag into a number and shows it by moving anchors. SetFromPointer makes the
 * pointer's place a fraction of the width, which passes through NormalizedValue and Value to Set;
 * there the number is clamped, stored, drawn and then announced. The bounds are plain properties
 * that trigger none of this, so set them before Value.
 */
using Microsoft.Xna.Framework;

namespace Skylark.Engine.UI;

/// <summary>
/// A value from MinValue to MaxValue (0 to 1 by default) set by pressing or dragging along the
/// slider's rectangle from left to right; the fill grows and the handle moves with it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal bounds give 0 rather than a division by zero. With bounds 10 and 20, a value of 15
        // gives 0.5.
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound is above its upper one, so the bounds are sorted
        // first; a range from 1 down to 0 works.
        value = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        bool changed = value != _value;
        _value = value;
        UpdateVisuals();
        // Handlers run last and only on a change, so they read the new value, and pressing the
        // same spot again is silent.
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    protected override void Start() => UpdateVisuals();

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(n, 1);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(n, 0);
            HandleRect.AnchorMax = new Vector2(n, 1);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable()) SetFromPointer(data.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable()) SetFromPointer(data.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        if (!RectTransform.ScreenPointToLocal(screen, out var local)) return;
        var rect = RectTransform.Rect;
        if (rect.Width <= 0) return;
        NormalizedValue = Math.Clamp((local.X - rect.X) / rect.Width, 0f, 1f);
    }
}
