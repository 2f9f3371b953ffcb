using System.Security.Cryptography;
using System.Text;

namespace Skylark.Game.Save;

/// <summary>
/// The record files' cipher: AES-128 in CBC mode with PKCS#7 padding, one fixed key and vector, and
/// nothing but the ciphertext in the file (no header, no stored vector, no checksum).
/// </summary>
internal sealed class AesFileCipher
{
    public const int TEXT_LENGTH = 16;

    private readonly byte[] m_key;
    private readonly byte[] m_iv;

    public AesFileCipher(byte[] key, byte[] iv)
    {
        if (key.Length != TEXT_LENGTH || iv.Length != TEXT_LENGTH)
            throw new ArgumentException("The key and the vector are 16 bytes each");
        m_key = key;
        m_iv = iv;
    }

    /// <summary>
    /// The cipher for two setting values of 16 ASCII characters each; null, with an error text that
    /// names the setting but never its value, when either is not.
    /// </summary>
    public static AesFileCipher? FromSettings(string key, string iv, out string error)
    {
        error = "";
        if (!IsSixteenAscii(key)) error = $"Setting {nameof(FileManager.AES_KEY)} must be {TEXT_LENGTH} ASCII characters; encrypted files are unavailable";
        else if (!IsSixteenAscii(iv)) error = $"Setting {nameof(FileManager.AES_IV)} must be {TEXT_LENGTH} ASCII characters; encrypted files are unavailable";
        else return new AesFileCipher(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(iv));
        return null;
    }

    /// <summary>The whole file for the plain bytes: their length rounded up to a block, or one block more.</summary>
    public byte[] Encrypt(byte[] plain)
    {
        using var aes = Create();
        return aes.EncryptCbc(plain, m_iv, PaddingMode.PKCS7);
    }

    /// <summary>
    /// Decrypts a whole file into the start of <paramref name="destination"/>; false when the file is not
    /// a ciphertext of this key and vector (wrong length or bad padding).
    /// </summary>
    public bool TryDecrypt(byte[] file, byte[] destination, out int plainLength)
    {
        plainLength = 0;
        if (file.Length == 0 || file.Length % TEXT_LENGTH != 0) return false;
        using var aes = Create();
        try
        {
            return aes.TryDecryptCbc(file, m_iv, destination, out plainLength, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    private Aes Create()
    {
        var aes = Aes.Create();
        aes.Key = m_key;
        return aes;
    }

    private static bool IsSixteenAscii(string text) =>
        text.Length == TEXT_LENGTH && text.All(c => c >= ' ' && c <= '~');
}
