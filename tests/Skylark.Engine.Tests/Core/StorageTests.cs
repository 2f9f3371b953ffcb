/*
 * Covers what the engine keeps on disk: saved settings, the folders they go in, the layered
 * configuration and the clearing of unfinished saves. Most tests write files, call Restart to
 * start the engine again on the same folders, and look at what it then reads or removes. Files and
 * log captures must be in place before Restart, since start-up is when they are read or reported
 * on. The folder tests need no engine: they give AppDirectories a made-up host, so every desktop's
 * rules can be checked on any machine.
 */
using Skylark.Engine.Tests.Support;

namespace Skylark.Engine.Tests.Core;

public class StorageTests
{
    [Fact]
    public void Settings_survive_a_restart_only_once_saved()
    {
        var world = new TestWorld();
        Settings.SetString("name", "ひばり");
        Settings.SetInt("count", 42);
        Settings.SetFloat("volume", 0.25f);
        Settings.Save();
        // Changed after Save, so it lives in memory only; the restart must bring back 42 and
        // forget the unsaved key.
        Settings.SetInt("count", 99);
        Settings.SetString("unsaved", "lost");

        world = world.Restart(); // as if the game had crashed before the next save
        using (world)
        {
            Assert.Equal("ひばり", Settings.GetString("name"));
            Assert.Equal(42, Settings.GetInt("count"));
            Assert.Equal(0.25f, Settings.GetFloat("volume"));
            Assert.False(Settings.HasKey("unsaved"));
            Assert.Equal(5, Settings.GetInt("missing", 5));
            // The key exists but holds text, so reading it as a number gives 0 and does not throw.
            Assert.Equal(0, Settings.GetInt("name"));
            // Saving must leave no temporary file behind, whether it ends in .tmp or starts with a
            // dot.
            Assert.Empty(Directory.GetFiles(Path.Combine(world.DataDirectory, "config"), "*.tmp", SearchOption.AllDirectories)
                .Concat(Directory.GetFiles(Path.Combine(world.DataDirectory, "config"), ".*")));
        }
    }

    [Fact]
    public void A_damaged_settings_file_starts_empty_instead_of_failing()
    {
        using var first = new TestWorld();
        var file = EngineRuntime.Current.Settings.FilePath;
        // Nothing has been saved in this world, so the folder may not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{ \"half\": ");
        using var log = Log.Capture();
        using var second = first.Restart();
        Assert.False(Settings.HasKey("half"));
        // The damage is reported, and only once.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void The_data_directory_override_holds_cache_data_and_config()
    {
        var root = Path.Combine(Path.GetTempPath(), "skylark-dirs-" + Guid.NewGuid().ToString("N"));
        var fromOption = new AppDirectories(root);
        Assert.Equal(Path.Combine(root, "cache"), fromOption.TemporaryCache);
        Assert.Equal(Path.Combine(root, "data"), fromOption.PersistentData);
        Assert.Equal(Path.Combine(root, "config"), fromOption.Config);

        // With no option given, the environment variable sets the root in the same way.
        var fromVariable = new AppDirectories(null, Host(FolderConvention.Windows, new() { [AppDirectories.DataDirVariable] = root }));
        Assert.Equal(Path.Combine(root, "data"), fromVariable.PersistentData);
    }

    /// <summary>
    /// In the last two rows only the old data folder exists, yet cache and config move to the XDG
    /// places along with it: the three are chosen together, not one by one.
    /// </summary>
    public static TheoryData<FolderConvention, string?, string, string, string> DesktopFolders => new()
    {
        // convention, a folder that already exists, then the expected cache, data and config.
        { FolderConvention.Xdg, null, "/home/p/.cache/skylark", "/home/p/.local/share/skylark", "/home/p/.config/skylark" },
        { FolderConvention.Windows, null, "/local/Skylark/Cache", "/roaming/Skylark/Data", "/roaming/Skylark/Config" },
        { FolderConvention.MacOS, null, "/home/p/Library/Caches/Skylark", "/home/p/Library/Application Support/Skylark/Data", "/home/p/Library/Application Support/Skylark/Config" },
        // An earlier build kept the records in the XDG places: they are found there until the desktop's own folder exists.
        { FolderConvention.MacOS, "/home/p/.local/share/skylark", "/home/p/.cache/skylark", "/home/p/.local/share/skylark", "/home/p/.config/skylark" },
        { FolderConvention.Windows, "/home/p/.local/share/skylark", "/home/p/.cache/skylark", "/home/p/.local/share/skylark", "/home/p/.config/skylark" },
    };

    [Theory]
    [MemberData(nameof(DesktopFolders))]
    public void Each_desktop_keeps_its_files_in_its_own_folders(FolderConvention convention, string? existing, string cache, string data, string config)
    {
        // Both Windows variables are supplied for every convention, so the other rows also show
        // that they are ignored there.
        var host = Host(convention, new() { ["APPDATA"] = "/roaming", ["LOCALAPPDATA"] = "/local" }, existing);
        var folders = new AppDirectories(null, host);
        Assert.Equal((cache, data, config), (folders.TemporaryCache, folders.PersistentData, folders.Config));
    }

    [Fact]
    public void A_relative_xdg_variable_is_ignored()
    {
        // The relative value falls back to the default under the home folder, while the absolute
        // one is used with the application's folder added.
        var folders = new AppDirectories(null, Host(FolderConvention.Xdg, new() { ["XDG_DATA_HOME"] = "relative", ["XDG_CONFIG_HOME"] = "/xdg/config" }));
        Assert.Equal(("/home/p/.local/share/skylark", "/xdg/config/skylark"), (folders.PersistentData, folders.Config));
    }

    /// <summary>
    /// Replaces the environment, home folder and disk check with fixed answers. Only the path equal
    /// to existing is reported as present; when it is null, no path is.
    /// </summary>
    private static HostFolders Host(FolderConvention convention, Dictionary<string, string> variables, string? existing = null) =>
        new(convention, name => variables.GetValueOrDefault(name), "/home/p", path => path == existing);

    [Fact]
    public void The_user_settings_file_overrides_the_shipped_defaults_key_by_key()
    {
        using var world = new TestWorld();
        // A is only in the shipped file, B in both and C in neither, so the three reads show the
        // default kept, overridden and missing.
        File.WriteAllText(Path.Combine(world.ContentRoot, "settings.json"), "{\"A\":\"shipped\",\"B\":\"shipped\"}");
        Directory.CreateDirectory(Path.Combine(world.DataDirectory, "config"));
        File.WriteAllText(Path.Combine(world.DataDirectory, "config", "settings.json"), "{\"B\":\"mine\"}");
        using var restarted = world.Restart();
        Assert.Equal("shipped", AppConfig.Get("A", "none"));
        Assert.Equal("mine", AppConfig.Get("B", "none"));
        Assert.Equal("none", AppConfig.Get("C", "none"));
    }

    [Fact]
    public void Leftover_temporary_files_of_cut_short_saves_are_swept_at_start()
    {
        using var first = new TestWorld();
        int gone = UnusedProcessId();
        var root = first.DataDirectory;
        // A file is swept only if its name is a dot, the file name, a process id and .tmp, and
        // that process is gone or is this one. Our own id counts as leftover because at start-up
        // this process has no save under way. Names without the dot or the id are left alone.
        var files = new Dictionary<string, bool> // file, whether the next start removes it
        {
            [Path.Combine(root, "config", $".prefs.json.{gone}.tmp")] = true,
            [Path.Combine(root, "data", $".gameData.dat.{gone}.tmp")] = true,
            [Path.Combine(root, "cache", $".photoData.dat.{gone}.tmp")] = true,
            [Path.Combine(root, "data", $".gameData.dat.{Environment.ProcessId}.tmp")] = true,
            [Path.Combine(root, "data", ".gameData.dat.1.tmp")] = false, // a running process may still be saving
            [Path.Combine(root, "data", ".notes.tmp")] = false,
            [Path.Combine(root, "data", "gameData.dat.tmp")] = false,
        };
        foreach (var file in files.Keys)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "half a save");
        }

