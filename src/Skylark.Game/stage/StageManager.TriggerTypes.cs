namespace Skylark.Game.Stage;

public sealed partial class StageManager
{
    public enum TRIGGER_TYPE
    {
        BLANK = 0,
        BOOL = 1,
        INTEGGER = 2,
        TRIGGER = 3,
    }

    public enum OPERATOR
    {
        Equality = 0,
        NoEquality = 1,
        LeftBig = 2,
        RightBig = 3,
        LeftBigEquality = 4,
        RightBigEquality = 5,
        And = 6,
        Or = 7,
    }

    /// <summary>Population conditions by level; kept for the chunk data, nothing decides by it.</summary>
    public enum POP_LEVEL_CONDITION
    {
        All = 0,
        Equality = 1,
        NoEquality = 2,
        BigEquality = 3,
        SmallEquality = 4,
    }

    /// <summary>A named trigger without a value.</summary>
    public class StageTrigger
    {
        public string m_name = "";

        public virtual TRIGGER_TYPE GetTriggerType() => TRIGGER_TYPE.BLANK;
    }

    public sealed class StageTriggerBool : StageTrigger
    {
        public bool m_param;

        public override TRIGGER_TYPE GetTriggerType() => TRIGGER_TYPE.BOOL;
    }

    /// <summary>A counter: settings of an existing one add to it.</summary>
    public sealed class StageTriggerIntegger : StageTrigger
    {
        public int m_param;

        public override TRIGGER_TYPE GetTriggerType() => TRIGGER_TYPE.INTEGGER;
    }

    /// <summary>A one-shot flag, removed once a successor choice has read it.</summary>
    public sealed class StageTriggerTrigger : StageTrigger
    {
        public bool m_param;

        public override TRIGGER_TYPE GetTriggerType() => TRIGGER_TYPE.TRIGGER;
    }
}
