/*
 * Checks the device id and texts and the stored sound switch. Both the id and the switch live in
 * the settings store, so the tests restart the SaveWorld to make sure a value comes from disk and
 * not from memory.
 */
using System.Text.RegularExpressions;
using Skylark.Engine;
using Skylark.Game.Save;

namespace Skylark.Game.Tests.Save;

public sealed class DeviceAndConfigTests : IDisposable
{
    private readonly SaveWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void DeviceIdIsMadeOnceAndSurvivesARestart()
    {
        var id = DeviceManager.Instance.GetUUID();
        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), id);
        Assert.True(File.Exists(Path.Combine(_world.ConfigDir, SettingsStore.FileName)), "the store is flushed at once");

        _world.Restart();
        // Within one session an id held only in memory would also match; after the restart it must
        // come from the store.
        Assert.Equal(id, DeviceManager.Instance.GetUUID());
        Assert.Equal(id, Settings.GetString(DeviceManager.DEVICE_ID_KEY));
    }

    [Fact]
    public void DeviceTextsDescribeThisComputer()
    {
        Assert.Equal(System.Runtime.InteropServices.RuntimeInformation.OSDescription, DeviceManager.Instance.GetOsName());
        var name = DeviceManager.Instance.GetDeviceName();
        Assert.EndsWith("\r\n(" + Environment.MachineName + ")", name);
        Assert.False(name.StartsWith("\r\n", StringComparison.Ordinal), "the model comes first");
    }

    [Fact]
    public void SoundSwitchIsOnByDefaultAndStoredAsOneOrZero()
    {
        ConfigData.Instance.Init();
        Assert.True(ConfigData.Instance.m_sound);

        ConfigData.Instance.m_sound = false;
        ConfigData.Instance.Save();
        _world.Restart();
        // The fallback is 1, so reading 0 proves that the key was written.
        Assert.Equal(0, Settings.GetInt(ConfigData.SOUND_DATA, 1));
        ConfigData.Instance.Init();
        Assert.False(ConfigData.Instance.m_sound);

        // A stored value other than 0 or 1 is accepted too: 7 reads as on.
        Settings.SetInt(ConfigData.SOUND_DATA, 7);
        ConfigData.Instance.Init();
        Assert.True(ConfigData.Instance.m_sound);
    }
}