        using var second = first.Restart();

        // Holds when exactly one is true: the file is still there, or it was meant to go.
        foreach (var (file, removed) in files) Assert.True(File.Exists(file) != removed, file);
    }

    /// <summary>
    /// Counts down from 4,000,000 until GetProcessById throws ArgumentException, its way of saying
    /// that no process has the id. The id is free at that moment; nothing reserves it.
    /// </summary>
    private static int UnusedProcessId()
    {
        for (int pid = 4_000_000; ; pid--)
        {
            try { System.Diagnostics.Process.GetProcessById(pid).Dispose(); }
            catch (ArgumentException) { return pid; }
        }
    }

    /// <summary>
    /// The first file is cut short, the second is valid JSON but a list instead of an object. The
    /// third is a keyword, not content: it stands for valid JSON in a file whose permissions are
    /// taken away.
    /// </summary>
    [Theory]
    [InlineData("{\"A\":")]
    [InlineData("[\"A\", \"B\"]")]
    [InlineData("unreadable")]
    public void A_bad_shipped_settings_file_is_named_once_and_the_user_file_still_applies(string shipped)
    {
        using var world = new TestWorld();
        var shippedFile = Path.Combine(world.ContentRoot, "settings.json");
        File.WriteAllText(shippedFile, shipped == "unreadable" ? "{\"A\":\"shipped\"}" : shipped);
        if (shipped == "unreadable" && !OperatingSystem.IsWindows()) File.SetUnixFileMode(shippedFile, UnixFileMode.None);
        Directory.CreateDirectory(Path.Combine(world.DataDirectory, "config"));
        File.WriteAllText(Path.Combine(world.DataDirectory, "config", "settings.json"), "{\"B\":\"mine\"}");
        using var log = Log.Capture();

        using var restarted = world.Restart();

        Assert.Equal("none", AppConfig.Get("A", "none"));
        Assert.Equal("mine", AppConfig.Get("B", "none"));
        // One line in all, and it must name the shipped file, so the good user file causes no
        // message.
        Assert.Contains(shippedFile, Assert.Single(log.Lines));
    }
}
