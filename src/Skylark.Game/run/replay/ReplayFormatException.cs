namespace Skylark.Game.Run.Replay;

/// <summary>A replay file that cannot be used; the message says what is wrong with it.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
