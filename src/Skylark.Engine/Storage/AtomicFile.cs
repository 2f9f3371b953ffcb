namespace Skylark.Engine;

/// <summary>Writes a file so a crash leaves either the old content or the new, never a torn file.</summary>
public static class AtomicFile
{
    private static readonly AsyncLocal<Action<string, string>?> BeforeReplaceHook = new();

    /// <summary>Called with the written temporary file and the target just before the rename, in the async context that set it (tests stop there).</summary>
    internal static Action<string, string>? BeforeReplace { get => BeforeReplaceHook.Value; set => BeforeReplaceHook.Value = value; }

    /// <summary>
    /// Removes the temporary files that saves cut short (a crash, a kill) left in a folder. A file of a
    /// process still running is left: another copy of the game may be saving.
    /// </summary>
    public static int SweepLeftovers(string directory)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(directory)) return 0;
            foreach (var file in Directory.EnumerateFiles(directory, ".*.tmp"))
            {
                if (!TryParseOwner(Path.GetFileName(file), out int pid) || IsRunning(pid)) continue;
                try { File.Delete(file); removed++; }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>".name.pid.tmp": the pid of the process that wrote it.</summary>
    private static bool TryParseOwner(string fileName, out int pid)
    {
        pid = 0;
        var stem = fileName[..^".tmp".Length];
        int dot = stem.LastIndexOf('.');
        return dot > 1 && int.TryParse(stem[(dot + 1)..], System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out pid);
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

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
