/*
 * Exercises FileManager on real files in a temporary SaveWorld: encrypted and plain saving and
 * loading, the choice of folder, and the result code for each kind of failure. SaveEncrypted and
 * LoadEncrypted wrap the calls that pass a stream by reference and hand back a result object. The
 * last test goes through FileController, which remembers a file name and splits a job into a start
 * and an end.
 */
using Skylark.Engine;
using Skylark.Game.Save;
using RESULT = Skylark.Game.Save.FileManager.FileManagerResult.RESULT;

namespace Skylark.Game.Tests.Save;

public sealed class FileManagerTests : IDisposable
{
    private readonly SaveWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Bytes count up from 1, so for the lengths used here none is zero and the zero fill after
    /// loading can be told from the data.
    /// </summary>
    private static byte[] Record(int length) => Enumerable.Range(1, length).Select(i => (byte)i).ToArray();

    private static RESULT SaveEncrypted(string name, byte[] plain, bool local = true)
    {
        var data = new MemoryStream(plain);
        FileManager.Instance.EncryptionSaveData(ref data, name, local, out var result);
        return result.m_result;
    }

    private static (MemoryStream Data, FileManager.FileManagerResult Result) LoadEncrypted(string name, bool local = true)
    {
        var data = new MemoryStream();
        FileManager.Instance.EncryptionLoadData(ref data, name, local, out var result);
        return (data, result);
    }

    /// <summary>
    /// Padding takes the length up to the next multiple of 16 and always adds at least one byte:
    /// 115 becomes 128, and 16 becomes 32 with a whole extra block.
    /// </summary>
    [Theory]
    [InlineData(115, 128)]
    [InlineData(16, 32)]
    [InlineData(0, 16)]
    [InlineData(17, 32)]
    public void EncryptedFileIsThePaddedCiphertextAndLoadsBackWithZeroFill(int plainLength, int fileLength)
    {
        var plain = Record(plainLength);
        Assert.Equal(RESULT.SUCSESS, SaveEncrypted("r.dat", plain));
        Assert.Equal(fileLength, new FileInfo(Path.Combine(_world.CacheDir, "r.dat")).Length);

        var (data, result) = LoadEncrypted("r.dat");
        Assert.Equal(RESULT.SUCSESS, result.m_result);
        Assert.Equal(0, data.Position);
        // The loaded stream is as long as the file, so a 115-byte record comes back with 13 zeros
        // behind it. Only m_contentLength tells where the record ends.
        Assert.Equal(plainLength, result.m_contentLength);
        Assert.Equal(plain.Concat(new byte[fileLength - plainLength]).ToArray(), data.ToArray());
    }

    [Fact]
    public void SavingTheSameRecordTwiceGivesIdenticalBytes()
    {
        var path = Path.Combine(_world.CacheDir, "r.dat");
        SaveEncrypted("r.dat", Record(115));
        var first = File.ReadAllBytes(path);
        SaveEncrypted("r.dat", Record(115));
        Assert.Equal(first, File.ReadAllBytes(path));
        // Without this, a save that skipped the encryption would pass as well.
        Assert.NotEqual(Record(115).Take(16), first.Take(16));
    }

    [Fact]
    public void PlainFilesHoldTheBytesAsTheyAre()
    {
        var data = new MemoryStream(Record(20));
        data.Position = 7; // the whole stream is written, wherever it stands
        FileManager.Instance.saveData(ref data, "p.dat", true, out var saved);
        Assert.Equal(RESULT.SUCSESS, saved.m_result);
        Assert.Equal(0, data.Position);
        Assert.Equal(Record(20), File.ReadAllBytes(Path.Combine(_world.CacheDir, "p.dat")));

        var loaded = new MemoryStream();
        FileManager.Instance.loadData(ref loaded, "p.dat", true, out var result);
        Assert.Equal(RESULT.SUCSESS, result.m_result);
        // Unlike the encrypted path, a plain load adds no zero fill.
        Assert.Equal(Record(20), loaded.ToArray());
    }

    [Theory]
    [InlineData(true, "cache")]
    [InlineData(false, "data")]
    public void LocalChoosesTheCacheOtherwiseThePersistentData(bool local, string folder)
    {
        Assert.Equal(Path.Combine(_world.Root, folder), FileManager.Instance.GetAppPass(local));
        SaveEncrypted("r.dat", Record(3), local);
        Assert.True(File.Exists(Path.Combine(_world.Root, folder, "r.dat")));
        Assert.False(File.Exists(Path.Combine(_world.Root, local ? "data" : "cache", "r.dat")));
    }

