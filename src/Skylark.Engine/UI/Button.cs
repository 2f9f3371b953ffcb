namespace Skylark.Engine.UI;

/// <summary>
/// A push button. While it is interactable it reports the press, the release, a cancelled press and
/// the click (a release over the button that was not turned into a drag).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();
    public UIEvent OnDown { get; } = new();
    public UIEvent OnUp { get; } = new();
    public UIEvent OnCancel { get; } = new();

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable()) OnDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData data)
    {
        base.OnPointerUp(data);
        if (IsInteractable()) OnUp.Invoke();
    }

    public override void OnPointerCancel(PointerEventData data)
    {
        base.OnPointerCancel(data);
        if (IsInteractable()) OnCancel.Invoke();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
