using System.Globalization;
using Skylark.Engine;
using Skylark.Engine.UI;
using Skylark.Game.Net;

namespace Skylark.Game.Scenes;

/// <summary>
/// A quiet line saying how much progress waits for the server ("未送信 3"), and for a few seconds after
/// the last of it went out, that it has been sent; empty otherwise.
/// </summary>
public class OutboxStatus : Component
{
    /// <summary>How long "sent" stays after the queue has emptied.</summary>
    public const double SENT_SECONDS = 4;

    public Text? m_text;

    /// <summary>A plate behind the text, shown only while there is something to say.</summary>
    public SceneObject? m_plateObject;

    protected override void Update()
    {
        var text = Describe();
        if (m_text != null) m_text.Value = text;
        if (m_plateObject != null && m_plateObject.ActiveSelf != (text.Length > 0)) m_plateObject.SetActive(text.Length > 0);
    }

    public static string Describe()
    {
        if (!ServerSync.IsConfigured) return "";
        var outbox = Outbox.Instance;
        if (outbox.Count > 0) return StringData.OUTBOX_WAITING.Replace("&num", outbox.Count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        bool justSent = outbox.EmptiedAt is { } emptied && (outbox.Now() - emptied).TotalSeconds < SENT_SECONDS;
        return justSent ? StringData.OUTBOX_SENT : "";
    }
}
