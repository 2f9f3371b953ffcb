using System.Runtime.InteropServices;
using Skylark.Engine;
using Skylark.Game.Core;

namespace Skylark.Game.Save;

/// <summary>
/// The installation's identity for the server link: a random UUID made on the first start and kept in
/// the settings store, and the operating system and computer as the desktop describes them.
/// </summary>
public sealed class DeviceManager : Singleton<DeviceManager>
{
    public const string DEVICE_ID_KEY = "DeviceManager_DeviceId";

    public readonly string m_deviceId;
    public readonly string m_osName;
    public readonly string m_deviceName;

    public DeviceManager()
    {
        var stored = Settings.GetString(DEVICE_ID_KEY, "");
        if (stored.Length == 0)
        {
            stored = Guid.NewGuid().ToString("D");
            Settings.SetString(DEVICE_ID_KEY, stored);
            SettingsFlush.TrySave("device id");
        }
        m_deviceId = stored;
        m_osName = RuntimeInformation.OSDescription;
        m_deviceName = DeviceModel() + "\r\n(" + Environment.MachineName + ")";
    }

    public string GetUUID() => m_deviceId;
    public string GetOsName() => m_osName;
    public string GetDeviceName() => m_deviceName;

    /// <summary>The computer's model from the firmware tables where the system shows them, else its kind.</summary>
    private static string DeviceModel()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var product = File.ReadAllText("/sys/class/dmi/id/product_name").Trim();
                if (product.Length > 0) return product;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return $"Desktop {RuntimeInformation.OSArchitecture}";
    }
}
