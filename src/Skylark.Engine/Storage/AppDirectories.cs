/*
 * Works out three folder paths once, at construction, and creates none of them. A single root, if
 * given, takes precedence over the per-user base directories.
 */
namespace Skylark.Engine;

/// <summary>
/// Where the game keeps files: a temporary cache, persistent data and its config. The XDG base
/// directories by default; one root given by --data-dir or SKYLARK_DATA_DIR holds all three.
/// </summary>
public sealed class AppDirectories
{
    public const string AppName = "skylark";
    public const string DataDirVariable = "SKYLARK_DATA_DIR";

    public AppDirectories(string? dataDirectory)
    {
        // The argument wins over the variable, and an empty variable counts as unset.
        var root = dataDirectory ?? NullIfEmpty(Environment.GetEnvironmentVariable(DataDirVariable));
        if (root != null)
        {
            // Made absolute now, so a later change of working directory does not move the folders.
            root = Path.GetFullPath(root);
            TemporaryCache = Path.Combine(root, "cache");
            PersistentData = Path.Combine(root, "data");
            Config = Path.Combine(root, "config");
            return;
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // With XDG_CACHE_HOME unset and home /home/u this gives /home/u/.cache/skylark; under a
        // single root the application name is not added.
        TemporaryCache = Path.Combine(Xdg("XDG_CACHE_HOME", Path.Combine(home, ".cache")), AppName);
        PersistentData = Path.Combine(Xdg("XDG_DATA_HOME", Path.Combine(home, ".local", "share")), AppName);
        Config = Path.Combine(Xdg("XDG_CONFIG_HOME", Path.Combine(home, ".config")), AppName);
    }

    public string TemporaryCache { get; }
    public string PersistentData { get; }
    public string Config { get; }

    public static AppDirectories Current => EngineRuntime.Current.Directories;

    /// <summary>
    /// A relative value is ignored in favour of the fallback.
    /// </summary>
    private static string Xdg(string variable, string fallback)
    {
        var value = NullIfEmpty(Environment.GetEnvironmentVariable(variable));
        return value != null && Path.IsPathRooted(value) ? value : fallback;
    }

    private static string? NullIfEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
