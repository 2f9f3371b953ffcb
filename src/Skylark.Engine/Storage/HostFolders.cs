namespace Skylark.Engine;

/// <summary>Which desktop's folder convention applies.</summary>
public enum FolderConvention
{
    Xdg,
    Windows,
    MacOS,
}

/// <summary>What the data folders are chosen from: the desktop, its environment, the home folder and what exists.</summary>
public sealed record HostFolders(FolderConvention Convention, Func<string, string?> Variable, string Home, Func<string, bool> DirectoryExists)
{
    public static HostFolders Current => new(
        OperatingSystem.IsWindows() ? FolderConvention.Windows : OperatingSystem.IsMacOS() ? FolderConvention.MacOS : FolderConvention.Xdg,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Directory.Exists);
}
