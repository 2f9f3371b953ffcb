namespace Skylark.Game.Stage;

/// <summary>One possible successor of a chunk: its name and the formula that selects it.</summary>
public sealed class NextStageInfo
{
    /// <summary>Name of the successor chunk ("0", "1", ...).</summary>
    public string m_nextStageName = "";

    /// <summary>Trigger formula; empty means the entry has no condition.</summary>
    public string m_stageTriggerInfo = "";
}
