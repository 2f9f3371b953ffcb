using System.Reflection;
using Skylark.Engine;
using Skylark.Engine.Audio;
using Skylark.Game.Services;
using Skylark.Game.Tests.Save;
using Skylark.Testing;
using Skylark.Game.Tests.Support;

namespace Skylark.Game.Tests.Sound;

/// <summary>The checked-in clips: every name the game asks for resolves and sounds, and the title's intro hands over cleanly.</summary>
[ParallelCases]
public class SoundContentTests
{
    /// <summary>The clip names of every constant of <see cref="SOUND_NAME"/> whose name starts with the prefix.</summary>
    private static string[] Names(string prefix) => typeof(SOUND_NAME).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.Name.StartsWith(prefix, StringComparison.Ordinal))
        .Select(f => (string)f.GetRawConstantValue()!).ToArray();

    [Fact]
    public void Every_clip_name_resolves_in_the_content_and_only_the_title_has_an_intro()
    {
        using var world = new SaveWorld();
        var bgm = Resources.LoadAll<AudioClip>(SoundManager.BGM_FOLDER).Select(c => c.Name).ToHashSet();
        var se = Resources.LoadAll<AudioClip>(SoundManager.SE_FOLDER).Select(c => c.Name).ToHashSet();

        Assert.Equal(13, Names("BGM_").Length);
        Assert.Equal(24, Names("SE_").Length);
        Assert.Empty(Names("BGM_").Except(bgm));
        Assert.Empty(Names("SE_").Except(se));
        Assert.Equal(new[] { SOUND_NAME.BGM_BGM_TITLE_INTRO }, bgm.Where(n => n.EndsWith(SoundManager.INTRO_NAME, StringComparison.Ordinal)));

        var obj = SoundManagerBuilder.Build();
        SceneManager.GetActiveScene().Add(obj);
        world.Host.Step();
        using var log = Log.Capture();
        var manager = obj.GetComponent<SoundManager>()!;
        foreach (var name in Names("SE_")) manager.PlaySE(name);
        manager.PlayBGM(SOUND_NAME.BGM_BGM_TITLE, SoundManager.BGM_FADE_SPEED_RATE_HIGH);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Every_clip_sounds_and_the_effects_are_short()
    {
        using var world = new SaveWorld();
        var bgm = Resources.LoadAll<AudioClip>(SoundManager.BGM_FOLDER);
        var se = Resources.LoadAll<AudioClip>(SoundManager.SE_FOLDER);

        // -40 dB over the whole clip: a silent or nearly silent file stands out at once. The pieces are
        // decoded whole, a second or so each, so they are decoded side by side.
        var loudness = bgm.Concat(se).AsParallel().Select(c => (c.Name, Rms: Rms(c.ReadAllSamples()))).ToList();
        Assert.All(loudness, c => Assert.True(c.Rms > 0.01, $"{c.Name} is silent"));
        Assert.All(se, c => Assert.True(c.Length <= 1.0, $"{c.Name} lasts {c.Length:0.00} s"));
    }

    [Fact]
    public void Every_clip_file_is_at_the_mixers_rate_so_loading_converts_nothing()
    {
        var folder = Repository.File(Path.Combine("content", "Sound"));
        foreach (var file in Directory.GetFiles(Path.Combine(folder, "SE"), "*.wav"))
            Assert.True(WavDecoder.Decode(File.ReadAllBytes(file)).SampleRate == AudioMixer.SampleRate, Path.GetFileName(file));
        foreach (var file in Directory.GetFiles(Path.Combine(folder, "BGM"), "*.ogg"))
            Assert.True(OggVorbisDecoder.ReadHeader(file).SampleRate == AudioMixer.SampleRate, Path.GetFileName(file));
    }

    [Fact]
    public void The_title_has_an_intro_of_its_own_whose_end_runs_into_the_loop_without_a_jump()
    {
        using var world = new SaveWorld();
        var intro = Resources.Load<AudioClip>("Sound/BGM/" + SOUND_NAME.BGM_BGM_TITLE_INTRO)!;
        var loop = Resources.Load<AudioClip>("Sound/BGM/" + SOUND_NAME.BGM_BGM_TITLE)!;

        // An intro that is only the loop's opening again correlates with it close to 1.
        var introSamples = intro.ReadAllSamples();
        var loopSamples = loop.ReadAllSamples();
        Assert.InRange(Correlation(introSamples, loopSamples), -0.5, 0.5);

        // A seam shows as a step much larger than the music's own sample-to-sample movement.
        float typical = TypicalStep(loopSamples);
        Assert.True(Step(introSamples[^2..], loopSamples[..2]) < 8 * typical, "intro to loop");
        Assert.True(Step(loopSamples[^2..], loopSamples[..2]) < 8 * typical, "loop end to loop start");
    }

    private static double Rms(float[] samples) => Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);

    /// <summary>Normalised correlation of two signals over the length of the shorter one.</summary>
    private static double Correlation(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double dot = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            dot += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        return dot / Math.Sqrt(aa * bb);
    }

    private static float Step(float[] before, float[] after) => Math.Max(Math.Abs(after[0] - before[0]), Math.Abs(after[1] - before[1]));

    private static float TypicalStep(float[] stereo)
    {
        double sum = 0;
        for (int i = 2; i < stereo.Length; i++) sum += Math.Abs(stereo[i] - stereo[i - 2]);
        return (float)(sum / (stereo.Length - 2));
    }
}
