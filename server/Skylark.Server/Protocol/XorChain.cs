namespace Skylark.Server.Protocol;

/// <summary>
/// The keyless scrambling of message bodies: each byte is combined with the scrambled byte after it,
/// from the end towards the start; the last byte stays. Both directions work in place.
/// </summary>
public static class XorChain
{
    public static void Scramble(Span<byte> data)
    {
        for (int j = data.Length - 2; j >= 0; j--) data[j] ^= data[j + 1];
    }

    public static void Descramble(Span<byte> data)
    {
        for (int i = 0; i + 1 < data.Length; i++) data[i] ^= data[i + 1];
    }
}
