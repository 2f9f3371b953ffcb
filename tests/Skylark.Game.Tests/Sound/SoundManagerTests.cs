/*
 * Checks music and effects by what the mixer really puts out as well as by the sound manager's own
 * state. A test builds a SoundWorld, asks the manager for clips, steps time forward and compares
 * the recorded left channel with the clips' known constant levels, so a gap, a restart or a
 * doubled effect shows as a wrong sample. Fade rates are volume per second: a fade-out from 1 at
 * rate 0.9 takes about 1.11 s, which is why many waits are 1.2 s. A wait of 4 s lets the slow
 * first fade-in finish.
 */
using Skylark.Engine;
using static Skylark.Game.Tests.Sound.SoundWorld;

namespace Skylark.Game.Tests.Sound;

public class SoundManagerTests
{
    [Fact]
    public void A_piece_with_an_intro_starts_a_second_after_the_request_and_its_loop_follows_to_the_sample()
    {
        using var world = new SoundWorld();
        using var recording = world.Mixer.StartRecording();
        // Moves the mixer on before the request, so that the start is proved relative to the
        // request and not to the beginning of the recording.
        world.Step(7);
        long requested = world.Mixer.Position;

        world.Manager.PlayBGM("bgm_a", 0.9f);
        world.StepSeconds(6f);

        var left = recording.Left();
        // Mixer positions count from the mixer's own start. One second of samples after the
        // request, less the position where the recording began, gives the index into the recorded
        // samples.
        int introStart = (int)(requested + Rate - recording.StartPosition);
        int loopStart = introStart + IntroFrames;
        // The first sample that is not 0 must be exactly here: silence through the waiting second,
        // and the fade-in already above 0 when the intro begins.
        Assert.Equal(introStart, Array.FindIndex(left, s => s != 0));
        // By the hand-over the fade-in is done, so both clips sound at their own level.
        Assert.Equal(IntroLevel, left[loopStart - 1]);
        Assert.All(left[loopStart..], s => Assert.Equal(LoopLevel, s));
        // Neither clip contains a 0, so a single one after the start would be a gap between intro
        // and loop.
        Assert.DoesNotContain(0f, left[introStart..]);
        Assert.Equal("bgm_a", world.Manager.AttachBGMSource.Clip!.Name);
        Assert.Equal("bgm_a_intro", world.Manager.AttachBGMIntroSource.Clip!.Name);
    }

    [Fact]
    public void The_first_piece_fades_in_slowly_from_silence()
    {
        using var world = new SoundWorld();
        world.Manager.PlayBGM("bgm_b", 0.9f);
        Assert.Equal(0f, world.Manager.GetBGMVolume());

        world.StepSeconds(1f);
        // The first piece rises by about 0.3 a second and not by the 0.9 asked for, so it is full
        // after some 3.33 s; the check below comes at 3.4 s.
        Assert.InRange(world.Manager.GetBGMVolume(), 0.28f, 0.32f);
        Assert.True(world.Manager.IsFadingIn);

        world.StepSeconds(2.4f);
        Assert.Equal(1f, world.Manager.GetBGMVolume());
        Assert.False(world.Manager.IsFadingIn);
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(0.5f)]
    public void A_change_of_piece_fades_out_and_the_next_in_at_the_requested_rate(float rate)
    {
        using var world = new SoundWorld();
        world.Manager.PlayBGM("bgm_b", 0.9f);
        world.StepSeconds(4f);

        world.Manager.PlayBGM("bgm_a", rate);
        // Stops 0.1 s before the fade-out is due to end, when about 0.1 * rate is left: 0.09 at
        // rate 0.9 and 0.05 at rate 0.5.
        world.StepSeconds(1f / rate - 0.1f);
        Assert.Equal("bgm_b", world.Manager.AttachBGMSource.Clip!.Name);
        Assert.True(world.Manager.IsFadingOut);
        Assert.InRange(world.Manager.GetBGMVolume(), 0.05f, 0.15f);

        // This goes 0.1 s past the end of the fade-out, where the clip is changed and the fade-in
        // has begun.
        world.StepSeconds(0.2f);
        Assert.Equal("bgm_a", world.Manager.AttachBGMSource.Clip!.Name);
        Assert.True(world.Manager.IsFadingIn);

        // The fade-in is already under way by an amount that is not fixed, so its rise is
        // measured: over 0.5 s it is 0.45 at rate 0.9 and 0.25 at rate 0.5.
        float before = world.Manager.GetBGMVolume();
        world.StepSeconds(0.5f);
        Assert.InRange(world.Manager.GetBGMVolume() - before, 0.5f * rate - 0.02f, 0.5f * rate + 0.02f);
    }

