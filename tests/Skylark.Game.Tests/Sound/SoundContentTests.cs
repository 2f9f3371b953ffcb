using Skylark.Engine;
using Skylark.Engine.Audio;
using Skylark.Game.Services;
using Skylark.Game.Tests.Save;

namespace Skylark.Game.Tests.Sound;

/// <summary>The checked-in clips: every name the game asks for resolves, and the title's intro hands over cleanly.</summary>
public class SoundContentTests
{
    [Fact]
    public void Every_clip_name_resolves_in_the_content_and_only_the_title_has_an_intro()
    {
        using var world = new SaveWorld();
        var bgm = Resources.LoadAll<AudioClip>(SoundManager.BGM_FOLDER).Select(c => c.Name).ToHashSet();
        var se = Resources.LoadAll<AudioClip>(SoundManager.SE_FOLDER).Select(c => c.Name).ToHashSet();

        Assert.Empty(SOUND_NAME.BGM_ALL.Except(bgm));
        Assert.Empty(SOUND_NAME.SE_ALL.Except(se));
        Assert.Equal(new[] { SOUND_NAME.BGM_BGM_TITLE_INTRO }, bgm.Where(n => n.EndsWith(SoundManager.INTRO_NAME, StringComparison.Ordinal)));

        var obj = SoundManagerBuilder.Build();
        SceneManager.GetActiveScene().Add(obj);
        world.Host.Step();
        using var log = Log.Capture();
        var manager = obj.GetComponent<SoundManager>()!;
        foreach (var name in SOUND_NAME.SE_ALL) manager.PlaySE(name);
        manager.PlayBGM(SOUND_NAME.BGM_BGM_TITLE, SoundManager.BGM_FADE_SPEED_RATE_HIGH);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_title_loop_continues_its_intro_without_a_jump_and_wraps_onto_itself()
    {
        using var world = new SaveWorld();
        var intro = Resources.Load<AudioClip>("Sound/BGM/" + SOUND_NAME.BGM_BGM_TITLE_INTRO)!;
        var loop = Resources.Load<AudioClip>("Sound/BGM/" + SOUND_NAME.BGM_BGM_TITLE)!;

        // A seam shows as a step much larger than the music's own sample-to-sample movement.
        float typical = TypicalStep(loop.Data);
        Assert.True(Step(intro.Data[^2..], loop.Data[..2]) < 8 * typical, "intro to loop");
        Assert.True(Step(loop.Data[^2..], loop.Data[..2]) < 8 * typical, "loop end to loop start");
    }

    private static float Step(float[] before, float[] after) => Math.Max(Math.Abs(after[0] - before[0]), Math.Abs(after[1] - before[1]));

    private static float TypicalStep(float[] stereo)
    {
        double sum = 0;
        for (int i = 2; i < stereo.Length; i++) sum += Math.Abs(stereo[i] - stereo[i - 2]);
        return (float)(sum / (stereo.Length - 2));
    }
}
