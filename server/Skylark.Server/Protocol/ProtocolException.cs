namespace Skylark.Server.Protocol;

/// <summary>A request body that does not follow the protocol: cut short, oversized or of an unknown kind.</summary>
public sealed class ProtocolException(string message) : Exception(message);
