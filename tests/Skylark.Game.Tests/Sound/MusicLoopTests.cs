using Skylark.Engine.Audio;
using Skylark.Game.Services;
using Skylark.Game.Tests.Save;
using Skylark.Tools.Synth;
using Skylark.Game.Tests.Support;

namespace Skylark.Game.Tests.Sound;

/// <summary>
/// The checked-in music against the synth that wrote it: each piece is its whole form, one to two
/// minutes, kept within the music cache, and the mixer goes round its loop point sample for sample.
/// </summary>
[ParallelCases]
public class MusicLoopTests
{
    /// <summary>Half a 16-bit step, and a little for rounding: the second pass plays from the cache's 16-bit copy.</summary>
    private const float KeptPrecision = 0.6f / 32767f;

    public static TheoryData<string> Names => new(Pieces.All.Select(p => p.Name));

    private static string FileOf(string name) => Path.Combine(SaveWorld.ContentRoot, SoundManager.BGM_FOLDER, name + ".ogg");

    [Fact]
    public void Each_piece_holds_its_whole_form_lasts_one_to_two_minutes_and_a_run_loop_fits_the_music_cache()
    {
        using var world = new SaveWorld();
        var bytes = new Dictionary<string, long>();
        foreach (var piece in Pieces.All)
        {
            var clip = AudioClipLoader.Load(FileOf(piece.Name), piece.Name);
            // The loop point is the clip's end: the file is the form's bars exactly, no more, no less.
            Assert.Equal(Form.Frames(piece), clip.Samples);
            Assert.True(clip.Length is >= 60 and <= 120, $"{piece.Name} lasts {clip.Length:0.0} s");
            Assert.True(clip.IsStreamed, piece.Name);
            bytes[piece.Name] = (long)clip.Samples * clip.Channels * sizeof(short);
        }
        // Characters, a run and its result: the menu, a stage piece and the result stay decoded together.
        long stage = bytes.Where(b => b.Key.StartsWith("bgm_stage", StringComparison.Ordinal)).Max(b => b.Value);
        Assert.True(stage + bytes[SOUND_NAME.BGM_BGM_MENU] + bytes[SOUND_NAME.BGM_BGM_REZULT] <= MusicCache.BudgetBytes);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_mixer_goes_round_the_loop_point_without_a_gap_or_a_click(string name)
    {
        using var world = new SaveWorld();
        var clip = AudioClipLoader.Load(FileOf(name), name);
        float[] whole;
        using (var file = File.OpenRead(FileOf(name))) whole = OggVorbisDecoder.Decode(file).Samples;
        int frames = clip.Samples, window = AudioMixer.SampleRate / 4;

        var mixer = new AudioMixer();
        var channel = mixer.CreateChannel();
        channel.Clip = clip;
        channel.Loop = true;
        channel.Play();
        // The first pass streams from the file; record its last quarter second and the second pass's first
        // (the left channel, sample for sample).
        Mix(mixer, frames - window);
        float[] heard;
        using (var recording = mixer.StartRecording())
        {
            Mix(mixer, 2 * window);
            heard = recording.Left();
        }

        Assert.Equal(2 * window, heard.Length);
        for (int i = 0; i < heard.Length; i++)
        {
            int at = (frames - window + i) % frames;
            Assert.True(Math.Abs(heard[i] - whole[2 * at]) <= KeptPrecision, $"{name}: frame {i - window} from the loop point");
        }
        // The music itself runs on over the seam: the step from its last frame to its first is no larger
        // than the steps it makes on its own.
        float seam = Math.Max(Math.Abs(whole[0] - whole[^2]), Math.Abs(whole[1] - whole[^1]));
        Assert.True(seam <= LargestStep(whole), $"{name}: a step of {seam} at the loop point");
    }

    private static void Mix(AudioMixer mixer, int frames)
    {
        var block = new float[1024 * 2];
        for (int done = 0; done < frames; done += 1024) mixer.Mix(block.AsSpan(0, Math.Min(1024, frames - done) * 2));
    }

    /// <summary>The largest sample-to-sample step inside the piece, over both channels.</summary>
    private static float LargestStep(float[] stereo)
    {
        float largest = 0;
        for (int i = 2; i < stereo.Length; i++) largest = Math.Max(largest, Math.Abs(stereo[i] - stereo[i - 2]));
        return largest;
    }
}
