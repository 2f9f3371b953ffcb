using Skylark.Engine;
using Skylark.Engine.UI;

namespace Skylark.Game.Scenes;

/// <summary>
/// A footer line naming what the keys do now: on the screen itself Escape leaves (on the title it
/// quits), while a dialog is up Escape closes it and left and right turn help pages.
/// </summary>
public class KeysHint : Component
{
    public const string DIALOG_HINT = "矢印・Tab：選択　　Enter：決定　　Esc：とじる　　F11：全画面";
    public const string HELP_HINT = "←→：ページ　　Enter：決定　　Esc：とじる　　F11：全画面";

    public Text? m_text;
    /// <summary>The line while no dialog is up, set by the screen.</summary>
    public string m_sceneHint = "";

    protected override void Update()
    {
        if (m_text == null) return;
        var top = DialogManager.Instance?.Top;
        m_text.Value = top == null ? m_sceneHint : top.m_dialog is HelpDialog ? HELP_HINT : DIALOG_HINT;
    }
}
