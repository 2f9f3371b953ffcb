using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.UI;

namespace Skylark.Game.Scenes;

/// <summary>
/// The common frame of every dialog: a dimming backdrop, the content placed under
/// <see cref="m_dialogPosition"/>, an entrance and an exit, and the opener as listener. The plain
/// clips report their end by an animation event; the fading clips start the frame's own 0.3-second
/// fade, which reports the end on the frame after it has reached its final level.
/// </summary>
public class DialogViewBase : Component
{
    public enum UPDATE_TYPE { NONE = 0, FADE_IN = 1, FADE_OUT = 2 }

    public enum STATE { NONE = 0, OPEN = 1, WAIT = 2, CLOSE = 3, END = 4 }

    public const float FADE_TIME = 0.3f;
    public const float BASE_IMAGE_ALPHA = 0.4f;

    // Set up by the frame's template.
    public SceneObject? m_selfObject;
    public Animator? m_dialogAnim;
    public SceneObject? m_dialogPosition;
    public Image? m_baseImage;

    public DialogBase? m_dialog;
    public DialogManager.DIALOG_TYPE m_dialogType;
    public string m_openAnimationName = "";
    public string m_closeAnimationName = "";
    public DialogManager.IListener? m_listener;
    public DialogManager.DIALOG_CLICKED m_clicked;
    public CanvasGroup? m_dialogCanvasGroup;
    public float m_fadeAlpha;
    public float m_fadeTime;
    public UPDATE_TYPE m_updateTyoe;
    public STATE m_state;

    /// <summary>Takes the content and the clip pair, and opens.</summary>
    public void Set(DialogBase dialog, DialogManager.DIALOG_TYPE dialogType, string inName, string outName)
    {
        m_dialog = dialog;
        m_dialogType = dialogType;
        m_openAnimationName = inName;
        m_closeAnimationName = outName;
        m_dialogCanvasGroup = dialog.GetComponent<CanvasGroup>();
        Open();
    }

    public void SetListener(DialogManager.IListener listener) => m_listener = listener;

    /// <summary>The node the content sits under.</summary>
    public Transform? GetDialogRoot() => m_dialogPosition?.Transform;

    /// <summary>A content button was pressed: the listener decides what happens.</summary>
    public void Clicked(DialogManager.DIALOG_CLICKED clicked)
    {
        m_clicked = clicked;
        m_listener?.ClickedButton(this, clicked);
    }

    /// <summary>The listener asks the content to close (true); the content starts the exit (false).</summary>
    public void StartClose(bool callDialog)
    {
        if (callDialog)
        {
            m_dialog?.StartClose();
            return;
        }
        // A second close while the exit plays would start it over and report the end twice.
        if (m_state is STATE.CLOSE or STATE.END) return;
        m_dialogAnim?.Play(m_closeAnimationName);
        m_state = STATE.CLOSE;
    }

    /// <summary>End of the entrance or of the exit.</summary>
    public void AnimationEnd()
    {
        switch (m_state)
        {
            case STATE.OPEN:
                m_state = STATE.WAIT;
                m_dialog?.OpenAnimationEnd();
                break;
            case STATE.CLOSE:
                m_state = STATE.END;
                m_dialog?.CloseAnimationEnd();
                m_listener?.Closed(this);
                DialogManager.Instance?.Clear(this);
                break;
        }
    }

    public void FadeInStart()
    {
        m_fadeAlpha = 0;
        m_fadeTime = 0;
        if (m_dialogCanvasGroup != null) m_dialogCanvasGroup.Alpha = 0;
        SetBaseAlpha(0);
        m_updateTyoe = UPDATE_TYPE.FADE_IN;
    }

    public void FadeOutStart()
    {
        m_fadeAlpha = 1;
        m_fadeTime = 0;
        SetBaseAlpha(BASE_IMAGE_ALPHA);
        m_updateTyoe = UPDATE_TYPE.FADE_OUT;
    }

    /// <summary>Destroys the whole dialog.</summary>
    public void Clear() => SceneObject.Destroy(m_selfObject ?? SceneObject);

    protected override void Update()
    {
        if (m_updateTyoe == UPDATE_TYPE.NONE) return;
        if (m_dialogCanvasGroup == null || m_fadeTime >= FADE_TIME)
        {
            m_updateTyoe = UPDATE_TYPE.NONE;
            AnimationEnd();
            return;
        }
        bool fadeIn = m_updateTyoe == UPDATE_TYPE.FADE_IN;
        // Real time: dialogs open over a paused game too.
        m_fadeTime += Time.UnscaledDeltaTime;
        float level;
        if (m_fadeTime > FADE_TIME)
        {
            m_fadeTime = FADE_TIME;
            level = fadeIn ? 1 : 0;
        }
        else level = fadeIn ? m_fadeTime / FADE_TIME : 1 - m_fadeTime / FADE_TIME;
        m_fadeAlpha = level;
        m_dialogCanvasGroup.Alpha = level;
        SetBaseAlpha(level * BASE_IMAGE_ALPHA);
    }

    private void Open()
    {
        if (m_dialog != null)
        {
            m_dialog.m_dialogViewBase = this;
            m_dialog.InitView();
        }
        m_dialogAnim?.Play(m_openAnimationName);
        m_state = STATE.OPEN;
    }

    private void SetBaseAlpha(float alpha)
    {
        if (m_baseImage == null) return;
        var c = m_baseImage.Color;
        c.A = (byte)MathF.Round(alpha * 255);
        m_baseImage.Color = c;
    }
}
