/*
 * Checks the replay file format from both sides: a full replay survives writing and reading, and
 * damaged files or replays of other content are refused with a message that names the cause.
 * Sample supplies the replay, and the damage cases alter its written bytes before they are read
 * again. A last test builds a long, noisy run and holds its written size under a limit.
 */
using Skylark.Game.Run.Replay;

namespace Skylark.Game.Tests.Replay;

public sealed class ReplayCodecTests
{
    /// <summary>
    /// Multiples of 7 cut to a byte, so neighbouring bytes differ and a shifted or swapped one
    /// fails the comparison. It does not match the real content, which the content test relies on.
    /// </summary>
    private static readonly byte[] OurContent = Enumerable.Range(0, ContentIdentity.SIZE).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>A replay with every kind of field and event, and values at the edges of their encodings.</summary>
    private static RunReplay Sample() => new()
    {
        ContentId = OurContent,
        StageId = 3,
        CharaId = 2,
        Levels = [1_000_001, 51, 7, 5],
        Seed = int.MinValue + 5,
        BotSkill = 97,
        ScreenWidth = 1280,
        ScreenHeight = 720,
        RecordedAtUtc = new DateTime(2027, 1, 3, 12, 34, 56, 789, DateTimeKind.Utc),
        Outcome = new ReplayOutcome(5, 123456.0, 9999999999999999, 4321),
        FrameUnits = [100, 100, 600, 0, 84],
        Events =
        [
            new(0, ReplayEventKind.FOCUS, 0),
            new(0, ReplayEventKind.KEY_DOWN, 42),
            new(0, ReplayEventKind.KEY_UP, 42),
            new(1, ReplayEventKind.CONTACT_DOWN, 0, 12.5f, 700.25f),
            new(2, ReplayEventKind.CONTACT_MOVE, 0, -3f, float.Epsilon),
            new(2, ReplayEventKind.CONTACT_UP, 0),
            new(3, ReplayEventKind.CANCEL, 0),
            new(4, ReplayEventKind.SCREEN, 0, 1920, 1080),
        ],
        Pauses = [new(1, 2), new(4, 1)],
        Samples = [new(1248, -64, ReplayPose.RUN), new(999_999.9375f, 640.0625f, ReplayPose.GLIDE)],
        Checks = [0, uint.MaxValue],
    };

    /// <summary>
    /// Compares member by member, so a failure points at the field, and arrays are compared by
    /// their elements. A field added to RunReplay needs a value in Sample and a line here, or its
    /// loss goes unnoticed.
    /// </summary>
    [Fact]
    public void A_replay_reads_back_field_for_field()
    {
        var written = Sample();
        var read = ReplayCodec.Read(ReplayCodec.Write(written));

        Assert.Equal(written.ContentId, read.ContentId);
        Assert.Equal((written.StageId, written.CharaId, written.Seed, written.BotSkill), (read.StageId, read.CharaId, read.Seed, read.BotSkill));
        Assert.Equal(written.Levels, read.Levels);
        Assert.Equal((written.ScreenWidth, written.ScreenHeight), (read.ScreenWidth, read.ScreenHeight));
        Assert.Equal(written.RecordedAtUtc, read.RecordedAtUtc);
        Assert.Equal(written.Outcome, read.Outcome);
        Assert.Equal(written.FrameUnits, read.FrameUnits);
        Assert.Equal(written.Events, read.Events);
        Assert.Equal(written.Pauses, read.Pauses);
        Assert.Equal(written.Samples, read.Samples);
        Assert.Equal(written.Checks, read.Checks);
    }

