namespace Skylark.Engine;

/// <summary>Writes a file so a crash leaves either the old content or the new, never a torn file.</summary>
public static class AtomicFile
{
    /// <summary>Called with the written temporary file and the target just before the rename (tests stop there).</summary>
    internal static Action<string, string>? BeforeReplace;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temp = Path.Combine(directory, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp, path);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // A failed write (disk full, say) leaves no partial temporary file behind.
            try { File.Delete(temp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
