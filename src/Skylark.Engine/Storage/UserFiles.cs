namespace Skylark.Engine;

/// <summary>Reads the player's own files (records, settings) and tells why one could not be read.</summary>
public static class UserFiles
{
    /// <summary>
    /// The whole file. A file whose mode grants nobody the right to read it counts as unreadable even
    /// for a user the system lets read everything, so the game behaves the same for every user.
    /// </summary>
    public static byte[] ReadAllBytes(string path)
    {
        CheckReadable(path);
        return File.ReadAllBytes(path);
    }

    /// <summary>The file opened for reading, refused as <see cref="ReadAllBytes"/> refuses it.</summary>
    public static FileStream OpenRead(string path)
    {
        CheckReadable(path);
        return File.OpenRead(path);
    }

    /// <summary>Throws as the system would for a file whose mode grants nobody the right to read it.</summary>
    private static void CheckReadable(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path)
            && (File.GetUnixFileMode(path) & (UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead)) == 0)
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    }

    /// <summary>The failures of reading a file that exists: no right to it, or the system could not read it.</summary>
    public static bool IsUnreadable(Exception ex) =>
        ex is UnauthorizedAccessException || (ex is IOException && ex is not FileNotFoundException and not DirectoryNotFoundException);

    /// <summary>
    /// Keeps a file out of the way under its name + "." + tag + "-" + a UTC time, moved or copied;
    /// returns the new path, or null when there was nothing to keep or it could not be kept.
    /// </summary>
    public static string? KeepAside(string path, string tag, bool move = true)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (!File.Exists(path)) return null;
            var kept = $"{path}.{tag}-{stamp}";
            for (int n = 1; File.Exists(kept); n++) kept = $"{path}.{tag}-{stamp}-{n}";
            if (move) File.Move(path, kept);
            else File.Copy(path, kept);
            return kept;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
