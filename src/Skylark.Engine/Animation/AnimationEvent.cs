namespace Skylark.Engine.Animation;

/// <summary>A call of a named operation of the animated object's components at a clip time (seconds), with an optional argument.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);
