using System.Diagnostics.CodeAnalysis;

// The game's classes keep the names, fields and members of its design documents: m_ fields that the
// builders and other classes set directly, UPPER_CASE constants and enumerations, instance members the
// callers reach through the singletons. The rules that would rename or reshape those are off for these
// classes only; new classes whose names are not given follow the rules.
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

namespace Skylark.Game;

internal static class Reasons
{
    public const string GivenNames = "Named and shaped as the design documents give it.";
    public const string GivenApi = "Called on the instance by the design's callers; a static member would change every call site.";
    public const string SingletonAccess = "The singleton accessor is the design's Instance on each class.";
}
