using Skylark.Engine;
using Skylark.Engine.Advertising;
using Skylark.Engine.UI;
using Skylark.Game.Save;
using Skylark.Game.Services;

namespace Skylark.Game.Scenes;

/// <summary>
/// The first scene: loads the records and the sound switch, applies the switch, loads the title behind
/// the logo, fades the logo in, holds it, and hands over to the title under a black fade.
/// </summary>
public class AwakeScene : SceneObjectBase
{
    public enum STATE { LOGO = 0, WAIT = 1, END = 2 }

    /// <summary>Logo alpha added each frame, whatever the frame's length.</summary>
    public const float LOGO_ALPHA_STEP = 0.03f;

    /// <summary>Seconds the logo holds at full alpha.</summary>
    public const float LOGO_WAIT_TIME = 0.5f;

    // Set up by the scene's builder.
    public Image? m_logo;

    /// <summary>The logo's texts, which fade with it.</summary>
    public CanvasGroup? m_logoTextGroup;

    public float m_logoAlpha;
    public float m_waitTime;
    public STATE m_state;

    protected override void Start()
    {
        m_state = STATE.LOGO;
        m_logoAlpha = 0;
        SetLogoAlpha(0);
        base.Start();
        GameData.Instance.Init();
        ConfigData.Instance.Init();
        PreloadBy(SceneTransitions.LOGO_FINISHED);
        ApplySoundSwitch();
        // The advertisement network starts here; its outcome is not needed.
        Advertisements.Network.Initialize(null);
    }

    /// <summary>
    /// Sound on: the stored volumes stay as the player left them in the options, or become full volume
    /// on the first start; sound off: both volumes go to 0.
    /// </summary>
    public static void ApplySoundSwitch()
    {
        var sound = SoundManager.Instance;
        if (sound == null) return;
        if (!ConfigData.Instance.m_sound) sound.ChangeVolume(0, 0);
        else if (!Settings.HasKey(SoundManager.BGM_VOLUME_KEY) || !Settings.HasKey(SoundManager.SE_VOLUME_KEY)) sound.SetDefaultVolume();
        else sound.ChangeVolume(SoundManager.StoredBGMVolume(), SoundManager.StoredSEVolume());
    }

    protected override void Update()
    {
        switch (m_state)
        {
            case STATE.LOGO:
                m_logoAlpha += LOGO_ALPHA_STEP;
                if (m_logoAlpha > 1.0f)
                {
                    m_logoAlpha = 1.0f;
                    m_waitTime = 0;
                    m_state = STATE.WAIT;
                }
                SetLogoAlpha(m_logoAlpha);
                break;
            case STATE.WAIT:
                m_waitTime += Time.DeltaTime;
                if (m_waitTime > LOGO_WAIT_TIME)
                {
                    StartLeaving();
                    m_state = STATE.END;
                }
                break;
        }
    }

    public override void CloseEnd() => ArriveNext();

    private void SetLogoAlpha(float alpha)
    {
        if (m_logo != null)
        {
            var c = m_logo.Color;
            c.A = (byte)MathF.Round(alpha * 255);
            m_logo.Color = c;
        }
        if (m_logoTextGroup != null) m_logoTextGroup.Alpha = alpha;
    }
}
