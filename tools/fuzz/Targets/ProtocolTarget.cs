/*
 * Fuzzes the reading of network answers. The seeds are built as plain big-endian blocks by the
 * small helpers below and then scrambled, so Feed can treat seeds and mutated inputs alike:
 * descramble, then parse. Because mutations hit the scrambled form, the damage passes through
 * Descramble before the block reader sees it.
 */
using System.Buffers.Binary;
using System.Text;
using Skylark.Game.Net;

namespace Skylark.Fuzz.Targets;

/// <summary>A server answer as it arrives: unscrambled, then read into data blocks. Refusal: a not-supported error.</summary>
public sealed class ProtocolTarget : FuzzTarget
{
    public override string Name => "protocol";

    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        Scrambled(Block(DataBlock.DATABLOCK_TYPE_RESULT, [.. S32(0), .. Str2("ok")])),
        Scrambled([.. Block(DataBlock.DATABLOCK_TYPE_RESULT, [.. S32(3), .. Str2("メンテナンス中")]),
                   .. Block(DataBlock.DATABLOCK_TYPE_USER_STATE, [1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0])]),
        Scrambled(Block(DataBlock.DATABLOCK_TYPE_USER_DATA, [.. new byte[16], 0, 1, .. new byte[17], 0, 1, .. new byte[42], 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0])),
        Scrambled(Block(DataBlock.DATABLOCK_TYPE_ACHIEVEMENT_UPDATE_RESPONSE, [])),
    ];

    public override void Feed(byte[] input)
    {
        // Descramble works in place, so a copy keeps the caller's array as it was generated.
        var body = (byte[])input.Clone();
        XorChain.Descramble(body);
        try
        {
            using var s = new MemoryStreamFormatter(new MemoryStream(body, 0, body.Length, writable: false, publiclyVisible: true),
                                                    MemoryStreamFormatter.TYPE.READ);
            NetworkReader.ReadDataBlock(s, new List<DataBlock>());
        }
        catch (NotSupportedException) { }
    }

    /// <summary>
    /// The length counts the two type bytes but not itself: the "ok" result has 8 bytes of details,
    /// so it says 10 and the block takes 12.
    /// </summary>
    private static byte[] Block(int type, byte[] details) => [.. U16(details.Length + 2), .. U16(type), .. details];

    private static byte[] U16(int value)
    {
        var b = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)value);
        return b;
    }

    private static byte[] S32(int value)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, value);
        return b;
    }

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters: "ok" gives 2, the seven Japanese characters
    /// give 21.
    /// </summary>
    private static byte[] Str2(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return [.. U16(bytes.Length), .. bytes];
    }

    private static byte[] Scrambled(byte[] plain)
    {
        XorChain.Scramble(plain);
        return plain;
    }
}
