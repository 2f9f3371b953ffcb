using Skylark.Game.Save;

namespace Skylark.Fuzz.Targets;

/// <summary>
/// The records file: the plain records are encrypted with the game's key as a save would, or (one in
/// eight) written as they are, so the decryption meets noise too; then loaded. Refusal: none, every
/// outcome is a code.
/// </summary>
public sealed class RecordsTarget : FuzzTarget
{
    private readonly GameWorld _world = new();
    private readonly string _file;

    public RecordsTarget()
    {
        GameData.Instance.Init();
        _file = Path.Combine(_world.DataDir, GameData.FILE_NAME);
        Seeds = [Plain(), Plain()[..20]];
    }

    public override string Name => "records";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override void Feed(byte[] input)
    {
        GameWorld.Empty(_world.DataDir);
        if (input.Length > 0 && input[0] % 8 == 0) File.WriteAllBytes(_file, input);
        else
        {
            var data = new MemoryStream(input);
            FileManager.Instance.EncryptionSaveData(ref data, GameData.FILE_NAME, GameData.FILE_LOCAL, out _);
        }
        GameData.Instance.Load();
    }

    /// <summary>The plain bytes of the records as the game saves them.</summary>
    private static byte[] Plain()
    {
        GameData.Instance.Save();
        var data = new MemoryStream();
        FileManager.Instance.EncryptionLoadData(ref data, GameData.FILE_NAME, GameData.FILE_LOCAL, out var result);
        return data.ToArray()[..(int)result.m_contentLength];
    }

    protected override void Close() => _world.Dispose();
}
