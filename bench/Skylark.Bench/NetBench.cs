/*
 * Times both directions of the game's data-block codec in memory, with no network involved. Setup
 * encodes and scrambles one synthetic answer, which the decode benchmark then reads again and
 * again through a reused buffer. The answer is a row of frames, each a 16-bit length, a 16-bit
 * block type and the block's fields; these are written by hand, so their order and widths have to
 * match what the reader takes.
 */
using BenchmarkDotNet.Attributes;
using Skylark.Engine;
using Skylark.Game.Net;
using Skylark.Game.Save;

namespace Skylark.Bench;

/// <summary>
/// The server link's hot paths: building and scrambling a login request, and descrambling and
/// decoding a user-data answer of about 4 KiB.
/// </summary>
[MemoryDiagnoser]
public class NetBench : HeadlessBench
{
    private byte[] _answer = null!;
    private byte[] _buffer = null!;
    private readonly List<DataBlock> _blocks = new();

    [GlobalSetup]
    public void Setup()
    {
        StartHost(new EngineOptions());
        // The value is dropped: touching the property here keeps the cost of a first access out of
        // the measurement.
        _ = DeviceManager.Instance;
        _answer = UserDataAnswer();
        _buffer = new byte[_answer.Length];
        // The leading slashes mark the line as a remark in BenchmarkDotNet's output.
        Console.WriteLine($"// user-data answer: {_answer.Length} bytes");
    }


    [Benchmark]
    public byte[] BuildLoginRequest()
    {
        using var s = new MemoryStreamFormatter(new MemoryStream(), MemoryStreamFormatter.TYPE.WRITE);
        NetworkWriter.WriteDataBlockLogin(new DataBlockFormatter(), s);
        var body = s.m_memoryStream.ToArray();
        XorChain.Scramble(body);
        return body;
    }

    [Benchmark]
    public int DecodeUserDataAnswer()
    {
        // Descrambling changes the bytes in place, so each call starts from a copy; otherwise the
        // second call would work on bytes already descrambled.
        Buffer.BlockCopy(_answer, 0, _buffer, 0, _answer.Length);
        XorChain.Descramble(_buffer);
        _blocks.Clear();
        // The last two arguments make the stream read-only and let GetBuffer hand out the array
        // itself.
        using var s = new MemoryStreamFormatter(new MemoryStream(_buffer, 0, _buffer.Length, false, true), MemoryStreamFormatter.TYPE.READ);
        NetworkReader.ReadDataBlock(s, _blocks);
        return _blocks.Count;
    }

    /// <summary>A result block and a user-data block with lists and Japanese texts, scrambled as the server sends it.</summary>
    private static byte[] UserDataAnswer()
    {
        var ms = new MemoryStream();
        using (var w = new MemoryStreamFormatter(ms, MemoryStreamFormatter.TYPE.WRITE))
        {
            Framed(w, 1, s => { s.WriteS32(0); s.WriteString("", 2); });
            Framed(w, 100, s =>
            {
                s.WriteS64(123456789); s.WriteS32(50000); s.WriteS32(12);
                // Each list follows its 16-bit count, so a count and the bound of its loop must
                // change together.
                s.WriteU16(3);
                for (int i = 1; i <= 3; i++) { s.WriteS8((sbyte)i); for (int k = 0; k < 4; k++) s.WriteS32(k + 1); }
                s.WriteU16(3);
                for (int i = 1; i <= 3; i++)
                {
                    s.WriteS8((sbyte)i); s.WriteBoolean(true); s.WriteS64(100000); s.WriteF64(1234.0); s.WriteS32(10);
                    s.WriteS64(50000); s.WriteF64(600.0); s.WriteS32(3);
                }
                s.WriteString("リンク先のユーザー", 1);
                s.WriteString("https://example.invalid/skylark/ranking.php?week=52", 2);
                s.WriteU16(14);
                for (int i = 0; i < 14; i++) { s.WriteU32((uint)i); s.WriteString($"ログインボーナス {i} 日目：ゴールド 100 枚をプレゼントします。", 2); }
                s.WriteU16(14);
                for (int i = 0; i < 14; i++) { s.WriteU32((uint)i); s.WriteU8(0); s.WriteString($"お知らせ {i}：メンテナンスのお知らせです。ご迷惑をおかけします。", 2); }
                s.WriteU16(8);
                for (int i = 0; i < 8; i++)
                {
                    s.WriteU32((uint)i); s.WriteString($"週間ランキング {i} 位の報酬です。おめでとうございます！", 2);
                    s.WriteU16(10);
                    for (int k = 0; k < 10; k++) s.WriteU32((uint)k);
                    s.WriteU32(5);
                }
            });
        }
        var body = ms.ToArray();
        XorChain.Scramble(body);
        return body;
    }

    private static void Framed(MemoryStreamFormatter w, int type, Action<MemoryStreamFormatter> details)
    {
        // The body gets a stream of its own because its length stands in front and is known only
        // once the details are written. That length includes the two bytes of the type and has to
        // fit 16 bits.
        var inner = new MemoryStream();
        using (var s = new MemoryStreamFormatter(inner, MemoryStreamFormatter.TYPE.WRITE))
        {
            s.WriteU16((ushort)type);
            details(s);
        }
        var bytes = inner.ToArray();
        w.WriteU16((ushort)bytes.Length);
        w.WriteBytes(bytes);
    }
}
