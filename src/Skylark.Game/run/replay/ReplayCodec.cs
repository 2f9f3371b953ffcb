/*
 * Turns a RunReplay into the bytes of a replay file and back. Write builds the payload, compresses
 * it and puts the header in front; Read checks the header and checksum first, then decompresses
 * and parses. Payload and ReadPayload are two halves of one untagged layout, so a field added,
 * moved or resized in one has to change the same way in the other. Frame steps, event and pause
 * frames and positions are stored as differences from the entry before, which keeps the numbers
 * small, and both halves start from the same initial values.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Skylark.Game.Core;

namespace Skylark.Game.Run.Replay;

/// <summary>
/// Reads and writes the ".skyreplay" file (docs/replays.md): a fixed header (magic, version, content
/// id, body length, body checksum) and a Deflate-compressed body. Whatever is wrong with a file is
/// a <see cref="ReplayFormatException"/> naming it.
/// </summary>
public static class ReplayCodec
{
    public const string EXTENSION = ".skyreplay";
    /// <summary>
    /// Magic at 0 (8 bytes), version at 8 (2), content id at 12 (32), body length at 44 (4),
    /// checksum at 48 (8). Bytes 10 and 11 stay zero. Write and Read repeat these offsets as
    /// literals.
    /// </summary>
    public const int HEADER_SIZE = 56;
    /// <summary>Largest body read (compressed) and largest payload it may expand to.</summary>
    public const int MAX_BODY = 4 << 20, MAX_PAYLOAD = 32 << 20;
    private const int CHECKSUM_SIZE = 8;
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("SKYREPLY");
    /// <summary>Bounds that keep a damaged count from asking for absurd memory.</summary>
    private const int MAX_FRAMES = 60 * 60 * 60 * 24, MAX_EVENTS = 1 << 22, MAX_LEVEL = 10_000_000;

    public static byte[] Write(RunReplay replay)
    {
        byte[] body = Compress(Payload(replay));
        var file = new byte[HEADER_SIZE + body.Length];
        Magic.CopyTo(file, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), RunReplay.VERSION);
        replay.ContentId.CopyTo(file, 12);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(44), body.Length);
        // Only the first 8 bytes of the SHA-256 are kept, taken over the compressed body so that
        // Read can check it before decompressing.
        SHA256.HashData(body).AsSpan(0, CHECKSUM_SIZE).CopyTo(file.AsSpan(48));
        body.CopyTo(file, HEADER_SIZE);
        return file;
    }

    public static RunReplay Read(byte[] file)
    {
        // Comes first, because the checks below read at fixed offsets within the header.
        if (file.Length < HEADER_SIZE)
            throw new ReplayFormatException($"truncated: the file has {file.Length} bytes, less than a replay's header of {HEADER_SIZE}");
        if (!file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFormatException("not a replay: the file does not begin with \"SKYREPLY\"");
        // Checked before the remaining fields, since another version may lay them out differently.
        int version = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(8));
        if (version != RunReplay.VERSION)
            throw new ReplayFormatException($"version {version}: this game reads replays of version {RunReplay.VERSION}");
        int length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(44));
        // Refuses a negative length too, which would otherwise make the slice below throw
        // something other than a ReplayFormatException.
        if (length is < 0 or > MAX_BODY)
            throw new ReplayFormatException($"damaged: the body length {length} is out of range");
        if (file.Length - HEADER_SIZE < length)
            throw new ReplayFormatException($"truncated: the body should have {length} bytes, the file holds {file.Length - HEADER_SIZE}");
        if (file.Length - HEADER_SIZE > length)
            throw new ReplayFormatException($"damaged: {file.Length - HEADER_SIZE - length} bytes follow the body");
        var body = file.AsSpan(HEADER_SIZE, length);
        if (!SHA256.HashData(body).AsSpan(0, CHECKSUM_SIZE).SequenceEqual(file.AsSpan(48, CHECKSUM_SIZE)))
            throw new ReplayFormatException("damaged: the body's checksum does not match");
        // The content id is passed on without being compared; ReplayContent.EnsureMatches does
        // that.
        return ReadPayload(Decompress(body.ToArray()), file.AsSpan(12, ContentIdentity.SIZE).ToArray());
    }

    private static byte[] Payload(RunReplay r)
    {
        using var w = new ReplayByteWriter();
        w.Count(r.StageId);
        w.Count(r.CharaId);
        // Written without a count: the reader expects exactly four levels.
        foreach (int level in r.Levels) w.Count(level);
        w.Int32(r.Seed);
        w.Signed(r.BotSkill);
        w.Count(r.ScreenWidth);
        w.Count(r.ScreenHeight);
        w.Int64(r.RecordedAtUtc.Ticks);

        w.Count(r.Outcome.Frames);
        w.Double(r.Outcome.Range);
        w.Int64(r.Outcome.Score);
        w.Count(r.Outcome.Gold);

        // Frame steps as the change from the one before: a steady frame rate is a run of zeros.
        w.Count(r.FrameUnits.Length);
        // The reader starts from the same 100. Steps of 100, 100, 102 are written as 0, 0, 2.
        int previous = 100;
        foreach (int units in r.FrameUnits)
        {
            w.Signed(units - previous);
            previous = units;
        }

        w.Count(r.Events.Length);
        int frame = 0;
        foreach (var e in r.Events)
        {
            // Needs the events in frame order: a step backwards would be written as a number far
            // above MAX_FRAMES, which the reader refuses.
            w.Count(e.Frame - frame);
            frame = e.Frame;
            w.Byte((byte)e.Kind);
            w.Count(e.Code);
            // Only contact and screen events carry more than a code, and the reader branches on
            // the same kinds. Contacts keep exact floats, screen sizes whole numbers.
            if (e.Kind is ReplayEventKind.CONTACT_DOWN or ReplayEventKind.CONTACT_MOVE)
            {
                w.Single(e.X);
                w.Single(e.Y);
            }
            else if (e.Kind == ReplayEventKind.SCREEN)
            {
                w.Count((int)e.X);
                w.Count((int)e.Y);
            }
        }

        w.Count(r.Pauses.Length);
        frame = 0;
        foreach (var p in r.Pauses)
        {
            // Counted from the start of the pause before, not from its end: pauses at 50 and 120
            // are written as 50 and 70, whatever their lengths.
            w.Count(p.Frame - frame);
            w.Count(p.Length);
            frame = p.Frame;
        }

        // Positions in steps of 1/16 unit, as the change from the sample before.
        w.Count(r.Samples.Length);
        long x = 0, y = 0;
        foreach (var s in r.Samples)
        {
            // Each position is rounded by itself and the differences are taken between whole
            // steps, so rounding errors do not add up along the run. With steps of 1/16, going
            // from -300 to -299.5 is -4800 to -4792, written as 8.
            long sx = Steps(s.X), sy = Steps(s.Y);
            w.Signed(sx - x);
            w.Signed(sy - y);
            w.Byte((byte)s.Pose);
            x = sx;
            y = sy;
        }

        w.Count(r.Checks.Length);
        foreach (uint check in r.Checks) w.UInt32(check);
        return w.ToArray();
    }

    private static RunReplay ReadPayload(byte[] payload, byte[] contentId)
    {
        var r = new ReplayByteReader(payload);
        int stage = r.Count("the stage", GameDefine.STAGE_TYPE_NUM);
        int chara = r.Count("the character", GameDefine.CHARA_TYPE_NUM);
        // Count lets 0 through, but stages and characters are numbered from 1.
        if (stage < 1 || chara < 1) throw new ReplayFormatException($"damaged: stage {stage} or character {chara} does not exist");
        var levels = new int[4];
        for (int i = 0; i < levels.Length; i++) levels[i] = r.Count("a status level", MAX_LEVEL);
        int seed = r.Int32();
        int bot = r.SignedInt("the bot's skill");
        if (bot is < RunReplay.PLAYER or > 100) throw new ReplayFormatException($"damaged: the bot's skill {bot} is out of range");
        int width = r.Count("the screen width", 1 << 16), height = r.Count("the screen height", 1 << 16);
        long ticks = r.Int64();
        // The DateTime constructor would throw its own exception for ticks outside this range.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new ReplayFormatException("damaged: the recording time is out of range");

        // The arguments are read from left to right, which has to match the order in which Payload
        // writes the outcome.
        var outcome = new ReplayOutcome(r.Count("the frame count", MAX_FRAMES), r.Double(), r.Int64(), r.Count("the gold", int.MaxValue));

        var frames = new int[r.Count("the frame count", MAX_FRAMES)];
        int previous = 100;
        for (int i = 0; i < frames.Length; i++)
        {
            previous += r.SignedInt("a frame step");
            // A step of zero is accepted; only a sum that falls below zero is damage.
            if (previous < 0) throw new ReplayFormatException($"damaged: frame {i} has a negative time step");
            frames[i] = previous;
        }

        var events = new ReplayInputEvent[r.Count("the event count", MAX_EVENTS)];
        int frame = 0;
        for (int i = 0; i < events.Length; i++)
        {
            frame += r.Count("an event's frame", MAX_FRAMES);
            byte kindByte = r.Byte();
            // SCREEN is the highest kind accepted, so a kind numbered above it needs this bound
            // raised.
            if (kindByte > (byte)ReplayEventKind.SCREEN) throw new ReplayFormatException($"damaged: event {i} is of unknown kind {kindByte}");
            var kind = (ReplayEventKind)kindByte;
            int code = r.Count("an event's code", 1 << 16);
            float x = 0, y = 0;
            if (kind is ReplayEventKind.CONTACT_DOWN or ReplayEventKind.CONTACT_MOVE) { x = r.Single(); y = r.Single(); }
            else if (kind == ReplayEventKind.SCREEN) { x = r.Count("the screen width", 1 << 16); y = r.Count("the screen height", 1 << 16); }
            events[i] = new ReplayInputEvent(frame, kind, code, x, y);
        }

        var pauses = new ReplayPause[r.Count("the pause count", MAX_EVENTS)];
        frame = 0;
        for (int i = 0; i < pauses.Length; i++)
        {
            frame += r.Count("a pause's frame", MAX_FRAMES);
            pauses[i] = new ReplayPause(frame, r.Count("a pause's length", MAX_FRAMES));
        }

        var samples = new ReplaySample[r.Count("the sample count", MAX_FRAMES)];
        long sx = 0, sy = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            // The sums run in whole steps and are scaled only when stored. ReplayPlayer compares
            // samples for equality, so a change of rounding or step size would show up as a
            // difference.
            sx += r.Signed();
            sy += r.Signed();
            byte pose = r.Byte();
            if (pose > (byte)ReplayPose.GONE) throw new ReplayFormatException($"damaged: sample {i} has unknown pose {pose}");
            samples[i] = new ReplaySample(sx * RunReplay.POSITION_STEP, sy * RunReplay.POSITION_STEP, (ReplayPose)pose);
        }

        var checks = new uint[r.Count("the check count", MAX_FRAMES)];
        for (int i = 0; i < checks.Length; i++) checks[i] = r.UInt32();
        // Leftover bytes mean the sections were not read as they were written.
        if (!r.AtEnd) throw new ReplayFormatException("damaged: data follows the replay's last section");

        return new RunReplay
        {
            ContentId = contentId, StageId = stage, CharaId = chara, Levels = levels, Seed = seed, BotSkill = bot,
            ScreenWidth = width, ScreenHeight = height, RecordedAtUtc = new DateTime(ticks, DateTimeKind.Utc),
            Outcome = outcome, FrameUnits = frames, Events = events, Pauses = pauses, Samples = samples, Checks = checks,
        };
    }

    /// <summary>
    /// Rounds to the nearest step, with halves going to the even one.
    /// </summary>
    private static long Steps(float position) => (long)MathF.Round(position / RunReplay.POSITION_STEP);

    private static byte[] Compress(byte[] payload)
    {
        using var output = new MemoryStream();
        // The deflate stream writes its last block when disposed, so this using has to end before
        // the output is copied.
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(payload);
        return output.ToArray();
    }

    private static byte[] Decompress(byte[] body)
    {
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(body), CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = deflate.Read(buffer)) > 0)
            {
                output.Write(buffer, 0, n);
                // Checked after every chunk, so a small body that expands enormously is stopped at
                // most one buffer past the limit. This exception passes the catch below, which
                // takes only InvalidDataException.
                if (output.Length > MAX_PAYLOAD) throw new ReplayFormatException($"damaged: the body expands beyond {MAX_PAYLOAD} bytes");
            }
            return output.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new ReplayFormatException("damaged: the body is not valid compressed data");
        }
    }
}
