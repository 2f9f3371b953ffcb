using NVorbis;

namespace Skylark.Engine.Audio;

/// <summary>
/// One playing copy of a streamed clip: decodes the file as it plays, keeping a little more than
/// <see cref="LookAheadSeconds"/> decoded ahead of what the mixer has taken, and starts over at the end
/// when the voice loops. Used on the mixer's thread only.
/// </summary>
internal sealed class AudioStream : IDisposable
{
    public const double LookAheadSeconds = 0.25;

    /// <summary>Frames decoded in one go.</summary>
    private const int DecodeFrames = 4096;

    private readonly Func<Stream> _open;
    private VorbisReader _reader;
    private readonly int _channels;
    private readonly int _lookAheadFrames;
    private float[] _buffer;
    private int _start;   // first buffered frame not yet taken, in frames
    private int _end;     // one past the last buffered frame, in frames
    private bool _ended;

    /// <summary>Opens a playing copy; a file that has gone or cannot be read gives none, with a warning.</summary>
    public static AudioStream? TryOpen(AudioClip clip)
    {
        try
        {
            return new AudioStream(clip);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            Log.Warning($"Music stream {clip.Name} unreadable: {e.Message}");
            return null;
        }
    }

    private static bool IsReadFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or IndexOutOfRangeException;

    public AudioStream(AudioClip clip)
    {
        _open = clip.OpenStream!;
        _reader = Open();
        _channels = clip.Channels;
        _lookAheadFrames = (int)(LookAheadSeconds * AudioMixer.SampleRate);
        _buffer = new float[(_lookAheadFrames + DecodeFrames * 2) * _channels];
    }

    /// <summary>
    /// Copies up to the span's length of interleaved samples; fewer only at the end of a stream that does
    /// not loop. A damaged stream ends where it breaks, with a warning.
    /// </summary>
    public int Read(Span<float> interleaved, bool loop)
    {
        int wanted = interleaved.Length / _channels;
        int written = 0;
        while (written < wanted)
        {
            Fill(wanted - written, loop);
            int available = _end - _start;
            if (available == 0) break;
            int count = Math.Min(available, wanted - written);
            _buffer.AsSpan(_start * _channels, count * _channels).CopyTo(interleaved.Slice(written * _channels));
            _start += count;
            written += count;
        }
        // Stay ahead of the mixer for its next block.
        Fill(0, loop);
        return written;
    }

    private void Fill(int need, bool loop)
    {
        int target = Math.Max(need, _lookAheadFrames);
        while (_end - _start < target && !_ended)
        {
            Compact(target);
            int room = _buffer.Length / _channels - _end;
            int read = Decode(_buffer.AsSpan(_end * _channels, Math.Min(room, DecodeFrames) * _channels));
            if (read > 0) { _end += read; continue; }
            if (!loop) { _ended = true; break; }
            // Started afresh rather than sought back: the decoder's first packets then come out exactly as the first time.
            _reader.Dispose();
            try { _reader = Open(); }
            catch (Exception e) when (IsReadFailure(e))
            {
                Log.Warning("Music stream unreadable, stopped: " + e.Message);
                _ended = true;
                break;
            }
            if (Decode(_buffer.AsSpan(_end * _channels, Math.Min(room, DecodeFrames) * _channels)) is int again and > 0) _end += again;
            else _ended = true; // an empty stream would spin for ever
        }
    }

    private VorbisReader Open() => new(_open(), closeOnDispose: true);

    private int Decode(Span<float> into)
    {
        try
        {
            return _reader.ReadSamples(into) / _channels;
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            Log.Warning("Music stream unreadable, stopped: " + e.Message);
            _ended = true;
            return 0;
        }
    }

    /// <summary>Moves what is still buffered to the front, and grows the buffer when a block asks for more than it holds.</summary>
    private void Compact(int target)
    {
        int frames = _buffer.Length / _channels;
        if (_start > 0 && _end + DecodeFrames > frames)
        {
            _buffer.AsSpan(_start * _channels, (_end - _start) * _channels).CopyTo(_buffer);
            _end -= _start;
            _start = 0;
        }
        if (target + DecodeFrames > frames) Array.Resize(ref _buffer, (target + DecodeFrames) * _channels);
    }

    public void Dispose() => _reader.Dispose();
}
