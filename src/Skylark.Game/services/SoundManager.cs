using Skylark.Engine;
using Skylark.Engine.Audio;
using Skylark.Game.Core;
using Skylark.Game.Save;

namespace Skylark.Game.Services;

/// <summary>
/// The game's music and sound effects. Music runs on two channels, an intro played once and a loop
/// that the audio clock starts at the intro's last sample; changing music fades the old piece out and
/// the new one in. Effects overlap on a third channel, each name at most once per frame. The two
/// volumes live in the settings store.
/// </summary>
public class SoundManager : SingletonComponent<SoundManager>
{
    public const string BGM_VOLUME_KEY = "BGM_VOLUME_KEY";
    public const string SE_VOLUME_KEY = "SE_VOLUME_KEY";
    public const float BGM_VOLUME_DEFULT = 1.0f;
    public const float SE_VOLUME_DEFULT = 1.0f;
    public const string INTRO_NAME = "_intro";
    public const float BGM_DELAY_TIME = 1.0f;
    public const float BGM_FADE_SPEED_RATE_HIGH = 0.9f;
    public const float BGM_FADE_SPEED_RATE_LOW = 0.3f;

    public const string BGM_FOLDER = "Sound/BGM";
    public const string SE_FOLDER = "Sound/SE";

    /// <summary>Intro channel: plays a piece's intro once.</summary>
    public AudioSource AttachBGMIntroSource = null!;

    /// <summary>Loop channel: loops the piece; its volume always follows the intro channel's.</summary>
    public AudioSource AttachBGMSource = null!;

    /// <summary>Effect channel: one-shots only.</summary>
    public AudioSource AttachSESource = null!;

