namespace Skylark.Game.Run;

/// <summary>The stage queries and run link a character uses when its builder sets none.</summary>
internal static class CharaDefaults
{
    public static ICharaStage Stage() => PhysicsCharaStage.Instance;

    public static ICharaRun Run() => new RunCharaLink();
}
