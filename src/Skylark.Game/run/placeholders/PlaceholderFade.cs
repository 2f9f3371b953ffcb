/*
 * Times a screen fade and tells a listener when it is over. FadeStartTemplate sets the state and
 * starts the Run coroutine, which waits and then calls back. Separately, SetClearWaitTime arms a
 * countdown that Update runs down to Clear, which ends the fade without calling the listener.
 */
using System.Collections;
using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Run.Placeholders;

/// <summary>
/// Stand-in for the screen fades until they land: a fade draws nothing and reports its end once,
/// after <see cref="m_fadeTime"/> real seconds. Survives scene loads.
/// </summary>
public class PlaceholderFade : SingletonComponent<PlaceholderFade>, IScreenFade
{
    public enum FADE_STATE { WAIT = 0, FADE_OUT = 1, FADE_IN = 2 }

    public interface IListener
    {
        void FadeEnd(FADE_STATE fadeState);
    }

    public float m_fadeTime = 0.5f;
    public float m_clearWaitTime;
    public FADE_STATE m_fadeState;
    public bool m_isFading;
    public int m_coverIndex;
    private Coroutine? _task;

    protected override void Awake()
    {
        base.Awake();
        if (IsInstance) SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public void FadeStartTemplate(IListener? listener, FADE_STATE fadeState, int index)
    {
        m_coverIndex = index;
        m_fadeState = fadeState;
        m_isFading = true;
        // A new fade replaces one still running, whose listener then gets no FadeEnd.
        StopCoroutine(_task);
        _task = StartCoroutine(Run(listener, fadeState));
    }

    protected override void Update()
    {
        if (m_clearWaitTime <= 0) return;
        m_clearWaitTime -= Time.UnscaledDeltaTime;
        if (m_clearWaitTime <= 0) Clear();
    }

    public void SetClearWaitTime(float seconds) => m_clearWaitTime = seconds;

    public void Clear()
    {
        StopCoroutine(_task);
        m_fadeState = FADE_STATE.WAIT;
        m_clearWaitTime = 0;
        m_isFading = false;
    }

    private IEnumerator Run(IListener? listener, FADE_STATE fadeState)
    {
        yield return new WaitForSecondsRealtime(m_fadeTime);
        // Only a fade-in returns to WAIT; after a fade-out m_isFading stays true until a later
        // fade-in ends or Clear runs. This precedes the callback, so a fade started inside FadeEnd
        // keeps its state.
        if (fadeState == FADE_STATE.FADE_IN)
        {
            m_fadeState = FADE_STATE.WAIT;
            m_isFading = false;
        }
        listener?.FadeEnd(fadeState);
    }
}
