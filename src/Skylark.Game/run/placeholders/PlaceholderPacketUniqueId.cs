using Skylark.Engine;

namespace Skylark.Game.Run.Placeholders;

/// <summary>
/// Stand-in for the server link's packet id until it lands: 16 digits of local date and time
/// (yyyyMMddHHmmss) and a random two-digit part.
/// </summary>
public class PlaceholderPacketUniqueId
{
    public string m_data = "";

    public void CreatePacketUniqueId() =>
        m_data = DateTime.Now.ToString("yyyyMMddHHmmss") + Rng.Range(0, 100).ToString("00");
}
