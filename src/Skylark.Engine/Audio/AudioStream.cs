using NVorbis;

namespace Skylark.Engine.Audio;

/// <summary>
/// One playing copy of a streamed clip. On a piece's first play it decodes the file as it plays,
/// keeping a little more than <see cref="LookAheadSeconds"/> decoded ahead of what the mixer has taken,
/// and hands what it decodes to the <see cref="MusicCache"/>; once the piece is there, this and every
/// later copy play from memory. Starts over at the end when the voice loops. Used on the mixer's
/// thread only, once opened (which may happen on a worker, see <see cref="OpenAhead"/>).
/// </summary>
internal sealed class AudioStream : IDisposable
{
    public const double LookAheadSeconds = 0.25;

    /// <summary>Frames decoded in one go.</summary>
    private const int DecodeFrames = 4096;

    private const float ShortScale = 1f / 32767f;

    private readonly AudioClip _clip;
    private readonly int _channels;
    private readonly int _lookAheadFrames;
    private StreamDecoder? _reader;
    private long _framesLeft;     // the decoding stops at the clip's length, which trims its last block
    private float[] _buffer = [];
    private int _start;   // first buffered frame not yet taken, in frames
    private int _end;     // one past the last buffered frame, in frames
    private bool _ended;
    private bool _wrapToCache;    // the piece is complete in the cache: go round from there once the buffer drains

    private MusicCache.Entry? _writing;   // the cache entry this stream fills
    private MusicCache.Entry? _playing;   // the complete cache entry this stream plays from
    private int _cachePosition;           // next frame to play from it

    private AudioStream(AudioClip clip)
    {
        _clip = clip;
        _channels = clip.Channels;
        _lookAheadFrames = (int)(LookAheadSeconds * AudioMixer.SampleRate);
        if (!PlayFromCache()) StartDecoding();
    }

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

    /// <summary>Opens a playing copy on a worker thread and decodes its first look-ahead there; the mixer takes it over when the voice sounds.</summary>
    public static Task<AudioStream?> OpenAhead(AudioClip clip, bool loop) => Task.Run(() =>
    {
        var stream = TryOpen(clip);
        if (stream?._playing == null) stream?.Fill(0, loop);
        return stream;
    });

    private static bool IsReadFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidDataException || OggVorbisDecoder.IsReaderFault(e);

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
            var into = interleaved.Slice(written * _channels, (wanted - written) * _channels);
            int count = _playing != null ? ReadCache(into, loop) : ReadDecoded(into, loop);
            if (count == 0 && _wrapToCache)
            {
                // The first pass has drained: go round from memory, or decode again if the piece is not kept.
                _wrapToCache = false;
                if (!PlayFromCache()) StartDecodingOrEnd();
                continue;
            }
            if (count == 0) break;
            written += count;
        }
        // Stay ahead of the mixer for its next block.
        if (_playing == null) Fill(0, loop);
        return written;
    }

    private int ReadCache(Span<float> into, bool loop)
    {
        var samples = _playing!.Samples!;
        if (_cachePosition >= _clip.Samples)
        {
            if (!loop) return 0;
            _cachePosition = 0;
        }
        int count = Math.Min(into.Length / _channels, _clip.Samples - _cachePosition);
        var source = samples.AsSpan(_cachePosition * _channels, count * _channels);
        for (int i = 0; i < source.Length; i++) into[i] = source[i] * ShortScale;
        _cachePosition += count;
        return count;
    }

    private int ReadDecoded(Span<float> into, bool loop)
    {
        int wanted = into.Length / _channels;
        Fill(wanted, loop);
        int count = Math.Min(_end - _start, wanted);
        _buffer.AsSpan(_start * _channels, count * _channels).CopyTo(into);
        _start += count;
        return count;
    }

    private void Fill(int need, bool loop)
    {
        int target = Math.Max(need, _lookAheadFrames);
        while (_end - _start < target && !_ended && !_wrapToCache)
        {
            Compact(target);
            int room = _buffer.Length / _channels - _end;
            int read = Decode(_buffer.AsSpan(_end * _channels, Math.Min(room, DecodeFrames) * _channels));
            if (read > 0)
            {
                if (_writing != null) MusicCache.Append(_writing, _buffer.AsSpan(_end * _channels, read * _channels));
                _end += read;
                continue;
            }
            if (!_ended) EndOfFile(loop);
        }
    }

    /// <summary>The file has run out: hand the piece to the cache, then stop or go round again.</summary>
    private void EndOfFile(bool loop)
    {
        if (_writing != null)
        {
            MusicCache.FinishWriting(_writing);
            MusicCache.Release(_writing, writer: true);
            _writing = null;
        }
        _reader?.Dispose();
        _reader = null;
        if (!loop) _ended = true;
        else if (MusicCache.IsComplete(_clip)) _wrapToCache = true; // what is buffered plays first
        else StartDecodingOrEnd();
    }

    private void StartDecodingOrEnd()
    {
        // Started afresh rather than sought back: the decoder's first packets then come out exactly as the first time.
        try { StartDecoding(); }
        catch (Exception e) when (IsReadFailure(e))
        {
            Log.Warning("Music stream unreadable, stopped: " + e.Message);
            _ended = true;
        }
    }

    private bool PlayFromCache()
    {
        _playing = MusicCache.AcquireComplete(_clip);
        _cachePosition = 0;
        return _playing != null;
    }

    private void StartDecoding()
    {
        using (var file = _clip.OpenStream!())
            _reader = OggVorbisDecoder.Open(file, out _);
        _framesLeft = _clip.Samples;
        if (_buffer.Length == 0) _buffer = new float[(_lookAheadFrames + DecodeFrames * 2) * _channels];
        _writing = MusicCache.AcquireForWriting(_clip);
        _ended = false;
    }

    private int Decode(Span<float> into)
    {
        try
        {
            var wanted = into[..(int)(Math.Min(into.Length / _channels, _framesLeft) * _channels)];
            int read = wanted.IsEmpty ? 0 : _reader!.Read(wanted, 0, wanted.Length) / _channels;
            _framesLeft -= read;
            return read;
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

    public void Dispose()
    {
        _reader?.Dispose();
        if (_writing != null) MusicCache.Release(_writing, writer: true);
        if (_playing != null) MusicCache.Release(_playing, writer: false);
        _writing = _playing = null;
    }
}
