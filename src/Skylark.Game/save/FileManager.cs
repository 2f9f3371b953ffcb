using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Save;

/// <summary>
/// Reads and writes the game's small record files, as they are or AES-encrypted, and reports each
/// outcome as a code. Saves replace the file atomically, so a crash leaves the old file or the new one.
/// </summary>
public sealed class FileManager : Singleton<FileManager>
{
    /// <summary>The cipher's key: the setting of that name, 16 ASCII characters used as their UTF-8 bytes. Never logged.</summary>
    internal static string AES_KEY => AppConfig.Get(nameof(AES_KEY), "");

    /// <summary>The initialisation vector of every encrypted file: the setting of that name, like the key.</summary>
    internal static string AES_IV => AppConfig.Get(nameof(AES_IV), "");

    /// <summary>Outcome of one save or load.</summary>
    public sealed class FileManagerResult
    {
        public enum RESULT
        {
            SUCSESS = 0,
            INSUFFICIENTSTRAGE = 100,
            NOT_FOUND = 101,
            NOT_FILENAME = 102,
            /// <summary>Load: the file exists but is not a ciphertext of this game's key and vector.</summary>
            DAMAGED = 103,
            ETC = 99999,
        }

        public RESULT m_result = RESULT.SUCSESS;
        public string m_text = "";

        /// <summary>How many bytes at the start of a loaded stream are the file's content; zero fill follows.</summary>
        public long m_contentLength;

        internal FileManagerResult Fail(RESULT code, string text)
        {
            m_result = code;
            m_text = text;
            return this;
        }
    }

    private readonly AesFileCipher? m_cipher;
    private readonly string m_cipherError = "";

    public FileManager()
    {
        m_cipher = AesFileCipher.FromSettings(AES_KEY, AES_IV, out m_cipherError);
        if (m_cipher == null) Log.Error(m_cipherError);
    }

    public void saveData(ref MemoryStream data, string name, bool local, out FileManagerResult result) =>
        result = Save(data, name, local, encrypt: false);

    public void EncryptionSaveData(ref MemoryStream data, string name, bool local, out FileManagerResult result) =>
        result = Save(data, name, local, encrypt: true);

    public void loadData(ref MemoryStream data, string name, bool local, out FileManagerResult result) =>
        result = Load(out data, name, local, decrypt: false);

    public void EncryptionLoadData(ref MemoryStream data, string name, bool local, out FileManagerResult result) =>
        result = Load(out data, name, local, decrypt: true);

    /// <summary>Deletes the file; an empty name does nothing and failures are ignored.</summary>
    public void FileDelete(string name, bool local)
    {
        if (!IsPlainFileName(name)) return;
        try { File.Delete(GetPath(name, local)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The storage directory: the temporary cache when local, else the persistent data directory.</summary>
    public string GetAppPass(bool local) =>
        local ? AppDirectories.Current.TemporaryCache : AppDirectories.Current.PersistentData;

    /// <summary>
    /// Keeps a file out of the way under its name plus "." + tag + "-" + a UTC timestamp, moved or copied;
    /// returns the new name, or null when there was nothing to keep or it could not be kept.
    /// </summary>
    public string? KeepAside(string name, bool local, string tag, bool move) =>
        IsPlainFileName(name) && UserFiles.KeepAside(GetPath(name, local), tag, move) is string kept ? Path.GetFileName(kept) : null;

    private FileManagerResult Save(MemoryStream data, string name, bool local, bool encrypt)
    {
        var result = new FileManagerResult();
        if (!IsPlainFileName(name)) return result.Fail(FileManagerResult.RESULT.NOT_FILENAME, "");
        if (encrypt && m_cipher == null) return result.Fail(FileManagerResult.RESULT.ETC, m_cipherError);

        data.Flush();
        if (data.CanSeek) data.Position = 0;
        var bytes = data.ToArray();
        try
        {
            AtomicFile.WriteAllBytes(GetPath(name, local), encrypt ? m_cipher!.Encrypt(bytes) : bytes);
        }
        catch (IOException ex) when (IsOutOfStorage(ex))
        {
            return result.Fail(FileManagerResult.RESULT.INSUFFICIENTSTRAGE, Describe(ex));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return result.Fail(FileManagerResult.RESULT.ETC, Describe(ex));
        }
        return result;
    }

    private FileManagerResult Load(out MemoryStream data, string name, bool local, bool decrypt)
    {
        data = new MemoryStream();
        var result = new FileManagerResult();
        if (!IsPlainFileName(name)) return result.Fail(FileManagerResult.RESULT.NOT_FILENAME, "");
        if (decrypt && m_cipher == null) return result.Fail(FileManagerResult.RESULT.ETC, m_cipherError);

        byte[] file;
        try
        {
            file = UserFiles.ReadAllBytes(GetPath(name, local));
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return result.Fail(FileManagerResult.RESULT.NOT_FOUND, Describe(ex));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return result.Fail(FileManagerResult.RESULT.ETC, Describe(ex));
        }

        var content = file;
        long contentLength = file.Length;
        if (decrypt)
        {
            // The stream is as long as the file: the plain bytes, then zeros up to the file's length.
            content = new byte[file.Length];
            if (!m_cipher!.TryDecrypt(file, content, out int plainLength))
                return result.Fail(FileManagerResult.RESULT.DAMAGED, $"{name} could not be decrypted");
            contentLength = plainLength;
        }
        data = new MemoryStream(content, 0, content.Length, writable: true, publiclyVisible: true);
        result.m_contentLength = contentLength;
        return result;
    }

    private string GetPath(string name, bool local) => Path.Combine(GetAppPass(local), name);

    /// <summary>A bare file name: not empty, no directory part, not "." or "..".</summary>
    private static bool IsPlainFileName(string name) =>
        !string.IsNullOrEmpty(name) && name != "." && name != ".." && name.IndexOfAny(PathCharacters) < 0;

    private static readonly char[] PathCharacters = { '/', '\\', '\0' };

    private static string Describe(Exception ex) => $"{ex.GetType().Name}: {ex.Message}";

    /// <summary>Disk full: errno ENOSPC on Unix, the disk-full HRESULTs on Windows.</summary>
    private static bool IsOutOfStorage(IOException ex)
    {
        const int ENOSPC = 28;
        const int ERROR_HANDLE_DISK_FULL = unchecked((int)0x80070027), ERROR_DISK_FULL = unchecked((int)0x80070070);
        return OperatingSystem.IsWindows()
            ? ex.HResult is ERROR_HANDLE_DISK_FULL or ERROR_DISK_FULL
            : ex.HResult == ENOSPC;
    }
}
