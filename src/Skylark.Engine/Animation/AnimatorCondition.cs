namespace Skylark.Engine.Animation;

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>
/// One test of a transition: If / IfNot on a bool (If also on a trigger that is set), Greater, Less,
/// Equals, NotEqual against a threshold on a float or int.
/// </summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0);