    [Fact]
    public void MissingFileIsNotFoundWithATextAndAnEmptyStream()
    {
        foreach (var decrypt in new[] { false, true })
        {
            // Starts with five bytes in the stream, so the length of zero below shows that the
            // load emptied it.
            var data = new MemoryStream(Record(5));
            FileManager.FileManagerResult result;
            if (decrypt) FileManager.Instance.EncryptionLoadData(ref data, "none.dat", true, out result);
            else FileManager.Instance.loadData(ref data, "none.dat", true, out result);
            Assert.Equal(RESULT.NOT_FOUND, result.m_result);
            Assert.NotEmpty(result.m_text);
            Assert.Equal(0, data.Length);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("../escape.dat")]
    [InlineData("sub/r.dat")]
    [InlineData("..")]
    public void NameThatIsNotAPlainFileNameTouchesNothing(string name)
    {
        Assert.Equal(RESULT.NOT_FILENAME, SaveEncrypted(name, Record(4)));
        var plain = new MemoryStream(Record(4));
        FileManager.Instance.saveData(ref plain, name, true, out var plainResult);
        Assert.Equal(RESULT.NOT_FILENAME, plainResult.m_result);
        Assert.Equal(RESULT.NOT_FILENAME, LoadEncrypted(name).Result.m_result);
        // The folder may not exist yet, and listing a missing folder throws, so its existence is
        // tested first.
        Assert.False(Directory.Exists(_world.CacheDir) && Directory.EnumerateFileSystemEntries(_world.CacheDir).Any());
        // This is where the name with the parent step would have landed.
        Assert.False(File.Exists(Path.Combine(_world.Root, "escape.dat")));
    }

    [Fact]
    public void FileThatIsNotOurCiphertextIsReportedDamaged()
    {
        Directory.CreateDirectory(_world.CacheDir);
        var path = Path.Combine(_world.CacheDir, "r.dat");
        SaveEncrypted("r.dat", Record(115));
        var good = File.ReadAllBytes(path);

        // A good file is 128 bytes. The first two cases fail on their length alone; the third has
        // the right length and is found out only when it is decrypted.
        var cases = new[]
        {
            good.Take(100).ToArray(),          // not whole blocks
            Array.Empty<byte>(),               // empty
            good.Take(good.Length - 16).Concat(new byte[16]).ToArray(), // last block overwritten: bad padding
        };
        foreach (var bytes in cases)
        {
            File.WriteAllBytes(path, bytes);
            var (data, result) = LoadEncrypted("r.dat");
            Assert.Equal(RESULT.DAMAGED, result.m_result);
            Assert.Equal(0, data.Length);
        }
    }

    [Fact]
    public void SaveThatCannotWriteReportsAFailureAndLeavesNoTemporaryFile()
    {
        // A directory where the file should be: the rename over it fails.
        Directory.CreateDirectory(Path.Combine(_world.CacheDir, "r.dat"));
        Assert.Equal(RESULT.ETC, SaveEncrypted("r.dat", Record(10)));
        // Only the blocking directory itself may remain; a leftover temporary file would show up
        // as a second entry.
        Assert.Equal(new[] { "r.dat" }, Directory.EnumerateFileSystemEntries(_world.CacheDir).Select(Path.GetFileName));
    }

    [Fact]
    public void DeleteRemovesTheFileAndIgnoresMissingOnes()
    {
        SaveEncrypted("r.dat", Record(10));
        FileManager.Instance.FileDelete("r.dat", true);
        // Deleting again, and deleting with an empty name, must pass without an exception.
        FileManager.Instance.FileDelete("r.dat", true);
        FileManager.Instance.FileDelete("", true);
        Assert.False(File.Exists(Path.Combine(_world.CacheDir, "r.dat")));
    }

    /// <summary>
    /// The first row has a key of five characters. The second has an IV of sixteen characters that
    /// take two bytes each in UTF-8, 32 in all, so a check that counted characters would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("short", "iA3DY50dYShTliCY", "AES_KEY")]
    [InlineData("U1D4cWEAFFa+FitV", "ÄÄÄÄÄÄÄÄÄÄÄÄÄÄÄÄ", "AES_IV")]
    public void CipherSettingOfTheWrongFormFailsEncryptedJobsWithoutLoggingTheValue(string key, string iv, string named)
    {
        Directory.CreateDirectory(_world.ConfigDir);
        File.WriteAllText(Path.Combine(_world.ConfigDir, "settings.json"),
            System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["AES_KEY"] = key, ["AES_IV"] = iv }));
        // The settings have to be on disk before the restart, so that the restarted world works
        // with them.
        _world.Restart();

        using var log = Log.Capture();
        Assert.Equal(RESULT.ETC, SaveEncrypted("r.dat", Record(10)));
        var (_, loaded) = LoadEncrypted("r.dat");
        Assert.Equal(RESULT.ETC, loaded.m_result);
        // The result and the log name the setting at fault, which is enough to find it without
        // showing either value.
        Assert.Contains(named, loaded.m_text);
        Assert.Contains(log.Lines, l => l.Contains(named));
        Assert.DoesNotContain(log.Lines, l => l.Contains(key) || l.Contains(iv));
        Assert.False(File.Exists(Path.Combine(_world.CacheDir, "r.dat")));
    }

    [Fact]
    public void ControllerPairsStartAndEnd()
    {
        var controller = new FileController();
        // Sets the name and folder for all the calls below; false selects the persistent data
        // folder.
        controller.FileInit("c.dat", false);
        controller.EncryptionSaveStart().Write(Record(115));
        // The caller fills the stream between start and end, and the file is written here.
        controller.EncryptionSaveEnd();
        Assert.Equal(RESULT.SUCSESS, controller.getResult()!.m_result);
        Assert.False(controller.m_data!.CanRead); // the job's stream is closed by its end

        var stream = controller.EncryptionLoadStart();
        // Loading does its work at the start, so the result is ready before the end is called. The
        // end only has to close the stream.
        Assert.Equal(RESULT.SUCSESS, controller.getResult()!.m_result);
        Assert.Equal(128, stream.Length);
        controller.EncryptionLoadEnd();
        Assert.False(stream.CanRead);

        controller.FileDelete();
        controller.LoadStart();
        Assert.Equal(RESULT.NOT_FOUND, controller.getResult()!.m_result);
    }
}
