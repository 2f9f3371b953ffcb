using System.Reflection;

namespace Skylark.Game.Core;

/// <summary>The game's version, from the VERSION file the build stamps into every assembly.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