    [Fact]
    public void Asking_for_the_piece_that_plays_neither_restarts_nor_fades_it()
    {
        using var world = new SoundWorld();
        world.Manager.PlayBGM("bgm_b", 0.9f);
        world.StepSeconds(4f);
        using var recording = world.Mixer.StartRecording();

        world.Manager.PlayBGM("bgm_b", 0.9f);
        world.StepSeconds(1f);

        Assert.False(world.Manager.IsFadingOut);
        // A restarted fade would lower some of these samples, so a constant level shows that the
        // request changed nothing.
        Assert.All(recording.Left(), s => Assert.Equal(OtherLevel, s));

        // While a fade-out to another piece runs, asking for the fading piece lets the fade go on.
        world.Manager.PlayBGM("bgm_a", 0.9f);
        world.Step();
        world.Manager.PlayBGM("bgm_b", 0.9f);
        // The second request does not replace the waiting one: once the fade-out is over, bgm_a
        // plays although bgm_b was asked for last.
        world.StepSeconds(1.2f);
        Assert.Equal("bgm_a", world.Manager.AttachBGMSource.Clip!.Name);
    }

    [Fact]
    public void Stopping_fades_the_music_out_and_starts_nothing_after_it()
    {
        using var world = new SoundWorld();
        // Nothing has been played yet, so there is no piece to fade and the stop must not leave
        // the manager fading.
        world.Manager.StopBGM(0.9f);
        Assert.False(world.Manager.IsFadingOut);

        world.Manager.PlayBGM("bgm_b", 0.9f);
        world.StepSeconds(4f);
        world.Manager.StopBGM(0.9f);
        world.StepSeconds(1.2f);

        Assert.False(world.Manager.AttachBGMSource.IsPlaying);
        Assert.False(world.Manager.AttachBGMIntroSource.IsPlaying);
        // The volumes are back at the stored value for whatever plays next.
        Assert.Equal(1f, world.Manager.GetBGMVolume());
    }

    [Fact]
    public void A_piece_asked_for_while_a_stop_fades_out_nothing_keeps_playing()
    {
        using var world = new SoundWorld();
        world.Manager.PlayBGM("bgm_b", 0.9f);
        world.StepSeconds(4f);
        world.Manager.StopBGM(0.9f);
        world.StepSeconds(1.2f);

        // The stopped piece is still the loop channel's clip, so a second stop starts a fade of silence.
        world.Manager.StopBGM(0.9f);
        world.Step();
        world.Manager.PlayBGM("bgm_a", 0.9f);
        world.StepSeconds(2f);

        // The piece opens with its intro, so the loop channel has to count as playing while its
        // clip still waits for the hand-over.
        Assert.True(world.Manager.AttachBGMSource.IsPlaying);
        Assert.Equal("bgm_a", world.Manager.AttachBGMSource.Clip!.Name);
        Assert.False(world.Manager.IsFadingOut);
    }

    [Fact]
    public void The_same_effect_sounds_once_per_frame_and_again_the_next_frame()
    {
        using var world = new SoundWorld();
        using var recording = world.Mixer.StartRecording();

        world.Manager.PlaySE("se_jump");
        world.Manager.PlaySE("se_jump");
        world.Step(2);
        // The mixer adds up what sounds together, so two copies would give 2 * EffectLevel; one
        // level means that the second request in the frame was dropped.
        Assert.Equal(EffectLevel, recording.Left().Max());

        world.Manager.PlaySE("se_jump");
        world.Step(2);
        // The first effect is still sounding here, so the new one comes on top of it and the peak
        // doubles.
        Assert.Equal(2 * EffectLevel, recording.Left().Max());
    }

    [Fact]
    public void Pausing_cuts_the_effects_and_effects_asked_for_while_paused_still_sound()
    {
        using var world = new SoundWorld();
        world.Manager.PlaySE("se_jump");
        world.Step(2);

        world.Manager.PouseSe();
        // Has a block of its own so that this recording ends before the next one begins.
        using (var paused = world.Mixer.StartRecording())
        {
            world.Step(2);
            Assert.All(paused.Left(), s => Assert.Equal(0f, s));
        }

        using var menu = world.Mixer.StartRecording();
        world.Manager.PlaySE("se_jump");
        world.Step();
        world.Manager.ResumeSe();
        world.Step();
        // One level from the first sample to the last proves two things: the new effect sounds
        // during the pause, and resuming does not bring back the cut one, which would add a second
        // level.
        Assert.All(menu.Left(), s => Assert.Equal(EffectLevel, s));
    }

