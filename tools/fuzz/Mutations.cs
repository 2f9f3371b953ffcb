/*
 * Makes the random byte arrays that fuzz targets are fed. Nine times in ten, Of picks one seed and
 * one to eight steps, which Apply plays in order on a copy, so the seeds stay unchanged. Otherwise
 * the input is up to 512 random bytes with no seed behind them.
 */
using CsCheck;

namespace Skylark.Fuzz;

/// <summary>Inputs made from seeds by a few random edits (flips, interesting values, cuts, repeats, inserts), and some plain noise.</summary>
public static class Mutations
{
    private static readonly byte[] Interesting = [0x00, 0x01, 0x7F, 0x80, 0xFF, 0xFE, (byte)'-', (byte)'9', (byte)'<', (byte)'"'];

    private enum Edit { Flip, Interesting, Cut, Delete, Repeat, Insert, Digits }

    private readonly record struct Step(Edit Edit, int Where, int Length, byte Value);

    private static readonly Gen<Step> Steps = Gen.Select(Gen.Enum<Edit>(), Gen.Int[0, int.MaxValue], Gen.Int[1, 64], Gen.Byte,
        (e, w, l, v) => new Step(e, w, l, v));

    public static Gen<byte[]> Of(IReadOnlyList<byte[]> seeds) => Gen.Frequency(
        (9, Gen.Select(Gen.Int[0, seeds.Count - 1], Steps.Array[1, 8], (i, steps) => Apply(seeds[i], steps))),
        (1, Gen.Byte.Array[0, 512]));

    private static byte[] Apply(byte[] seed, Step[] steps)
    {
        var bytes = new List<byte>(seed);
        foreach (var step in steps)
        {
            // An earlier Cut or Delete can leave nothing, and the modulo below would then divide
            // by zero.
            if (bytes.Count == 0) { bytes.Add(step.Value); continue; }
            // Where is never negative, so this index is in range: with 10 bytes, Where 27 gives 7,
            // and length is then at most 3.
            int at = step.Where % bytes.Count;
            int length = Math.Min(step.Length, bytes.Count - at);
            switch (step.Edit)
            {
                case Edit.Flip: bytes[at] ^= (byte)(1 << (step.Value % 8)); break;
                case Edit.Interesting: bytes[at] = Interesting[step.Value % Interesting.Length]; break;
                case Edit.Cut: bytes.RemoveRange(at, bytes.Count - at); break;
                case Edit.Delete: bytes.RemoveRange(at, length); break;
                case Edit.Repeat: bytes.InsertRange(at, bytes.GetRange(at, length)); break;
                case Edit.Insert: bytes.InsertRange(at, Enumerable.Repeat(step.Value, length)); break;
                // All eleven nines overflow a 32-bit integer, but length also caps them: at the
                // last byte only one goes in.
                case Edit.Digits: bytes.InsertRange(at, "99999999999"u8.ToArray().Take(length)); break;
            }
        }
        return bytes.ToArray();
    }
}
