namespace Skylark.Engine;

/// <summary>
/// Where the game keeps files: a temporary cache, persistent data and its config. Each desktop's own
/// convention by default (the XDG base directories on Linux, %APPDATA% and %LOCALAPPDATA% on Windows,
/// ~/Library on macOS); one root given by --data-dir or SKYLARK_DATA_DIR holds all three.
/// </summary>
public sealed class AppDirectories
{
    public const string AppName = "skylark";
    public const string DataDirVariable = "SKYLARK_DATA_DIR";
    private const string DisplayName = "Skylark";

    public AppDirectories(string? dataDirectory)
        : this(dataDirectory, HostFolders.Current)
    {
    }

    public AppDirectories(string? dataDirectory, HostFolders host)
    {
        var root = dataDirectory ?? NullIfEmpty(host.Variable(DataDirVariable));
        if (root != null)
        {
            root = Path.GetFullPath(root);
            (TemporaryCache, PersistentData, Config) = (Path.Combine(root, "cache"), Path.Combine(root, "data"), Path.Combine(root, "config"));
            return;
        }
        var xdg = Xdg(host);
        var conventional = host.Convention switch
        {
            FolderConvention.Windows => Windows(host),
            FolderConvention.MacOS => MacOS(host),
            _ => xdg,
        };
        // Builds before the per-desktop folders kept everything in the XDG places on every desktop:
        // a player's records stay where they are until the conventional folder exists.
        (TemporaryCache, PersistentData, Config) =
            conventional != xdg && !host.DirectoryExists(conventional.Data) && host.DirectoryExists(xdg.Data) ? xdg : conventional;
    }

    public string TemporaryCache { get; }
    public string PersistentData { get; }
    public string Config { get; }

    public static AppDirectories Current => EngineRuntime.Current.Directories;

    private static (string Cache, string Data, string Config) Xdg(HostFolders host) => (
        Path.Combine(XdgBase(host, "XDG_CACHE_HOME", Path.Combine(host.Home, ".cache")), AppName),
        Path.Combine(XdgBase(host, "XDG_DATA_HOME", Path.Combine(host.Home, ".local", "share")), AppName),
        Path.Combine(XdgBase(host, "XDG_CONFIG_HOME", Path.Combine(host.Home, ".config")), AppName));

    private static (string Cache, string Data, string Config) Windows(HostFolders host)
    {
        var roaming = Path.Combine(NullIfEmpty(host.Variable("APPDATA")) ?? Path.Combine(host.Home, "AppData", "Roaming"), DisplayName);
        var local = Path.Combine(NullIfEmpty(host.Variable("LOCALAPPDATA")) ?? Path.Combine(host.Home, "AppData", "Local"), DisplayName);
        return (Path.Combine(local, "Cache"), Path.Combine(roaming, "Data"), Path.Combine(roaming, "Config"));
    }

    private static (string Cache, string Data, string Config) MacOS(HostFolders host)
    {
        var support = Path.Combine(host.Home, "Library", "Application Support", DisplayName);
        return (Path.Combine(host.Home, "Library", "Caches", DisplayName), Path.Combine(support, "Data"), Path.Combine(support, "Config"));
    }

    private static string XdgBase(HostFolders host, string variable, string fallback)
    {
        var value = NullIfEmpty(host.Variable(variable));
        return value != null && Path.IsPathRooted(value) ? value : fallback;
    }

    private static string? NullIfEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
