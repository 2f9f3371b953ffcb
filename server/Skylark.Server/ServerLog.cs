/*
 * Defines the server's log messages as static methods with a fixed level and text, so calling code
 * passes only a logger and the values. The bodies are generated at compile time by .NET's logging
 * source generator from the LoggerMessage attributes, which is why the class and its methods are
 * partial. Placeholders are matched to parameters by name, ignoring case, not by position, so
 * renaming one means renaming the other. The class holds no state, and a message below the
 * logger's enabled level is not written.
 */
namespace Skylark.Server;

/// <summary>
/// Every line the server logs. None carries a password, a takeover code, a certification id or a
/// device id: accounts are named by their serial id, callers by their address.
/// </summary>
internal static partial class ServerLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "data in {DataDir}, accounts in {Store}")]
    public static partial void Started(ILogger log, string dataDir, string store);

    /// <summary>
    /// Takes the error as two strings rather than an exception, so the entry holds no stack trace,
    /// only what the caller puts in them.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "request failed in the store: {Error}: {Reason}")]
    public static partial void StoreFailed(ILogger log, string error, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "request refused from {Address}: {Reason}")]
    public static partial void Malformed(ILogger log, string address, string reason);

    /// <summary>
    /// No space stands before {Created}, so the caller's text must bring its own: " (new)" for
    /// account 12 gives "login: account 12 (new)", and an empty string ends the line after the
    /// number.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "login: account {Account}{Created}")]
    public static partial void Login(ILogger log, long account, string created);

    [LoggerMessage(Level = LogLevel.Information, Message = "request for account {Account} refused: {Reason}")]
    public static partial void NeedLogin(ILogger log, long account, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "login refused from {Address}: too many new accounts")]
    public static partial void CreationsRefused(ILogger log, string address);

    [LoggerMessage(Level = LogLevel.Information, Message = "runner medal: account {Account} to account {Partner}")]
    public static partial void MedalSent(ILogger log, long account, long partner);

    [LoggerMessage(Level = LogLevel.Information, Message = "takeover code issued for account {Account}")]
    public static partial void CodeIssued(ILogger log, long account);

    [LoggerMessage(Level = LogLevel.Information, Message = "takeover of account {Account} refused: wrong code (from {Address})")]
    public static partial void TakeoverRefused(ILogger log, long account, string address);

    /// <summary>
    /// Both ids are longs, so swapped arguments would compile and log the move backwards: the
    /// account moved comes first, the one whose device receives it second.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "takeover: account {Account} moved to the device of account {Caller}")]
    public static partial void TakenOver(ILogger log, long account, long caller);

    [LoggerMessage(Level = LogLevel.Information, Message = "link of account {Account} refused: wrong password (from {Address})")]
    public static partial void LinkRefused(ILogger log, long account, string address);

    [LoggerMessage(Level = LogLevel.Information, Message = "link: accounts {Account} and {Partner}")]
    public static partial void Linked(ILogger log, long account, long partner);

    [LoggerMessage(Level = LogLevel.Information, Message = "weekly ranking rewards handed out for week {Week}")]
    public static partial void RankingsRewarded(ILogger log, long week);

    [LoggerMessage(Level = LogLevel.Information, Message = "pruned {Count} old rows")]
    public static partial void Pruned(ILogger log, int count);

    [LoggerMessage(Level = LogLevel.Information, Message = "notices: {Count} read from {Path}")]
    public static partial void NoticesRead(ILogger log, int count, string path);

    [LoggerMessage(Level = LogLevel.Warning, Message = "notices: {Path} could not be read ({Reason}); keeping {Count} notices")]
    public static partial void NoticesUnreadable(ILogger log, string path, string reason, int count);

    /// <summary>
    /// The id is the last parameter but is printed right after the account; matching by name allows
    /// this. ReplayKept(log, 7, 3, 2, 9000, 41) logs "replay of account 7 kept as 41: stage 3,
    /// character 2, score 9000".
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "replay of account {Account} kept as {Id}: stage {Stage}, character {Unit}, score {Score}")]
    public static partial void ReplayKept(ILogger log, long account, int stage, int unit, long score, long id);

    [LoggerMessage(Level = LogLevel.Information, Message = "replay of account {Account} refused: {Reason}")]
    public static partial void ReplayRefused(ILogger log, long account, string reason);
}
