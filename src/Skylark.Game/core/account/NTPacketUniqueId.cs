using System.Globalization;
using Skylark.Engine;

namespace Skylark.Game.Core;

/// <summary>
/// The 16-digit id of a request or a finished run: local date and time down to the second
/// (yyyyMMddHHmmss) followed by two random digits.
/// </summary>
public sealed class NTPacketUniqueId
{
    public string m_data = "";

    public void CreatePacketUniqueId() =>
        CreatePacketUniqueId(EngineRuntime.Current.Options.TimeProvider.GetLocalNow().DateTime, Rng.Range(0, 100));

    internal void CreatePacketUniqueId(DateTime now, int random) =>
        m_data = now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)
               + random.ToString("00", CultureInfo.InvariantCulture);
}
