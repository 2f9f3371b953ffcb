using System.Buffers.Binary;
using Skylark.Engine.Audio;

namespace Skylark.Engine.Tests.Audio;

public class DecoderTests
{
    public static TheoryData<int, int> Formats => new() { { 8, 1 }, { 8, 2 }, { 16, 1 }, { 16, 2 } };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Wav_pcm_reads_back_what_was_written(int bits, int channels)
    {
        // Six values divide evenly into six mono or three stereo frames.
        var samples = new[] { 0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f };
        var pcm = WavDecoder.Decode(WavEncoder.Encode(samples, channels, 22050, bits));

        Assert.Equal(channels, pcm.Channels);
        Assert.Equal(22050, pcm.SampleRate);
        Assert.Equal(samples.Length / channels, pcm.Frames);
        // One quantisation step: 8-bit samples have 128 levels on either side of zero, 16-bit ones
        // 32768.
        float tolerance = bits == 8 ? 1f / 128 : 1f / 32768;
        for (int i = 0; i < samples.Length; i++) Assert.InRange(pcm.Samples[i], samples[i] - tolerance, samples[i] + tolerance);
    }

    [Fact]
    public void Wav_skips_odd_sized_chunks_before_the_data()
    {
        var plain = WavEncoder.Encode(new[] { 0.5f, -0.5f }, 1, 8000);
        // A 3-byte "LIST" chunk, padded to 4, between the format and the data chunk.
        var list = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        // Byte 36 is where the data chunk starts: 12 bytes of RIFF header plus 24 of format chunk.
        // A reader that skips 3 bytes instead of the padded 4 would look for the next chunk one
        // byte early and miss the data.
        var file = plain[..36].Concat(list).Concat(plain[36..]).ToArray();
        // The RIFF size at offset 4 leaves out the first 8 bytes of the file, and must now include
        // the 12 inserted ones.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(file.Length - 8));

        var pcm = WavDecoder.Decode(file);

        Assert.Equal(2, pcm.Frames);
        Assert.Equal(0.5f, pcm.Samples[0], 3);
    }

