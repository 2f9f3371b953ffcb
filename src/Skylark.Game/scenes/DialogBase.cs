using Skylark.Engine;
using Skylark.Engine.UI;

namespace Skylark.Game.Scenes;

/// <summary>Base of every dialog content: told when its frame opens, has opened, closes and has closed.</summary>
public class DialogBase : Component
{
    public DialogViewBase? m_dialogViewBase;

    public virtual void InitView() { }

    public virtual void OpenAnimationEnd() { }

    public virtual void StartClose() { }

    public virtual void CloseAnimationEnd() { }

    public virtual void EnableItems(bool b) { }

    /// <summary>The button that Escape presses, as the dialog's close or "no" would be; null where the dialog has none.</summary>
    public virtual Button? CancelButton => null;

    /// <summary>Where the menu keys' focus starts in the dialog; null: its first widget.</summary>
    public virtual Selectable? FirstFocus => null;

    /// <summary>The button that Left (direction −1) or Right (+1) presses wherever the focus is (help's page turns); null for none.</summary>
    public virtual Button? SideButton(int direction) => null;
}

/// <summary>A content that shows a message the opener (or the manager) writes.</summary>
public interface ITextDialog
{
    void SetText(string text);
}
