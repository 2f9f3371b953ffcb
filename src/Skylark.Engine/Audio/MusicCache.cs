namespace Skylark.Engine.Audio;

/// <summary>
/// Streamed music kept once it has been decoded: the first play of a piece decodes it from its file
/// and writes the samples here as 16-bit values, so every later pass (a loop, a retry) plays from
/// memory with no decoding and no garbage. Bounded: the least recently used pieces not playing are
/// dropped beyond <see cref="BudgetBytes"/>. Shared by every world of the process.
/// </summary>
internal static class MusicCache
{
    public const long BudgetBytes = 48L * 1024 * 1024;

    internal sealed class Entry(AudioClip clip)
    {
        public readonly AudioClip Clip = clip;
        public short[]? Samples;
        public int Filled;          // frames written from the start
        public bool Complete;
        public bool Writing;        // a stream is filling it now
        public int Users;           // streams playing from it or filling it
        public long LastUse;

        public long Bytes => Samples == null ? 0 : Samples.LongLength * sizeof(short);
    }

    private static readonly object Gate = new();
    private static readonly Dictionary<AudioClip, Entry> Entries = new();
    private static long _clock;

    /// <summary>The piece, complete, for a stream to play from; the caller releases it.</summary>
    public static Entry? AcquireComplete(AudioClip clip)
    {
        lock (Gate)
        {
            if (!Entries.TryGetValue(clip, out var entry) || !entry.Complete) return null;
            Use(entry);
            return entry;
        }
    }

    public static bool IsComplete(AudioClip clip)
    {
        lock (Gate) return Entries.TryGetValue(clip, out var entry) && entry.Complete;
    }

    /// <summary>The piece to fill from its start, when nobody fills it yet; the caller releases it.</summary>
    public static Entry? AcquireForWriting(AudioClip clip)
    {
        lock (Gate)
        {
            if (!Entries.TryGetValue(clip, out var entry)) Entries[clip] = entry = new Entry(clip);
            if (entry.Complete || entry.Writing) return null;
            entry.Samples ??= new short[(long)clip.Samples * clip.Channels];
            entry.Filled = 0;
            entry.Writing = true;
            Use(entry);
            return entry;
        }
    }

    /// <summary>Appends decoded frames to a piece being filled; the piece is complete when its last frame arrives.</summary>
    public static void Append(Entry entry, ReadOnlySpan<float> interleaved)
    {
        var samples = entry.Samples!;
        int at = entry.Filled * entry.Clip.Channels;
        int count = Math.Min(interleaved.Length, samples.Length - at);
        for (int i = 0; i < count; i++) samples[at + i] = ToShort(interleaved[i]);
        entry.Filled += count / entry.Clip.Channels;
    }

    /// <summary>The filling stream reached the end of the file.</summary>
    public static void FinishWriting(Entry entry)
    {
        lock (Gate)
        {
            entry.Complete = entry.Filled == entry.Clip.Samples;
            entry.Writing = false;
            Trim();
        }
    }

    public static void Release(Entry entry, bool writer)
    {
        lock (Gate)
        {
            entry.Users--;
            if (writer) entry.Writing = false;
            Trim();
        }
    }

    private static void Use(Entry entry)
    {
        entry.Users++;
        entry.LastUse = ++_clock;
    }

    /// <summary>Drops unused pieces, oldest first, while the cache is over its budget. Under the lock.</summary>
    private static void Trim()
    {
        long total = 0;
        foreach (var e in Entries.Values) total += e.Bytes;
        while (total > BudgetBytes)
        {
            Entry? oldest = null;
            foreach (var e in Entries.Values)
                if (e.Users == 0 && e.Samples != null && (oldest == null || e.LastUse < oldest.LastUse)) oldest = e;
            if (oldest == null) return;
            total -= oldest.Bytes;
            Entries.Remove(oldest.Clip);
        }
    }

    private static short ToShort(float s) => (short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f);
}
