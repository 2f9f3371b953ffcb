using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// The common behaviour of the general contents: controls off until the entrance has ended, off again
/// once the close has begun, and each button reporting its code to the frame with its sound effect.
/// </summary>
public abstract class CommonDialogBase : DialogBase
{
    protected override void Start() => EnableItems(false);

    public override void OpenAnimationEnd() => EnableItems(true);

    public override void StartClose()
    {
        m_dialogViewBase?.StartClose(false);
        EnableItems(false);
    }

    /// <summary>A button press: its sound, then the code to the frame, which hands it to the listener.</summary>
    protected void Report(DialogManager.DIALOG_CLICKED clicked, string seName)
    {
        SoundManager.Instance?.PlaySE(seName);
        m_dialogViewBase?.Clicked(clicked);
    }
}
