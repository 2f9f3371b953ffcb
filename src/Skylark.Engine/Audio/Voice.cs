namespace Skylark.Engine.Audio;

/// <summary>One sounding clip on a channel: where it is in the clip and when it starts. A streamed clip has a decoder of its own per voice.</summary>
internal struct Voice
{
    /// <summary>Start at the next mixed sample rather than at a clock position.</summary>
    public const long Immediately = long.MinValue;

    public AudioClip? Clip;
    public int Position;
    public long StartAt;
    public float Gain;
    public bool Loop;

    /// <summary>The voice wrote samples in an earlier block.</summary>
    public bool Sounding;

    /// <summary>The decoder of a streamed clip, opened when the voice first sounds.</summary>
    public AudioStream? Stream;

    /// <summary>A streamed clip's decoder being opened (and its first block decoded) on a worker thread.</summary>
    public Task<AudioStream?>? Opening;

    public readonly bool Active => Clip != null;

    /// <summary>
    /// A voice from the start of its clip. With <paramref name="openAhead"/> a streamed clip's decoder
    /// is opened on a worker thread now, so the mixer does not read its file headers and decode its
    /// first block while it holds the mixer's lock.
    /// </summary>
    public static Voice Start(AudioClip clip, long startAt, float gain, bool loop, bool openAhead = false) =>
        new()
        {
            Clip = clip, Position = 0, StartAt = startAt, Gain = gain, Loop = loop,
            Opening = openAhead && clip.IsStreamed ? AudioStream.OpenAhead(clip, loop) : null,
        };

    /// <summary>Ends the voice and closes its decoder (one still opening is closed once open).</summary>
    public void Release()
    {
        Stream?.Dispose();
        Opening?.ContinueWith(static t => t.Result?.Dispose(), System.Threading.Tasks.TaskScheduler.Default);
        this = default;
    }

    /// <summary>
    /// Adds the voice to the block of output that begins at clock position blockStart; the gain runs
    /// linearly from gainStart by gainStep per frame. Ends the voice when a one-time clip runs out.
    /// </summary>
    public void MixInto(Span<float> stereo, long blockStart, float gainStart, float gainStep)
    {
        var clip = Clip!;
        int frames = stereo.Length / 2;
        int frame = FirstFrameIn(frames, blockStart);
        if (frame < 0) return;

        int length = clip.Samples;
        if (length == 0) { Release(); return; }
        if (clip.IsStreamed) { MixStreamed(stereo, frame, gainStart, gainStep); return; }
        var data = clip.Data;
        while (frame < frames)
        {
            if (Position >= length)
            {
                if (!Loop) { Release(); return; }
                Position = 0;
            }
            int count = Math.Min(length - Position, frames - frame);
            float gain = (gainStart + gainStep * frame) * Gain;
            float step = gainStep * Gain;
            var target = stereo.Slice(frame * 2, count * 2);
            if (clip.Channels == 1) AddMono(target, data.AsSpan(Position, count), gain, step);
            else AddStereo(target, data.AsSpan(Position * 2, count * 2), gain, step);
            Position += count;
            frame += count;
        }
        if (Position >= length && !Loop) Release();
    }

    /// <summary>
    /// Moves the voice on by a block that begins at clock position blockStart without producing its
    /// samples, exactly as <see cref="MixInto"/> would: a scheduled start waits, a one-time clip ends
    /// where it runs out, a looping one goes round. A streamed clip opens no decoder.
    /// </summary>
    public void Advance(int frames, long blockStart)
    {
        var clip = Clip!;
        int frame = FirstFrameIn(frames, blockStart);
        if (frame < 0) return;
        int length = clip.Samples;
        if (length == 0) { Release(); return; }
        long position = (long)Position + frames - frame;
        if (position >= length && !Loop) { Release(); return; }
        Position = (int)(position % length);
    }

    /// <summary>
    /// The first frame of the block beginning at blockStart that the voice sounds in, or -1 while its
    /// scheduled start lies beyond the block; from that frame on the voice counts as started.
    /// </summary>
    private int FirstFrameIn(int frames, long blockStart)
    {
        int frame = 0;
        if (StartAt != Immediately && StartAt > blockStart)
        {
            if (StartAt - blockStart >= frames) return -1;
            frame = (int)(StartAt - blockStart);
        }
        StartAt = Immediately;
        Sounding = true;
        return frame;
    }

    /// <summary>Mixes a streamed clip from its decoder, a slice of the block at a time.</summary>
    private void MixStreamed(Span<float> stereo, int frame, float gainStart, float gainStep)
    {
        var clip = Clip!;
        if (Stream == null && Opening != null)
        {
            Stream = Opening.Result;
            Opening = null;
        }
        Stream ??= AudioStream.TryOpen(clip);
        if (Stream == null) { Release(); return; }
        int frames = stereo.Length / 2;
        Span<float> slice = stackalloc float[StreamSlice * 2];
        while (frame < frames)
        {
            int count = Math.Min(StreamSlice, frames - frame);
            int read = Stream.Read(slice[..(count * clip.Channels)], Loop);
            if (read == 0) { Release(); return; }
            float gain = (gainStart + gainStep * frame) * Gain;
            float step = gainStep * Gain;
            var target = stereo.Slice(frame * 2, read * 2);
            if (clip.Channels == 1) AddMono(target, slice[..read], gain, step);
            else AddStereo(target, slice[..(read * 2)], gain, step);
            Position = (Position + read) % clip.Samples;
            frame += read;
        }
    }

    /// <summary>Frames of a streamed clip decoded into the stack at a time.</summary>
    private const int StreamSlice = 1024;

    private static void AddMono(Span<float> target, ReadOnlySpan<float> source, float gain, float step)
    {
        for (int i = 0; i < source.Length; i++)
        {
            float s = source[i] * gain;
            target[2 * i] += s;
            target[2 * i + 1] += s;
            gain += step;
        }
    }

    private static void AddStereo(Span<float> target, ReadOnlySpan<float> source, float gain, float step)
    {
        for (int i = 0; i < target.Length; i += 2)
        {
            target[i] += source[i] * gain;
            target[i + 1] += source[i + 1] * gain;
            gain += step;
        }
    }
}
