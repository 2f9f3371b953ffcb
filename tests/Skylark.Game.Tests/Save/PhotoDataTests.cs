/*
 * Checks that PhotoData turns a picture into a cache file and back, and that it refuses a file
 * whose header does not fit its pixels. Every test gets its own SaveWorld, whose temporary
 * directory holds the file. PhotoData is reached through a static Instance, so each test calls
 * Init first, which sets m_loaded from what that directory holds.
 */
using Microsoft.Xna.Framework;
using Skylark.Game.Save;

namespace Skylark.Game.Tests.Save;

public sealed class PhotoDataTests : IDisposable
{
    private readonly SaveWorld _world = new();

    public void Dispose() => _world.Dispose();

    private string FilePath => Path.Combine(_world.CacheDir, PhotoData.FILE_NAME);

    [Fact]
    public void PictureIsStoredAlphaFirstAndLoadsBackAsATexture()
    {
        var pixels = new[] { new Color(1, 2, 3, 4), new Color(5, 6, 7, 8) };
        PhotoData.Instance.Init();
        Assert.False(PhotoData.Instance.m_loaded);

        PhotoData.Instance.Save(2, 1, pixels);
        pixels[0] = Color.Black; // the record keeps its own copy
        // Width, height and pixel count come first as four-byte little-endian integers, then four
        // bytes per pixel: Color(1, 2, 3, 4) becomes 4, 1, 2, 3. Two pixels make 12 + 8 = 20
        // bytes.
        Assert.Equal(new byte[] { 2, 0, 0, 0, 1, 0, 0, 0, 2, 0, 0, 0, 4, 1, 2, 3, 8, 5, 6, 7 }, File.ReadAllBytes(FilePath));

        // After a restart the texture has to come from the file.
        _world.Restart();
        PhotoData.Instance.Init();
        Assert.True(PhotoData.Instance.m_loaded);
        var texture = PhotoData.Instance.getTexture()!;
        Assert.Equal((2, 1), (texture.Width, texture.Height));
        Assert.Equal(new[] { new Color(1, 2, 3, 4), new Color(5, 6, 7, 8) }, texture.Pixels);
    }

    [Fact]
    public void EmptyPictureWritesNothing()
    {
        PhotoData.Instance.Init();
        PhotoData.Instance.Save(0, 0, Array.Empty<Color>());
        Assert.False(PhotoData.Instance.m_loaded);
        Assert.False(File.Exists(FilePath));
    }

    [Theory]
    [InlineData(new byte[] { 1, 0, 0, 0, 1, 0, 0, 0, 255, 255, 255, 127 })] // a count far beyond the file
    [InlineData(new byte[] { 2, 0, 0, 0, 2, 0, 0, 0, 1, 0, 0, 0, 9, 9, 9, 9 })] // a size that is not the count
    [InlineData(new byte[] { 1, 0, 0 })] // shorter than its header
    public void FileWhoseHeaderDisagreesWithItsPixelsIsNotLoaded(byte[] file)
    {
        Directory.CreateDirectory(_world.CacheDir);
        File.WriteAllBytes(FilePath, file);
        PhotoData.Instance.Init();
        Assert.False(PhotoData.Instance.m_loaded);
        Assert.Null(PhotoData.Instance.getTexture());
    }
}
