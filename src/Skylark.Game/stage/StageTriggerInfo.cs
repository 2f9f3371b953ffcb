namespace Skylark.Game.Stage;

/// <summary>A trigger setting a chunk applies when its successor is placed.</summary>
public sealed class StageTriggerInfo
{
    public string m_triggerName = "";
    public StageManager.TRIGGER_TYPE m_triggerType;

    /// <summary>Value text: a truth value, a signed integer, or "clear" to remove the trigger.</summary>
    public string m_triggerParam = "";
}
