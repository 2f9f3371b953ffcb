using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Skylark.Server.Accounts;

/// <summary>
/// Making and checking the secrets of an account. Certification ids are long random tokens, kept as a
/// SHA-256 digest. Takeover codes are short enough to type, so they are kept as a salted PBKDF2 hash.
/// Every comparison takes the same time whatever matches.
/// </summary>
public static class Secrets
{
    public const int Pbkdf2Iterations = 100_000;

    /// <summary>Letters and digits that cannot be mistaken for one another when copied by hand.</summary>
    private const string CODE_ALPHABET = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    /// <summary>Characters of a takeover code that find its account (stored plainly, unique).</summary>
    public const int SelectorLength = 4;

    /// <summary>Characters of a takeover code that prove it (stored only hashed): 40 bits.</summary>
    public const int VerifierLength = 8;

    /// <summary>A random account id of nine decimal digits.</summary>
    public static long NewAccountId() => RandomNumberGenerator.GetInt32(100_000_000, 1_000_000_000);

    public static string NewCertificationId() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string TokenDigest(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static bool TokenMatches(string token, string? digest) =>
        digest != null && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(TokenDigest(token)), Encoding.ASCII.GetBytes(digest));

    /// <summary>A new takeover code as shown to the player: "ABCD-EFGH-JKLM"; the first group is its selector.</summary>
    public static (string Shown, string Selector, string Verifier) NewCode()
    {
        var chars = new char[SelectorLength + VerifierLength];
        for (int i = 0; i < chars.Length; i++) chars[i] = CODE_ALPHABET[RandomNumberGenerator.GetInt32(CODE_ALPHABET.Length)];
        var all = new string(chars);
        return (all[..4] + "-" + all[4..8] + "-" + all[8..], all[..SelectorLength], all[SelectorLength..]);
    }

    /// <summary>
    /// The selector and verifier of a typed code; lower case, spaces and hyphens are forgiven.
    /// Null when it cannot be a code at all.
    /// </summary>
    public static (string Selector, string Verifier)? SplitCode(string typed)
    {
        var sb = new StringBuilder(typed.Length);
        foreach (char c in typed)
        {
            if (c is '-' or ' ' or '\u3000') continue;
            sb.Append(char.ToUpperInvariant(c));
        }
        var code = sb.ToString();
        if (code.Length != SelectorLength + VerifierLength) return null;
        foreach (char c in code)
            if (!CODE_ALPHABET.Contains(c)) return null;
        return (code[..SelectorLength], code[SelectorLength..]);
    }

    /// <summary>A salted hash of a secret: "pbkdf2-sha256$iterations$salt$hash".</summary>
    public static string HashSecret(string secret)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(secret), salt, Pbkdf2Iterations, HashAlgorithmName.SHA256, 32);
        return string.Join('$', "pbkdf2-sha256", Pbkdf2Iterations.ToString(CultureInfo.InvariantCulture),
                           Convert.ToBase64String(salt), Convert.ToBase64String(hash));
    }

    public static bool VerifySecret(string secret, string? stored)
    {
        var parts = stored?.Split('$');
        if (parts is not { Length: 4 } || parts[0] != "pbkdf2-sha256"
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int iterations) || iterations < 1)
            return false;
        byte[] salt, expected;
        try
        {
            salt = Convert.FromBase64String(parts[2]);
            expected = Convert.FromBase64String(parts[3]);
        }
        catch (FormatException) { return false; }
        var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(secret), salt, iterations, HashAlgorithmName.SHA256, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