    private float _bgmFadeSpeedRate = BGM_FADE_SPEED_RATE_LOW;
    private string _nextBGMName = "";
    private bool _isFadeOut;
    private bool _isFadeIn;
    private List<string> _frameSeList = new();
    private Dictionary<string, AudioClip> _bgmDic = new();
    private Dictionary<string, AudioClip> _seDic = new();

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstance) return;
        SceneObject.DontDestroyOnLoad(SceneObject);
        _bgmDic = LoadClips(BGM_FOLDER);
        _seDic = LoadClips(SE_FOLDER);
        _frameSeList = new List<string>();
    }

    protected override void Start()
    {
        AttachBGMIntroSource.Volume = StoredBGMVolume();
        AttachBGMSource.Volume = AttachBGMIntroSource.Volume;
        AttachSESource.Volume = StoredSEVolume();
    }

    public virtual void PlaySE(string seName)
    {
        if (!_seDic.ContainsKey(seName))
        {
            Log.Warning(seName + "という名前のSEがありません");
            return;
        }
        _PlaySE(seName);
    }

    public virtual void _PlaySE(string seName)
    {
        if (_frameSeList.Contains(seName)) return;
        _frameSeList.Add(seName);
        AttachSESource.PlayOneShot(_seDic[seName]);
    }

    /// <summary>Makes a piece the music; the rate is how fast a different piece that plays fades out.</summary>
    public virtual void PlayBGM(string bgmName, float fadeSpeedRate)
    {
        if (!_bgmDic.TryGetValue(bgmName, out var clip))
        {
            Log.Warning(bgmName + "という名前のBGMがありません");
            return;
        }
        bool hasIntro = _bgmDic.TryGetValue(bgmName + INTRO_NAME, out var intro);

        if (!AttachBGMIntroSource.IsPlaying && !AttachBGMSource.IsPlaying)
        {
            _nextBGMName = "";
            AttachBGMSource.Clip = clip;
            AttachBGMIntroSource.Volume = 0f;
            AttachBGMSource.Volume = 0f;
            // A fade-out can still run over silence (a stop after the music already ended); left set,
            // it would end on the next frame and stop the piece that starts here.
            _isFadeOut = false;
            _isFadeIn = true;
            if (!hasIntro)
            {
                AttachBGMSource.Play();
            }
            else
            {
                // The loop is scheduled on the audio clock at the intro's end, so the hand-over is exact.
                AttachBGMIntroSource.Clip = intro;
                double start = AudioClock.Time + BGM_DELAY_TIME;
                AttachBGMIntroSource.PlayScheduled(start);
                AttachBGMSource.PlayScheduled(start + intro!.Length);
            }
        }
        else if (AttachBGMSource.Clip?.Name != bgmName)
        {
            _nextBGMName = bgmName;
            FadeOutBGM(fadeSpeedRate);
        }
    }

    /// <summary>Fades the music out and starts nothing after it.</summary>
    public virtual void StopBGM(float fadeSpeedRate)
    {
        if (string.IsNullOrEmpty(AttachBGMSource.Clip?.Name)) return;
        _nextBGMName = "";
        FadeOutBGM(fadeSpeedRate);
    }

    public virtual void FadeOutBGM(float fadeSpeedRate)
    {
        _bgmFadeSpeedRate = fadeSpeedRate;
        _isFadeOut = true;
        _isFadeIn = false;
    }

    protected override void Update()
    {
        _frameSeList.Clear();
        float step = Time.DeltaTime * _bgmFadeSpeedRate;
        if (_isFadeOut)
        {
            AttachBGMIntroSource.Volume -= step;
            AttachBGMSource.Volume = AttachBGMIntroSource.Volume;
            if (AttachBGMSource.Volume <= 0f)
            {
                if (AttachBGMIntroSource.IsPlaying) AttachBGMIntroSource.Stop();
                if (AttachBGMSource.IsPlaying) AttachBGMSource.Stop();
                AttachBGMIntroSource.Volume = StoredBGMVolume();
                AttachBGMSource.Volume = AttachBGMIntroSource.Volume;
                _isFadeOut = false;
                _isFadeIn = true;
                // The next piece fades in at the rate this fade-out ran with; the rate passed here is unused.
                if (_nextBGMName.Length > 0) PlayBGM(_nextBGMName, BGM_FADE_SPEED_RATE_HIGH);
            }
        }
        else if (_isFadeIn && (AttachBGMIntroSource.IsPlaying || AttachBGMSource.IsPlaying))
        {
            AttachBGMIntroSource.Volume += step;
            AttachBGMSource.Volume = AttachBGMIntroSource.Volume;
            float stored = StoredBGMVolume();
            if (AttachBGMIntroSource.Volume >= stored)
            {
                AttachBGMIntroSource.Volume = stored;
                AttachBGMSource.Volume = stored;
                _isFadeIn = false;
            }
        }
    }

    public virtual void SetDefaultVolume() => ChangeVolume(1.0f, 1.0f);

    public virtual void ChangeVolume(float BGMVolume, float SEVolume)
    {
        AttachBGMIntroSource.Volume = BGMVolume;
        AttachBGMSource.Volume = BGMVolume;
        AttachSESource.Volume = SEVolume;
        Settings.SetFloat(BGM_VOLUME_KEY, BGMVolume);
        Settings.SetFloat(SE_VOLUME_KEY, SEVolume);
        SettingsFlush.TrySave("sound volumes");
    }

    public virtual void ChangeBGMVolume(float BGMVolume)
    {
        AttachBGMIntroSource.Volume = BGMVolume;
        AttachBGMSource.Volume = BGMVolume;
        Settings.SetFloat(BGM_VOLUME_KEY, BGMVolume);
        SettingsFlush.TrySave("music volume");
    }

    public virtual void ChangeSEVolume(float SEVolume)
    {
        AttachSESource.Volume = SEVolume;
        Settings.SetFloat(SE_VOLUME_KEY, SEVolume);
        SettingsFlush.TrySave("effect volume");
    }

    /// <summary>The live music volume: during a fade, the faded value.</summary>
    public virtual float GetBGMVolume() => AttachBGMSource.Volume;

    public virtual float GetSEVolume() => AttachSESource.Volume;

    /// <summary>Cuts the effects that sound; the pause window calls it.</summary>
    public virtual void PouseSe() => AttachSESource.Stop();

    /// <summary>
    /// Lets the effect channel play again. Effects cut by <see cref="PouseSe"/> are short one-shots and
    /// are not picked up again; effects started while paused (the pause window's buttons) sound at once.
    /// </summary>
    public virtual void ResumeSe() => AttachSESource.UnPause();

    /// <summary>
    /// Silences (or sounds again) all three channels without storing anything: a mute that outlives the
    /// process, as a stored 0 would when the game is closed during it, would leave every later start silent.
    /// </summary>
    public virtual void MuteAll(bool mute)
    {
        AttachBGMIntroSource.Mute = mute;
        AttachBGMSource.Mute = mute;
        AttachSESource.Mute = mute;
    }

    /// <summary>A music fade-in or fade-out is running.</summary>
    internal bool IsFadingIn => _isFadeIn;

    internal bool IsFadingOut => _isFadeOut;

    /// <summary>The stored music volume, held to what a channel can play (0 to 1).</summary>
    /// <summary>The music volume in the settings store (what a fade-in goes back to).</summary>
    public static float StoredBGMVolume() => ClampVolume(Settings.GetFloat(BGM_VOLUME_KEY, BGM_VOLUME_DEFULT));

    /// <summary>The effect volume in the settings store.</summary>
    public static float StoredSEVolume() => ClampVolume(Settings.GetFloat(SE_VOLUME_KEY, SE_VOLUME_DEFULT));

    private static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private static Dictionary<string, AudioClip> LoadClips(string folder)
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var clip in Resources.LoadAll<AudioClip>(folder)) clips[clip.Name] = clip;
        return clips;
    }
}
