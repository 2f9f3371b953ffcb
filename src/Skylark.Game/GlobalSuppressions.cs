/*
 * Silences chosen analyzer rules, one type at a time, through attributes on the whole assembly.
 * Each entry pairs a rule with a documentation id: "~T:" marks a type, and a name ending in a
 * backtick and 1 is a generic with one type parameter. The id is only text that the compiler does
 * not check, so after a class is renamed or moved without its entry the warning comes back. The
 * reasons are the constants in Reasons, except in the two CA1001 entries, which explain how their
 * own class treats its disposable field.
 */
using System.Diagnostics.CodeAnalysis;

// The game's classes keep their names and members as the rest of the game calls them. The
// underscore and visible-field rules are off for the whole game project (.editorconfig); the rules
// below, which would make a member static or rename a private field, are off for these classes only.
[assembly: SuppressMessage("Design", "CA1000", Scope = "type", Target = "~T:Skylark.Game.Core.SingletonComponent`1", Justification = Skylark.Game.Reasons.SingletonAccess)]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Skylark.Game.Core.SingletonComponent`1", Justification = Skylark.Game.Reasons.GivenNames)]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "type", Target = "~T:Skylark.Game.Core.SingletonComponent`1", Justification = Skylark.Game.Reasons.GivenNames)]
[assembly: SuppressMessage("Design", "CA1000", Scope = "type", Target = "~T:Skylark.Game.Core.Singleton`1", Justification = Skylark.Game.Reasons.SingletonAccess)]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Skylark.Game.Core.Singleton`1", Justification = Skylark.Game.Reasons.GivenNames)]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "type", Target = "~T:Skylark.Game.Core.Singleton`1", Justification = Skylark.Game.Reasons.GivenNames)]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Skylark.Game.Net.DataBlockFormatter", Justification = Skylark.Game.Reasons.GivenApi)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Skylark.Game.Net.MemoryStreamFormatter", Justification = Skylark.Game.Reasons.GivenNames)]
[assembly: SuppressMessage("Design", "CA1001", Scope = "type", Target = "~T:Skylark.Game.Net.NetworkManager", Justification = "The exchange's cancellation source is disposed when each exchange ends.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Skylark.Game.Net.NetworkManager", Justification = Skylark.Game.Reasons.GivenNames)]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Skylark.Game.Run.CharaAutoPlay", Justification = Skylark.Game.Reasons.GivenApi)]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Skylark.Game.Run.CharaControl", Justification = Skylark.Game.Reasons.GivenApi)]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Skylark.Game.Run.MainScene", Justification = Skylark.Game.Reasons.GivenApi)]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Skylark.Game.Scenes.DialogManager", Justification = Skylark.Game.Reasons.GivenApi)]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "type", Target = "~T:Skylark.Game.Run.MainScene", Justification = Skylark.Game.Reasons.GivenNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Skylark.Game.Save.AesFileCipher", Justification = Skylark.Game.Reasons.GivenNames)]
[assembly: SuppressMessage("Design", "CA1001", Scope = "type", Target = "~T:Skylark.Game.Save.FileController", Justification = "The buffer is a memory stream, closed by LoadEnd; it holds nothing to release.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Skylark.Game.Save.FileManager", Justification = Skylark.Game.Reasons.GivenApi)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Skylark.Game.Save.FileManager", Justification = Skylark.Game.Reasons.GivenNames)]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "type", Target = "~T:Skylark.Game.Scenes.CharaSelect.CharaSelectScene", Justification = Skylark.Game.Reasons.GivenNames)]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "type", Target = "~T:Skylark.Game.Scenes.Result.ResultButtonEvent", Justification = Skylark.Game.Reasons.GivenApi)]

namespace Skylark.Game;

/// <summary>
/// Attribute arguments must be compile-time constants, so these have to be const; static readonly
/// fields would not compile. The attributes stand above the namespace declaration, hence the full
/// name Skylark.Game.Reasons at each use. Editing a text changes the justification of the entries
/// that name it, not which warnings are silenced.
/// </summary>
internal static class Reasons
{
    /// <summary>
    /// Goes with the rules on names and visible fields: CA1708, CA2211 and IDE1006.
    /// </summary>
    public const string GivenNames = "The game's m_ field convention; the rest of the game uses these names as they are.";
    /// <summary>
    /// Goes with CA1822, which asks for static on members that use no instance state; C# does not
    /// let callers reach a static member through an instance.
    /// </summary>
    public const string GivenApi = "Called on the instance by the game's callers; a static member would change every call site.";
    /// <summary>
    /// Goes with CA1000, which objects to static members on generic types, here the two singleton
    /// bases.
    /// </summary>
    public const string SingletonAccess = "Each singleton class is reached as T.Instance.";
}
