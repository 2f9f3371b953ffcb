/*
 * Checks the audio system within a TestWorld: who drives the clock, when sources sound, and how
 * clip files are found, decoded and cached. With no host output, stepping frames moves the clock
 * and the mixer; with an IAudioOutput registered, only the output's own calls to Mix do. Sound is
 * tested with constant signals, so that a single sample value tells playing from silence.
 */
using Skylark.Engine.Audio;
using Skylark.Engine.Tests.Support;

namespace Skylark.Engine.Tests.Audio;

public class AudioSystemTests
{
    [Fact]
    public void Without_an_output_the_clock_follows_the_frame_time_even_with_the_game_stopped()
    {
        using var world = new TestWorld();
        var source = world.Spawn("music", new AudioSource()).GetComponent<AudioSource>()!;

        // 60 frames of 1/60 s make one second, which is SampleRate samples.
        world.Step(60, 1f / 60f);
        Assert.Equal(AudioMixer.SampleRate, AudioClock.Samples);

        // Stopping game time must not stop the clock, so the next second is expected to count in
        // full and bring the total to twice the sample rate.
        Time.TimeScale = 0f;
        // 1/61 s is not a whole number of samples: the remainder carries over (only the float
        // rounding of the frame time may cost a sample).
        world.Step(61, 1f / 61f);
        Assert.InRange(AudioClock.Samples, 2 * AudioMixer.SampleRate - 1, 2 * AudioMixer.SampleRate);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_host_output_is_started_with_the_mixer_and_stopped_with_the_world()
    {
        var output = new CountingOutput();
        // Not a using declaration, because the test disposes the world itself in order to see the
        // output being stopped.
        var world = new TestWorld();
        // Registered before the first step, so that the audio system finds it when frames begin to
        // run.
        world.Host.Runtime.HostServices.Set<IAudioOutput>(output);
        var source = world.Spawn("music", new AudioSource()).GetComponent<AudioSource>()!;
        source.Clip = new AudioClip("tone", Signal.Constant(0.5f, 480), 1, AudioMixer.SampleRate);
        source.Play();

        world.Step(30);
        Assert.Same(world.Host.Runtime.GetSubsystem<AudioSystem>().Mixer, output.Mixer);
        // The frame loop leaves the clock to the output; here the output has mixed nothing yet.
        Assert.Equal(0, AudioClock.Samples);

        // 960 floats are 480 stereo frames, and the clock counts frames, so it moves by 480.
        var block = new float[960];
        output.Mixer!.Mix(block);
        Assert.Equal(0.5f, block[0]);
        Assert.Equal(480, AudioClock.Samples);

        world.Dispose();
        Assert.True(output.Stopped);
    }

    [Fact]
    public void A_destroyed_source_leaves_the_mixer_and_a_disabled_one_falls_silent()
    {
        using var world = new TestWorld();
        var obj = world.Spawn("music", new AudioSource());
        var source = obj.GetComponent<AudioSource>()!;
        source.Clip = new AudioClip("tone", Signal.Constant(0.5f, 48000), 1, AudioMixer.SampleRate);
        // A looping clip cannot run out, so silence at the end of the recording can only come from
        // destroying the source.
        source.Loop = true;
        source.Play();
        using var recording = world.Host.Runtime.GetSubsystem<AudioSystem>().Mixer.StartRecording();
        world.Step(2);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        // Started again so that the source is sounding when its object is destroyed.
        source.Play();
        world.Step(1);
        SceneObject.Destroy(obj);
        world.Step(3);

        var left = recording.Left();
        Assert.Equal(0.5f, left[0]);
        // The last sample was mixed after the destruction; the first, 0.5, proves that the
        // recording did hold the tone.
        Assert.Equal(0f, left[^1]);
    }

    [Fact]
    public void Clips_of_a_folder_load_by_file_name_from_wav_and_ogg_and_an_unreadable_one_is_skipped()
    {
        using var world = new TestWorld();
        var folder = Path.Combine(world.ContentRoot, "Sound", "SE");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "blip.wav"), WavEncoder.Encode(Signal.Constant(0.5f, 2205), 1, 22050));
        File.Copy(Skylark.Testing.Repository.File("tests/Skylark.Engine.Tests/Audio/Fixtures/tone.ogg"), Path.Combine(folder, "tone.ogg"));
        File.WriteAllText(Path.Combine(folder, "broken.wav"), "not a sound");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a sound either");
        using var log = Log.Capture();

        var clips = Resources.LoadAll<AudioClip>("Sound/SE").ToDictionary(c => c.Name);

        Assert.Equal(new[] { "blip", "tone" }, clips.Keys.Order());
        // The broken file costs only itself: it is named in the log while its neighbours still
        // load. The text file is not taken for a clip.
        Assert.True(log.Contains("broken.wav"));
        Assert.All(clips.Values, c => Assert.Equal(AudioMixer.SampleRate, c.Frequency));
        // 2205 samples at 22050 Hz last 0.1 s, and converted to the mixer's rate they become 4800.
        // Length stays 0.1 s.
        Assert.Equal(4800, clips["blip"].Samples);
        Assert.Equal(0.1, clips["blip"].Length, 6);
        Assert.Equal(2, clips["tone"].Channels);
        // Loading by folder and by single path must share one cached instance; the path carries no
        // extension.
        Assert.Same(clips["blip"], Resources.Load<AudioClip>("Sound/SE/blip"));
    }

    [Fact]
    public void A_clip_file_written_again_is_decoded_again_in_the_next_world()
    {
        var world = new TestWorld();
        var file = Path.Combine(world.ContentRoot, "Sound", "SE", "blip.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, WavEncoder.Encode(Signal.Constant(0.5f, 480), 1, AudioMixer.SampleRate));
        Assert.Equal(480, Resources.Load<AudioClip>("Sound/SE/blip")!.Samples);

        // Same path, twice the samples: the count tells whether the next world decoded the new
        // bytes or reused the earlier clip.
        File.WriteAllBytes(file, WavEncoder.Encode(Signal.Constant(0.5f, 960), 1, AudioMixer.SampleRate));
        using var next = world.Restart();
        Assert.Equal(960, Resources.Load<AudioClip>("Sound/SE/blip")!.Samples);
    }

    /// <summary>
    /// Keeps the mixer it is given and never pulls from it, so the clock stands still until a test
    /// calls Mix.
    /// </summary>
    private sealed class CountingOutput : IAudioOutput
    {
        public AudioMixer? Mixer { get; private set; }
        public bool Stopped { get; private set; }

        public void Start(AudioMixer mixer) => Mixer = mixer;

        public void Stop() => Stopped = true;
    }
}
