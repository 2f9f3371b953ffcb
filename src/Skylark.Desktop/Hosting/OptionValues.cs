using System.Globalization;

namespace Skylark.Desktop.Hosting;

/// <summary>Readers of option values: each returns the value or refuses it with a line naming the option.</summary>
public static class OptionValues
{
    public static int Integer(string option, string text, long min, long max)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
            throw CommandLineException.For(option, $"\"{text}\" is not a whole number");
        if (value < min || value > max)
            throw CommandLineException.For(option, $"{text} is out of range ({min} to {max})");
        return (int)value;
    }

    /// <summary>"WxH" with each side within the given bounds.</summary>
    public static (int Width, int Height) Size(string option, string text, int minWidth, int minHeight, int maxWidth, int maxHeight)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            throw CommandLineException.For(option, $"\"{text}\" is not a size WxH such as 1280x720");
        if (w < minWidth || h < minHeight || w > maxWidth || h > maxHeight)
            throw CommandLineException.For(option, $"{w}x{h} is out of range ({minWidth}x{minHeight} to {maxWidth}x{maxHeight})");
        return (w, h);
    }

    /// <summary>A file to be written: not a folder, in a folder that exists and takes a new file.</summary>
    public static string WritableFile(string option, string text)
    {
        if (text.Length == 0) throw CommandLineException.For(option, "needs a file name");
        var full = Path.GetFullPath(text);
        if (Directory.Exists(full)) throw CommandLineException.For(option, $"{text} is a folder, not a file");
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) throw CommandLineException.For(option, $"the folder {folder} does not exist");
        var probe = Path.Combine(folder, $".skylark-write-test.{Environment.ProcessId}.tmp");
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw CommandLineException.For(option, $"the folder {folder} cannot be written ({ex.Message})");
        }
        if (File.Exists(full) && new FileInfo(full).IsReadOnly) throw CommandLineException.For(option, $"{text} is read-only");
        return text;
    }

    /// <summary>A file to be read: one that exists and is not a folder.</summary>
    public static string ExistingFile(string option, string text)
    {
        if (text.Length == 0) throw CommandLineException.For(option, "needs a file name");
        if (Directory.Exists(text)) throw CommandLineException.For(option, $"{text} is a folder, not a file");
        if (!File.Exists(text)) throw CommandLineException.For(option, $"{text} does not exist");
        return text;
    }

    /// <summary>A folder to keep files in: an existing folder or a path that can become one.</summary>
    public static string Folder(string option, string text)
    {
        if (text.Length == 0) throw CommandLineException.For(option, "needs a folder name");
        if (File.Exists(text)) throw CommandLineException.For(option, $"{text} is a file, not a folder");
        return text;
    }
}
