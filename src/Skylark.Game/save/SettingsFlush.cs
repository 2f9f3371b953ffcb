using Skylark.Engine;

namespace Skylark.Game.Save;

/// <summary>Writes the settings store to disk; a failure is logged, and the values stay for the next flush.</summary>
internal static class SettingsFlush
{
    public static void TrySave(string what)
    {
        try
        {
            Settings.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings not saved ({what}): {ex.Message}");
        }
    }
}
