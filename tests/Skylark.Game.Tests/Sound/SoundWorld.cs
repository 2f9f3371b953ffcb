using Skylark.Engine;
using Skylark.Engine.Audio;
using Skylark.Game.Services;
using Skylark.Testing;

namespace Skylark.Game.Tests.Sound;

/// <summary>
/// A headless world whose content holds small clips of constant level, so a recording of the mixer tells
/// which clip sounds at every sample; the sound manager is in the scene and has had its first frame.
/// </summary>
internal sealed class SoundWorld : IDisposable
{
    public const int Rate = AudioMixer.SampleRate;

    // Levels are exact in 16-bit PCM, so recorded samples compare exactly.
    public const float IntroLevel = 0.25f;
    public const float LoopLevel = 0.5f;
    public const float OtherLevel = 0.125f;
    public const float EffectLevel = 0.0625f;
    public const int IntroFrames = 4 * Rate + 123;

    private readonly TempDataFolder _folder = new("skylark-sound");

    public SoundWorld()
    {
        WriteClip("Sound/BGM/bgm_a_intro", IntroLevel, IntroFrames);
        WriteClip("Sound/BGM/bgm_a", LoopLevel, Rate);
        WriteClip("Sound/BGM/bgm_b", OtherLevel, Rate / 2);
        WriteClip("Sound/SE/se_jump", EffectLevel, Rate / 2);
        Start();
    }

    public string Root => _folder.Path;
    public HeadlessHost Host { get; private set; } = null!;
    public SoundManager Manager { get; private set; } = null!;
    public AudioMixer Mixer => Host.Runtime.GetSubsystem<AudioSystem>().Mixer;

    /// <summary>A new world on the same folders, as at the next launch of the game.</summary>
    public void Restart()
    {
        Host.Dispose();
        Start();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }

    private void Start()
    {
        Host = new HeadlessHost(new EngineOptions { ContentRoot = Path.Combine(Root, "content"), DataDirectory = Path.Combine(Root, "data"), Seed = 1 });
        var obj = SoundManagerBuilder.Build();
        SceneManager.GetActiveScene().Add(obj);
        Manager = obj.GetComponent<SoundManager>()!;
        Host.Step();
    }

    private void WriteClip(string path, float level, int frames)
    {
        var file = Path.Combine(Root, "content", path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, WavEncoder.Encode(Enumerable.Repeat(level, frames).ToArray(), 1, Rate));
    }
}
