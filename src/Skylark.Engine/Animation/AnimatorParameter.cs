namespace Skylark.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A parameter of a state machine: its name, kind and starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0, int DefaultInt = 0, bool DefaultBool = false);
