using System.Collections;
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Engine.Animation;
using Skylark.Engine.Rendering;
using Skylark.Engine.UI;
using Skylark.Game.Core;

namespace Skylark.Game.Services;

/// <summary>An animated cover: its template and the names of its covering and uncovering states.</summary>
public sealed class FadeTemplateInfo
{
    public Template? m_template;
    public string m_outName = "";
    public string m_inName = "";
}

/// <summary>
/// Covers and uncovers the screen around scene changes: a black cover, a frozen screenshot that fades
/// away, a screenshot cut into bands that slide apart, or an animated cover from a template. The
/// listener hears <see cref="IListener.FadeEnd"/> once per fade; after a fade-out the cover stays until
/// a fade-in is started. Fades run on real time, so they play while the game's time scale is 0.
/// </summary>
public class FadeManager : SingletonComponent<FadeManager>
{
    public enum FADE_STATE { WAIT = 0, FADE_OUT = 1, FADE_IN = 2 }

    public enum FADE_TYPE { BLACK_OUT = 0, CAPTURE = 1, CAPTURE_SLICE = 2, TEMPLATE = 3 }

    public interface IListener
    {
        void FadeEnd(FADE_STATE fadeState);
    }

    public const string TEMPLATE_CLONE_STRING = "(Clone)";
    public const float DEFAULT_FADE_TIME = 0.5f;

    /// <summary>Number of bands of the sliced fade.</summary>
    public const int SLICE_COUNT = 5;

    // Set up by the manager's builder.
    public RawImage? m_rawImage;
    public FadeTemplateInfo[]? m_fadeTemplateInfoList;

    public Texture? m_fadeTexture;
    public Texture? m_captureTexture;
    public float m_alpha;
    public float m_fadeRate;
    public bool m_isFading;
    public FADE_STATE m_fadeState;
    public FADE_TYPE m_fadeType;
    public float m_fadeTime;
    public IListener? m_listener;
    public float m_clearWaitTime;
    public SceneObject? m_cover;
    public int m_coverIndex;
    public Animator? m_coverAnim;