    [Fact]
    public void Volumes_are_stored_and_come_back_after_a_restart()
    {
        using var world = new SoundWorld();
        Assert.Equal((1f, 1f), (world.Manager.GetBGMVolume(), world.Manager.GetSEVolume()));

        world.Manager.ChangeVolume(0.4f, 0.7f);
        world.Manager.ChangeSEVolume(0.2f);
        // The intro has a channel of its own, so a volume change has to reach it too, or the level
        // would jump at the hand-over.
        Assert.Equal(0.4f, world.Manager.AttachBGMIntroSource.Volume);
        world.Restart();
        // The later effect-only change wins over the 0.7 stored before it and leaves the music's
        // 0.4 alone.
        Assert.Equal((0.4f, 0.2f), (world.Manager.GetBGMVolume(), world.Manager.GetSEVolume()));

        world.Manager.ChangeBGMVolume(0.6f);
        world.Restart();
        Assert.Equal((0.6f, 0.2f), (world.Manager.GetBGMVolume(), world.Manager.GetSEVolume()));

        world.Manager.SetDefaultVolume();
        world.Restart();
        Assert.Equal((1f, 1f), (world.Manager.GetBGMVolume(), world.Manager.GetSEVolume()));
    }

    [Fact]
    public void With_the_music_volume_stored_at_zero_fades_end_at_once()
    {
        using var world = new SoundWorld();
        world.Manager.ChangeVolume(0f, 0f);

        world.Manager.PlayBGM("bgm_b", 0.9f);
        // A fade-in up to 0 has nowhere to rise and a fade-out from 0 nowhere to fall, so one step
        // must finish either; otherwise the next piece would wait behind a silent fade.
        world.Step();
        Assert.False(world.Manager.IsFadingIn);

        world.Manager.PlayBGM("bgm_a", 0.9f);
        world.Step();
        Assert.False(world.Manager.IsFadingOut);
        Assert.Equal("bgm_a", world.Manager.AttachBGMSource.Clip!.Name);
        Assert.Equal(0f, world.Manager.GetBGMVolume());
    }

    /// <summary>
    /// Pairs the exact line expected in the log with the request that causes it; a change of the
    /// manager's message text has to be repeated here.
    /// </summary>
    public static TheoryData<string, Action<Services.SoundManager>> MissingClips => new()
    {
        { "se_nothingという名前のSEがありません", m => m.PlaySE("se_nothing") },
        { "bgm_nothingという名前のBGMがありません", m => m.PlayBGM("bgm_nothing", 0.9f) },
        // An intro is a music clip of its own name but never a piece by itself here.
        { "bgm_a_intro_introという名前のBGMがありません", m => m.PlayBGM("bgm_a_intro_intro", 0.9f) },
    };

    [Theory]
    [MemberData(nameof(MissingClips))]
    public void A_missing_clip_is_logged_and_nothing_else_happens(string line, Action<Services.SoundManager> ask)
    {
        using var world = new SoundWorld();
        using var log = Log.Capture();

        ask(world.Manager);
        world.Step();

        Assert.Contains(line, log.Lines);
        Assert.False(world.Manager.AttachBGMSource.IsPlaying);
        Assert.False(world.Manager.AttachSESource.IsPlaying);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_survives_scene_loads()
    {
        using var world = new SoundWorld();
        var second = Services.SoundManagerBuilder.Build();
        SceneManager.GetActiveScene().Add(second);
        // The second manager removes itself only once frames run, so it is looked at after a step.
        world.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(world.Manager, Services.SoundManager.Instance);

        // Music is started before the scene change, so the test shows that the playing channel
        // survives along with the manager object.
        world.Manager.PlayBGM("bgm_b", 0.9f);
        SceneManager.Register("SoundTestEmpty", _ => { });
        SceneManager.LoadScene("SoundTestEmpty");
        world.Step(3);
        Assert.False(world.Manager.IsDestroyed);
        Assert.True(world.Manager.AttachBGMSource.IsPlaying);
    }
}