    /// <summary>
    /// Offsets are those of the plain header: 20 holds the encoding (3 is floating point), 22 the
    /// channel count and 34 the bits per sample. Cutting at 36 leaves a whole format chunk with no
    /// data after it, and cutting at 10 ends inside the RIFF header.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> BrokenWavs => new()
    {
        { "not RIFF", f => { f[0] = (byte)'X'; return f; } },
        { "24-bit", f => { BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(34), 24); return f; } },
        { "float encoding", f => { BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(20), 3); return f; } },
        { "three channels", f => { BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(22), 3); return f; } },
        { "no data chunk", f => f[..36] },
        { "truncated header", f => f[..10] },
    };

    [Theory]
    [MemberData(nameof(BrokenWavs))]
    public void Wav_that_cannot_be_read_is_invalid_data(string what, Func<byte[], byte[]> damage)
    {
        // The functions may write into the array, so a new file is encoded for each case.
        var file = damage(WavEncoder.Encode(new[] { 0.1f, 0.2f }, 1, 8000));
        var ex = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode(file));
        Assert.False(string.IsNullOrEmpty(ex.Message), what);
    }

    [Fact]
    public void Ogg_vorbis_decodes_both_channels_at_their_rate()
    {
        using var stream = File.OpenRead(Skylark.Testing.Repository.File("tests/Skylark.Engine.Tests/Audio/Fixtures/tone.ogg"));
        var pcm = OggVorbisDecoder.Decode(stream);

        // The fixture: a quarter second at 44.1 kHz, 1 kHz on the left and 500 Hz on the right, amplitude 0.5.
        Assert.Equal(2, pcm.Channels);
        Assert.Equal(44100, pcm.SampleRate);
        // A quarter of 44100 is 11025 frames; a small margin is allowed for block edges.
        Assert.InRange(pcm.Frames, 11025 - 64, 11025 + 64);
        var left = Signal.Channel(pcm.Samples, 2, 0);
        var right = Signal.Channel(pcm.Samples, 2, 1);
        Assert.InRange(Signal.Frequency(left, 44100), 990, 1010);
        Assert.InRange(Signal.Frequency(right, 44100), 495, 505);
        // A sine of amplitude 0.5 has an RMS of 0.5 / 1.414, about 0.354.
        Assert.InRange(Signal.Rms(left), 0.33, 0.38);
    }

    [Fact]
    public void An_ogg_file_that_spins_the_vorbis_reader_is_refused_by_its_page_checksums()
    {
        // Found by the Ogg fuzzer: the reader never returns from opening this file.
        var file = File.ReadAllBytes(Skylark.Testing.Repository.File("tests/Skylark.Engine.Tests/Audio/Fixtures/spins-decoder.ogg"));
        var error = Assert.Throws<InvalidDataException>(() => OggVorbisDecoder.Decode(new MemoryStream(file)));
        // The wording shows that the page check refused the file. If it ever reached the reader,
        // this test would hang rather than fail.
        Assert.StartsWith("Ogg page at byte", error.Message);
    }

    [Theory]
    [InlineData("null-codebook.ogg", typeof(NullReferenceException))]
    public void Damage_behind_valid_page_checksums_is_invalid_data(string fixture, Type thrownByTheReader)
    {
        // Found by the Ogg fuzzer with repaired checksums: the Vorbis reader threw these.
        var file = File.ReadAllBytes(Skylark.Testing.Repository.File("tests/Skylark.Engine.Tests/Audio/Fixtures/" + fixture));
        // Must pass without throwing, which proves that the damage lies behind correct checksums
        // and that the refusal below comes from decoding.
        OggPages.Check(file);
        var error = Assert.Throws<InvalidDataException>(() => OggVorbisDecoder.Decode(new MemoryStream(file)));
        // The reader's own exception is kept as the inner one, so the cause is not lost in the
        // wrapping.
        Assert.IsType(thrownByTheReader, error.InnerException);
    }

    [Fact]
    public async Task An_ogg_file_whose_page_position_disagrees_with_its_packets_decodes_to_its_stated_length()
    {
        // Found by the Ogg fuzzer with repaired checksums: one window flag of one packet changed, so the
        // last page's position trimmed the last block below nothing and the reader spun on it for good.
        var file = File.ReadAllBytes(Skylark.Testing.Repository.File("tests/Skylark.Engine.Tests/Audio/Fixtures/spins-reader-behind-checksums.ogg"));
        OggPages.Check(file);
        // A hang fails the test here instead of holding the run (the spinning thread is left behind).
        var pcm = await Task.Run(() => OggVorbisDecoder.Decode(new MemoryStream(file))).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(11025, pcm.Frames);
    }

    [Theory]
    // Found by the Ogg fuzzer with repaired checksums. A vendor length beyond reason (the reader overflowed on it):
    [InlineData("overflow-comment.ogg", "Vorbis comment header states a vendor of 2147483700 bytes in 68.")]
    // A vendor length of 0 makes the vendor's first bytes the comment count (the reader allocated gigabytes):
    [InlineData("comment-count-beyond-packet.ogg", "Vorbis comment header states 1752197464 comments in 68 bytes.")]
    // One codebook's size changed (the reader allocated 400 MB before it gave up on a later book):
    [InlineData("codebook-beyond-reason.ogg", "Vorbis codebook 28 brings the lookup tables to 100831648 values.")]
    public void A_vorbis_header_that_states_more_than_it_holds_is_refused_before_the_reader_sizes_by_it(string fixture, string message)
    {
        var file = File.ReadAllBytes(Skylark.Testing.Repository.File("tests/Skylark.Engine.Tests/Audio/Fixtures/" + fixture));
        OggPages.Check(file);
        var error = Assert.Throws<InvalidDataException>(() => OggVorbisDecoder.Decode(new MemoryStream(file)));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The number selects the damage in the switch below; the text only labels the case.
    /// </summary>
    public static TheoryData<string, int> DamagedPages => new()
    {
        { "cut short", 0 },
        { "one byte flipped", 1 },
        { "junk after the last page", 2 },
        { "no page at the start", 3 },
    };

    [Theory]
    [MemberData(nameof(DamagedPages))]
    public void Damaged_ogg_pages_are_refused_and_shipped_files_pass(string _, int damage)
    {
        foreach (var shipped in Directory.GetFiles(Skylark.Testing.Repository.File("content/Sound"), "*.ogg", SearchOption.AllDirectories))
            OggPages.Check(File.ReadAllBytes(shipped));
        var file = File.ReadAllBytes(Skylark.Testing.Repository.File("tests/Skylark.Engine.Tests/Audio/Fixtures/tone.ogg"));
        // Case 0 ends the last page 10 bytes early, case 1 flips a single bit of byte 100 so that
        // a checksum no longer matches, and the others put bytes that belong to no page after or
        // before the stream.
        byte[] damaged = damage switch
        {
            0 => file[..(file.Length - 10)],
            1 => [.. file[..100], (byte)(file[100] ^ 0x10), .. file[101..]],
            2 => [.. file, .. "tail"u8],
            _ => [.. "ID3"u8, .. file],
        };
        var error = Assert.Throws<InvalidDataException>(() => OggPages.Check(damaged));
        Assert.Contains("byte", error.Message);
    }

    [Fact]
    public void The_header_read_from_the_first_and_last_pages_agrees_with_the_decoder_and_refuses_a_file_without_a_whole_last_page()
    {
        var files = Directory.GetFiles(Skylark.Testing.Repository.File("content/Sound"), "*.ogg", SearchOption.AllDirectories)
            .Append(Skylark.Testing.Repository.File("tests/Skylark.Engine.Tests/Audio/Fixtures/tone.ogg"));
        foreach (var file in files)
        {
            using var reader = new NVorbis.VorbisReader(file);
            Assert.Equal((reader.Channels, reader.SampleRate, (int)reader.TotalSamples), OggVorbisDecoder.ReadHeader(file));
        }

        var tone = File.ReadAllBytes(Skylark.Testing.Repository.File("tests/Skylark.Engine.Tests/Audio/Fixtures/tone.ogg"));
        var damaged = Path.Combine(Path.GetTempPath(), "skylark-header-" + Guid.NewGuid().ToString("N") + ".ogg");
        try
        {
            foreach (byte[] bytes in new[] { tone[..(tone.Length - 10)], [.. tone, .. "tail"u8], [.. "ID3"u8, .. tone], [] })
            {
                File.WriteAllBytes(damaged, bytes);
                Assert.Throws<InvalidDataException>(() => OggVorbisDecoder.ReadHeader(damaged));
            }
        }
        finally
        {
            File.Delete(damaged);
        }
    }

    /// <summary>
    /// The fixture holds about 11025 frames, so all of these positions overstate it. The first two
    /// must still give the real content; 2^40 must be refused.
    /// </summary>
    [Theory]
    [InlineData(20_000_000L, false)]
    [InlineData(1_000_000_000L, false)]
    [InlineData(1L << 40, true)]
    public void Ogg_with_a_wrong_stated_length_decodes_what_it_holds_or_is_invalid_data(long granule, bool invalid)
    {
        var file = File.ReadAllBytes(Skylark.Testing.Repository.File("tests/Skylark.Engine.Tests/Audio/Fixtures/tone.ogg"));
        // The stream's length is read from the granule position of its last page; change it and give the
        // page a matching checksum, so the damage is only in what the page claims.
        int last = file.AsSpan().LastIndexOf("OggS"u8);
        // A page is a 27-byte header, a table whose entry count is in byte 26, and a body as long
        // as the sum of the entries. With two entries, 255 and 10, that gives 27 + 2 + 265 = 294
        // bytes.
        int length = 27 + file[last + 26];
        for (int i = 0; i < file[last + 26]; i++) length += file[last + 27 + i];
        BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(last + 6), granule);
        // The checksum covers its own field as zeros, so the field must be cleared before the sum
        // is computed and stored.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(last + 22), 0);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(last + 22), OggPageCrc(file.AsSpan(last, length)));

        if (invalid)
        {
            Assert.Throws<InvalidDataException>(() => OggVorbisDecoder.Decode(new MemoryStream(file)));
            return;
        }
        // Without a true end position the last block is not trimmed.
        Assert.InRange(OggVorbisDecoder.Decode(new MemoryStream(file)).Frames, 11025 - 64, 11025 + 2048);
    }

    /// <summary>The Ogg page checksum: CRC-32 with polynomial 0x04C11DB7, not reflected, starting at 0.</summary>
    private static uint OggPageCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        foreach (var b in page)
        {
            // Bytes enter at the top because the sum is not reflected. A lone byte 1 starts as
            // 0x01000000, reaches the top bit after seven shifts, and the eighth leaves
            // 0x04C11DB7.
            crc ^= (uint)b << 24;
            for (int k = 0; k < 8; k++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7 : crc << 1;
        }
        return crc;
    }

    [Fact]
    public void Ogg_that_is_not_vorbis_is_invalid_data()
    {
        // A well-formed file of another format, so the refusal comes from its not being Ogg rather
        // than from damage.
        using var stream = new MemoryStream(WavEncoder.Encode(new float[100], 1, 8000));
        Assert.Throws<InvalidDataException>(() => OggVorbisDecoder.Decode(stream));
    }
}