    private Coroutine? _task;

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        m_clearWaitTime = 0;
        SceneObject.DontDestroyOnLoad(SceneObject);
        // Back at the title, the cover lets the screen go shortly after the title is up.
        GameUtil.OnTitleLoaded(static () =>
        {
            if (Instance is { } fade) fade.m_clearWaitTime = GameUtil.TITLE_BACK_CLEAR_WAIT;
        });
        m_rawImage?.SceneObject.SetActive(false);
        // Drawn under the black tint only, so a plain white texture serves.
        m_fadeTexture = new Texture(32, 32, Enumerable.Repeat(Color.White, 32 * 32).ToArray(), "FadeTexture");
    }

    /// <summary>Starts a black, screenshot or sliced fade; a template type starts nothing.</summary>
    public void FadeStart(IListener listener, FADE_STATE fadeState, FADE_TYPE fadeType)
    {
        m_listener = listener;
        m_fadeState = fadeState;
        m_fadeType = fadeType;
        m_fadeTime = DEFAULT_FADE_TIME;
        m_isFading = true;
        IEnumerator? task = fadeType switch
        {
            FADE_TYPE.BLACK_OUT => BlackTask(),
            FADE_TYPE.CAPTURE => CaptureTask(),
            FADE_TYPE.CAPTURE_SLICE => SliceTask(),
            _ => null,
        };
        if (task != null) Run(task);
    }

    /// <summary>Starts an animated-cover fade; an index outside the cover list starts nothing.</summary>
    public void FadeStartTemplate(IListener listener, FADE_STATE fadeState, int index)
    {
        if (m_fadeTemplateInfoList == null || index < 0 || index >= m_fadeTemplateInfoList.Length) return;
        m_listener = listener;
        m_coverIndex = index;
        m_fadeState = fadeState;
        m_fadeType = FADE_TYPE.TEMPLATE;
        m_isFading = true;
        m_fadeTime = DEFAULT_FADE_TIME;
        // The raw image only blocks the pointer under an animated cover.
        if (m_rawImage != null) m_rawImage.Color = Color.Transparent;
        Run(CoverTask());
    }

    /// <summary>Drops every cover at once; no listener is told.</summary>
    public void Clear()
    {
        StopCoroutine(_task);
        _task = null;
        m_rawImage?.SceneObject.SetActive(false);
        m_fadeState = FADE_STATE.WAIT;
        m_clearWaitTime = 0;
        m_isFading = false;
        m_alpha = 0;
        m_fadeRate = 0;
        m_captureTexture = null;
        DestroyCover();
    }

    /// <summary>Clears after some seconds, at once when the wait is not positive.</summary>
    public void WaitClear(float waitTime)
    {
        if (waitTime <= 0) Clear();
        else m_clearWaitTime = waitTime;
    }

    protected override void Update()
    {
        if (m_clearWaitTime > 0)
        {
            m_clearWaitTime -= Time.UnscaledDeltaTime;
            if (m_clearWaitTime <= 0)
            {
                m_clearWaitTime = 0;
                Clear();
            }
        }
        if (m_rawImage == null) return;
        bool shown = m_isFading && m_fadeType != FADE_TYPE.CAPTURE_SLICE;
        if (m_rawImage.SceneObject.ActiveSelf != shown) m_rawImage.SceneObject.SetActive(shown);
        if (!m_isFading) return;
        if (m_fadeType == FADE_TYPE.CAPTURE)
        {
            // Until the screenshot exists there is nothing to show.
            m_rawImage.Texture = m_captureTexture;
            m_rawImage.Color = new Color(1f, 1f, 1f, m_captureTexture == null ? 0f : m_alpha);
        }
        else if (m_fadeType == FADE_TYPE.BLACK_OUT)
        {
            m_rawImage.Texture = m_fadeTexture;
            m_rawImage.Color = new Color(0f, 0f, 0f, m_alpha);
        }
    }

    /// <summary>
    /// The bands of the sliced fade for a screen of w × h pixels at a displacement rate: the source rows
    /// of the screenshot (texture coordinates from its bottom, in pixels), and the destination from the
    /// screen's top. The bottom band takes the rows a height not divisible by five leaves over.
    /// </summary>
    public static (float sourceY, float sourceHeight, Rect destination)[] SliceBands(int w, int h, float rate)
    {
        int band = h / SLICE_COUNT;
        var bands = new (float, float, Rect)[SLICE_COUNT];
        for (int i = 0; i < SLICE_COUNT; i++)
        {
            bool last = i == SLICE_COUNT - 1;
            int rows = last ? h - (SLICE_COUNT - 1) * band : band;
            int fromBottom = last ? 0 : h - (i + 1) * band;
            float offset = (i % 2 == 0 ? -rate : rate) * w;
            bands[i] = (fromBottom, rows, new Rect(offset, i * band, w, rows));
        }
        return bands;
    }

    private void Run(IEnumerator task)
    {
        StopCoroutine(_task);
        _task = StartCoroutine(task);
    }

    /// <summary>Ends the fade: a fade-in lets the screen go; the listener is told either way.</summary>
    private void FadeFinished()
    {
        _task = null;
        var s = m_fadeState;
        if (s == FADE_STATE.FADE_IN)
        {
            m_fadeState = FADE_STATE.WAIT;
            m_isFading = false;
            m_rawImage?.SceneObject.SetActive(false);
        }
        m_listener?.FadeEnd(s);
    }

    private IEnumerator BlackTask()
    {
        if (m_fadeState != FADE_STATE.WAIT)
        {
            bool fadeOut = m_fadeState == FADE_STATE.FADE_OUT;
            // Each step counts the frame it runs in, the frame the fade starts in included.
            float t = 0;
            while (t <= m_fadeTime)
            {
                m_alpha = fadeOut ? t / m_fadeTime : 1f - t / m_fadeTime;
                t += Time.UnscaledDeltaTime;
                yield return null;
            }
        }
        FadeFinished();
    }

    private IEnumerator CaptureTask()
    {
        if (m_fadeState == FADE_STATE.FADE_OUT) yield return Capture();
        else if (m_fadeState == FADE_STATE.FADE_IN)
        {
            float t = 0;
            while (t <= m_fadeTime)
            {
                m_alpha = 1f - t / m_fadeTime;
                t += Time.UnscaledDeltaTime;
                yield return null;
            }
            m_captureTexture = null;
        }
        FadeFinished();
    }

    private IEnumerator SliceTask()
    {
        m_fadeRate = 0;
        if (m_fadeState == FADE_STATE.FADE_OUT) yield return Capture();
        else if (m_fadeState == FADE_STATE.FADE_IN)
        {
            float t = 0;
            while (t <= m_fadeTime)
            {
                m_fadeRate = t / m_fadeTime;
                t += Time.UnscaledDeltaTime;
                yield return null;
            }
            m_captureTexture = null;
        }
        FadeFinished();
    }

    /// <summary>Freezes the screen: the frame's picture lands in the capture texture once it is drawn.</summary>
    private IEnumerator Capture()
    {
        yield return new WaitForEndOfFrame();
        m_alpha = 1f;
        m_captureTexture = ScreenCapture.CaptureScreenshotAsTexture();
    }

    private IEnumerator CoverTask()
    {
        m_fadeRate = 0;
        var info = m_fadeTemplateInfoList![m_coverIndex];
        if (m_cover != null && m_cover.Name != info.m_template?.Name + TEMPLATE_CLONE_STRING) DestroyCover();
        if (m_cover == null && info.m_template != null)
        {
            m_cover = SceneObject.Instantiate(info.m_template, Transform.Position, 0, Transform);
            m_coverAnim = m_cover.GetComponent<Animator>();
        }
        if (m_fadeState != FADE_STATE.WAIT)
        {
            bool fadeOut = m_fadeState == FADE_STATE.FADE_OUT;
            m_coverAnim?.Play(fadeOut ? info.m_outName : info.m_inName);
            yield return new WaitForEndOfFrame();
            while (m_coverAnim != null && m_coverAnim.GetCurrentStateInfo(0).NormalizedTime < 1f) yield return null;
            if (!fadeOut) DestroyCover();
        }
        FadeFinished();
    }

    private void DestroyCover()
    {
        if (m_cover != null) SceneObject.Destroy(m_cover);
        m_cover = null;
        m_coverAnim = null;
    }
}
