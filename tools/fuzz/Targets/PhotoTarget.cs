using Microsoft.Xna.Framework;
using Skylark.Game.Save;

namespace Skylark.Fuzz.Targets;

/// <summary>The picture file, loaded as the game loads it. Refusal: none, a bad file is not loaded.</summary>
public sealed class PhotoTarget : FuzzTarget
{
    private readonly GameWorld _world = new();
    private readonly string _file;

    public PhotoTarget()
    {
        PhotoData.Instance.Init();
        PhotoData.Instance.Save(2, 2, [Color.Red, Color.Green, Color.Blue, Color.White]);
        _file = Path.Combine(_world.CacheDir, PhotoData.FILE_NAME);
        Seeds = [File.ReadAllBytes(_file)];
    }

    public override string Name => "photo";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override void Feed(byte[] input)
    {
        GameWorld.Empty(_world.CacheDir);
        File.WriteAllBytes(_file, input);
        PhotoData.Instance.Load();
    }

    protected override void Close() => _world.Dispose();
}
