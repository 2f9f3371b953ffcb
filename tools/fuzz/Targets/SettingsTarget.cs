using System.Text;
using Skylark.Engine;

namespace Skylark.Fuzz.Targets;

/// <summary>
/// The settings JSON files: the same bytes as the settings store (with a good copy beside it) and as the
/// user settings over the shipped ones. Refusal: none, a bad file is named and set aside or ignored.
/// </summary>
public sealed class SettingsTarget : FuzzTarget
{
    private readonly GameWorld _world = new();
    private readonly string _store;
    private readonly string _user;
    private readonly byte[] _goodCopy;

    public SettingsTarget()
    {
        Directory.CreateDirectory(_world.ConfigDir);
        _store = Path.Combine(_world.ConfigDir, SettingsStore.FileName);
        _user = Path.Combine(_world.ConfigDir, AppConfigStore.FileName);
        var store = new SettingsStore(_store);
        store.SetString("DeviceManager_DeviceId", "3f2a7c1e-0000-4000-8000-000000000001");
        store.SetInt("sound", 1);
        store.SetFloat("BGM_VOLUME_KEY", 0.75f);
        store.Save();
        _goodCopy = File.ReadAllBytes(store.CopyPath);
        Seeds = [_goodCopy, Encoding.UTF8.GetBytes("{\"NETWORK_URL\":\"http://127.0.0.1:8080/skylark/ap.php\",\"A\":\"ひばり\"}")];
    }

    public override string Name => "settings";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override void Feed(byte[] input)
    {
        GameWorld.Empty(_world.ConfigDir);
        File.WriteAllBytes(_store, input);
        File.WriteAllBytes(_store + SettingsStore.CopySuffix, _goodCopy);
        File.WriteAllBytes(_user, input);
        var store = new SettingsStore(_store);
        store.GetString("DeviceManager_DeviceId");
        store.GetFloat("BGM_VOLUME_KEY");
        new AppConfigStore(Path.Combine(AppContext.BaseDirectory, "content", AppConfigStore.FileName), _user).Get("A", "");
    }

    protected override void Close() => _world.Dispose();
}