    /// <summary>
    /// Each case takes the bytes of a valid file, returns a damaged copy, and gives the start of
    /// the expected message. The signature fills bytes 0 to 7 and the version is at byte 8. The
    /// flipped byte lies behind the header and changes by an exclusive or, so it surely differs
    /// while all lengths stay right and only the checksum can tell.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages() => new()
    {
        { "cut inside the header", f => f[..20], "truncated: the file has 20 bytes" },
        { "cut inside the body", f => f[..^3], "truncated: the body should have" },
        { "bytes added after the body", f => [.. f, 1, 2], "damaged: 2 bytes follow the body" },
        { "not a replay", f => [.. "PNG....."u8.ToArray(), .. f[8..]], "not a replay" },
        { "another version", f => Patch(f, 8, 9), "version 9: this game reads replays of version 1" },
        { "a body byte flipped", f => Patch(f, ReplayCodec.HEADER_SIZE + 4, (byte)(f[ReplayCodec.HEADER_SIZE + 4] ^ 0x10)), "damaged: the body's checksum does not match" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_replay_is_refused_saying_what_is_wrong(string what, Func<byte[], byte[]> damage, string message)
    {
        // Only the start of the message is compared, as some go on with details such as the
        // expected length.
        var error = Assert.Throws<ReplayFormatException>(() => ReplayCodec.Read(damage(ReplayCodec.Write(Sample()))));
        Assert.True(error.Message.StartsWith(message, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    [Fact]
    public void A_replay_of_other_content_is_refused_naming_both_contents()
    {
        // Has to exist before the next line, which takes the content folder from the running
        // engine.
        using var run = new Run.RunHost();
        string root = Engine.EngineRuntime.Current.Options.ContentRoot;
        var foreign = ReplayCodec.Read(ReplayCodec.Write(Sample()));

        var error = Assert.Throws<ReplayFormatException>(() => ReplayContent.EnsureMatches(foreign, root));

        Assert.StartsWith("made on other content", error.Message);
        // The player must be able to see both sides: the content the replay was made on and the
        // content present now.
        Assert.Contains(ContentIdentity.Describe(OurContent), error.Message);
        Assert.Contains(ContentIdentity.Describe(ContentIdentity.Of(root)), error.Message);
    }

    [Fact]
    public void Ten_minutes_of_jittery_frames_and_noisy_motion_stay_under_100_KB()
    {
        // 36000 frames, ten minutes at 60 a second.
        const int frames = 60 * 60 * 10;
        // A fixed seed gives the same run, and so the same size, on each execution.
        var random = new Random(5);
        var units = new int[frames];
        // The upper bound is exclusive, so a frame lasts 94 to 106 units.
        for (int i = 0; i < frames; i++) units[i] = 100 + random.Next(-6, 7);
        var samples = new ReplaySample[frames / RunReplay.SAMPLE_INTERVAL];
        float x = 1248, y = -64;
        for (int i = 0; i < samples.Length; i++)
        {
            // Each step is 28 to 41 plus up to fifteen sixteenths, so the distance between samples
            // keeps changing and cannot shrink to a repeated value.
            x += RunReplay.Quantise(random.Next(28, 42) + random.Next(0, 16) / 16f);
            // Swings between -128 and 72. Samples pass through Quantise here, as the values have
            // to lie on its grid.
            y = RunReplay.Quantise(-128 + MathF.Abs(MathF.Sin(i / 9f)) * 200);
            // Each pose lasts 20 samples and the four take turns, so sample 80 is back at the
            // first.
            samples[i] = new ReplaySample(x, y, (ReplayPose)(i / 20 % 4));
        }
        // A press every 24 frames, released 6 later. The last pair falls on frames 35976 and
        // 35982, still inside the run, and the events stay in frame order.
        var events = Enumerable.Range(0, 1500).SelectMany(i => new ReplayInputEvent[]
            { new(i * 24, ReplayEventKind.KEY_DOWN, 37), new(i * 24 + 6, ReplayEventKind.KEY_UP, 37) }).ToArray();
        // Random checksums leave nothing to compress, so they count at full size.
        var checks = Enumerable.Range(0, frames / RunReplay.CHECK_INTERVAL).Select(_ => (uint)random.NextInt64(0, uint.MaxValue)).ToArray();
        var replay = new RunReplay
        {
            ContentId = OurContent, StageId = 1, CharaId = 1, FrameUnits = units, Samples = samples, Events = events, Checks = checks,
            Outcome = new ReplayOutcome(frames, 60000, 1_000_000, 2000),
        };

        int size = ReplayCodec.Write(replay).Length;

        // Noisier than a real run (whose ten minutes take some 20 KB, see docs/replays.md).
        Assert.True(size < 100_000, $"{size} bytes");
    }

    private static byte[] Patch(byte[] file, int at, byte value)
    {
        // Works on a copy, so the array passed in keeps its bytes.
        var copy = (byte[])file.Clone();
        copy[at] = value;
        return copy;
    }
}
