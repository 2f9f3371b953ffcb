/*
 * Checks how gold, stage results and character levels reach the disk and come back. The records
 * live in singletons, and GameData writes them to one encrypted file. Each test has its own
 * SaveWorld, whose Restart returns the records to their defaults, so that a following Init must
 * get them from the file. Init comes before Save, because it chooses the file and then loads it or
 * writes a first one. Tests of odd files craft the bytes, call Init, and look at the records, the
 * copies set aside and the log. The last tests cover rules of the records in memory, without a
 * file.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using Skylark.Engine;
using Skylark.Game.Core;
using Skylark.Game.Save;
using RESULT = Skylark.Game.Save.FileManager.FileManagerResult.RESULT;

namespace Skylark.Game.Tests.Save;

public sealed class GameDataTests : IDisposable
{
    private const int GOLD = (int)GameDefine.ITEM_KEY.GOLD;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a world.
    /// </summary>
    private readonly SaveWorld _world = new();

    public void Dispose() => _world.Dispose();

    private string FilePath => Path.Combine(_world.DataDir, GameData.FILE_NAME);

    /// <summary>
    /// Goes through GameData.Instance at each use, so no reference is held across a Restart.
    /// </summary>
    private static int Gold
    {
        get => GameData.Instance.m_haveItems[GOLD];
        set => GameData.Instance.m_haveItems[GOLD] = value;
    }

    /// <summary>Some progress: gold, the second stage opened and played, the second character raised.</summary>
    private static void MakeProgress()
    {
        Gold = 1234;
        var stage = StageDataManager.Instance.GetStageData(2)!;
        stage.m_isOpen = true;
        // Larger than 32 bits can hold, so a score cut to an int on its way to the file would
        // show.
        stage.m_maxScore = 9_876_543_210;
        stage.m_maxRange = 432.5;
        // Levels that differ from each other reveal fields written or read in the wrong order.
        var chara = CharaDataManager.Instance.GetCharaData(2)!;
        (chara.m_scoreBonusLevel, chara.m_comboBonusLevel, chara.m_comboTimeLevel, chara.m_lifeLevel) = (3, 4, 5, 2);
    }

    /// <summary>
    /// Mirrors the values of MakeProgress; change the two together.
    /// </summary>
    private static void AssertProgress()
    {
        Assert.Equal(1234, Gold);
        var stage = StageDataManager.Instance.GetStageData(2)!;
        Assert.Equal((true, 9_876_543_210L, 432.5), (stage.m_isOpen, stage.m_maxScore, stage.m_maxRange));
        var chara = CharaDataManager.Instance.GetCharaData(2)!;
        Assert.Equal((3, 4, 5, 2), (chara.m_scoreBonusLevel, chara.m_comboBonusLevel, chara.m_comboTimeLevel, chara.m_lifeLevel));
    }

    /// <summary>
    /// A fresh game has no gold, only the first stage open, no best results and every level at 1.
    /// </summary>
    private static void AssertDefaults()
    {
        Assert.Equal(0, Gold);
        Assert.Equal(new[] { true, false, false }, StageDataManager.Instance.m_stageDataList.Select(s => s.m_isOpen));
        Assert.All(StageDataManager.Instance.m_stageDataList, s => Assert.Equal((0L, 0.0), (s.m_maxScore, s.m_maxRange)));
        Assert.All(CharaDataManager.Instance.m_charaDataList, c =>
            Assert.Equal((1, 1, 1, 1), (c.m_scoreBonusLevel, c.m_comboBonusLevel, c.m_comboTimeLevel, c.m_lifeLevel)));
    }

    /// <summary>Writes plain record bytes as the game's encrypted records file.</summary>
    private static void WriteRecordsFile(byte[] plain)
    {
        var data = new MemoryStream(plain);
        // Going through the game's own encryption leaves only the plain content for a test to
        // vary. The result is checked so that a failed setup is not taken for a failed load.
        FileManager.Instance.EncryptionSaveData(ref data, GameData.FILE_NAME, GameData.FILE_LOCAL, out var result);
        Assert.Equal(RESULT.SUCSESS, result.m_result);
    }

    /// <summary>
    /// The writer is disposed first, which flushes it and closes the buffer; ToArray still works on
    /// a closed MemoryStream.
    /// </summary>
    private static byte[] Plain(Action<BinaryWriter> write)
    {
        var buffer = new MemoryStream();
        using (var bw = new BinaryWriter(buffer)) write(bw);
        return buffer.ToArray();
    }

    /// <summary>
    /// One stage takes 17 bytes: 1 for the flag, 8 for the score and 8 for the range.
    /// </summary>
    private static void WriteStage(BinaryWriter bw, bool open, long score, double range)
    {
        bw.Write(open);
        bw.Write(score);
        bw.Write(range);
    }

    /// <summary>
    /// One character takes 16 bytes, in the order score bonus, combo bonus, combo time, life.
    /// </summary>
    private static void WriteChara(BinaryWriter bw, int a, int b, int c, int d)
    {
        bw.Write(a);
        bw.Write(b);
        bw.Write(c);
        bw.Write(d);
    }

    [Fact]
    public void FirstStartWritesTheDefaultsAsA128ByteFileInThePersistentData()
    {
        GameData.Instance.Init();

        AssertDefaults();
        // The plain record is 115 bytes, and AES pads it to the next multiple of 16, which is 128.
        Assert.Equal(128, new FileInfo(FilePath).Length);
        Assert.False(File.Exists(Path.Combine(_world.CacheDir, GameData.FILE_NAME)));
    }

    [Fact]
    public void SavedRecordsLoadBackEqualAfterARestart()
    {
        GameData.Instance.Init();
        MakeProgress();
        Assert.Equal(RESULT.SUCSESS, GameData.Instance.Save());
        var saved = File.ReadAllBytes(FilePath);

        _world.Restart();
        // Shows that the restart really cleared the records, so the progress found below can only
        // come from the file.
        AssertDefaults();
        GameData.Instance.Init();
        AssertProgress();

        // Saving what was just loaded must give the same bytes, so loading neither loses nor
        // alters anything.
        GameData.Instance.Save();
        Assert.Equal(saved, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void FileDecryptsWithASecondToolToTheDocumentedLayout()
    {
        GameData.Instance.Init();
        MakeProgress();
        GameData.Instance.Save();

        // openssl takes the key and the IV as hex, while the settings hold them as text.
        static string Hex(string setting) => Convert.ToHexString(Encoding.UTF8.GetBytes(AppConfig.Get(setting, "")));
        var output = Path.Combine(_world.Root, "plain.bin");
        // Needs openssl on the search path of the machine that runs the tests.
        var openssl = Process.Start(new ProcessStartInfo("openssl",
            new[] { "enc", "-d", "-aes-128-cbc", "-K", Hex("AES_KEY"), "-iv", Hex("AES_IV"), "-in", FilePath, "-out", output })
        { RedirectStandardError = true })!;
        // Read to the end before waiting: a child that fills the error pipe would otherwise block
        // and never exit.
        string error = openssl.StandardError.ReadToEnd();
        openssl.WaitForExit();
        Assert.True(openssl.ExitCode == 0, error);

        var p = File.ReadAllBytes(output);
        Assert.Equal(115, p.Length);
        int I32(int at) => BinaryPrimitives.ReadInt32LittleEndian(p.AsSpan(at));
        // The record opens with the version, the gold and the number of stages, each a
        // little-endian int.
        Assert.Equal(4, I32(0));
        Assert.Equal(1234, I32(4));
        Assert.Equal(3, I32(8));
        // Stages start at bytes 12, 29 and 46. The third ends at 63, where the number of
        // characters follows.
        var stages = Enumerable.Range(0, 3).Select(s => 12 + 17 * s)
            .Select(at => (p[at], BinaryPrimitives.ReadInt64LittleEndian(p.AsSpan(at + 1)), BinaryPrimitives.ReadDoubleLittleEndian(p.AsSpan(at + 9))));
        Assert.Equal(new[] { ((byte)1, 0L, 0.0), ((byte)1, 9_876_543_210L, 432.5), ((byte)0, 0L, 0.0) }, stages);
        Assert.Equal(3, I32(63));
        // Twelve levels from byte 67 end at 115, the full length. The fifth to eighth belong to
        // the second character.
        var levels = Enumerable.Range(0, 12).Select(i => I32(67 + 4 * i));
        Assert.Equal(new[] { 1, 1, 1, 1, 3, 4, 5, 2, 1, 1, 1, 1 }, levels);
    }

    [Fact]
    public void ExtraEntriesAreSkippedAndMissingOnesKeepTheirDefaults()
    {
        WriteRecordsFile(Plain(bw =>
        {
            bw.Write(4);
            bw.Write(77);
            // Four stages are stored where the game has three. The fourth must still be read past,
            // or the character count after it would be taken from the wrong bytes. Only two
            // characters follow, so the third keeps its levels of 1.
            bw.Write(4);
            WriteStage(bw, true, 10, 1.5);
            WriteStage(bw, true, 20, 2.5);
            WriteStage(bw, false, 30, 3.5);
            WriteStage(bw, true, 40, 4.5);
            bw.Write(2);
            WriteChara(bw, 2, 3, 4, 5);
            WriteChara(bw, 6, 7, 8, 4);
        }));

        GameData.Instance.Init();

        Assert.Equal(77, Gold);
        Assert.Equal(new[] { (true, 10L, 1.5), (true, 20L, 2.5), (false, 30L, 3.5) },
            StageDataManager.Instance.m_stageDataList.Select(s => (s.m_isOpen, s.m_maxScore, s.m_maxRange)));
        Assert.Equal(new[] { (2, 3, 4, 5), (6, 7, 8, 4), (1, 1, 1, 1) },
            CharaDataManager.Instance.m_charaDataList.Select(c => (c.m_scoreBonusLevel, c.m_comboBonusLevel, c.m_comboTimeLevel, c.m_lifeLevel)));
    }

    [Fact]
    public void FileOfAnotherVersionIsCopiedAsideAndReplacedWithTheRecordsAsTheyAre()
    {
        // Version 3 with 500 in the place of the gold; that amount must not reach the records.
        var old = Plain(bw => { bw.Write(3); bw.Write(500); bw.Write(0); bw.Write(0); });
        WriteRecordsFile(old);
        var oldFile = File.ReadAllBytes(FilePath);

        GameData.Instance.Init();

        AssertDefaults();
        // The copy carries the old version in its name and holds the encrypted file byte for byte.
        var kept = Assert.Single(Directory.GetFiles(_world.DataDir, GameData.FILE_NAME + ".v3-*"));
        Assert.Equal(oldFile, File.ReadAllBytes(kept));
        _world.Restart();
        GameData.Instance.Init();
        AssertDefaults();
        // After a restart the replacement loads without an error, so it was written in the current
        // version.
        Assert.Equal(RESULT.SUCSESS, GameData.Instance.m_fileController.getResult()!.m_result);
    }

    /// <summary>
    /// The first row is raw bytes; the others are encrypted properly but end too soon. Two rows
    /// carry 999 gold ahead of the break, so a load that applied values as it read them would fail
    /// the check for defaults. The third lacks the last 2 of its 115 bytes yet still encrypts to
    /// 128, so the file's length does not give it away.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "not a ciphertext", Enumerable.Range(0, 128).Select(i => (byte)(i * 37)).ToArray() },
        { "ends in the stages", Plain(bw => { bw.Write(4); bw.Write(999); bw.Write(3); WriteStage(bw, true, 5, 5); }) },
        { "ends in the zero fill", Plain(bw =>
            {
                bw.Write(4); bw.Write(999); bw.Write(3);
                for (int i = 0; i < 3; i++) WriteStage(bw, true, 5, 5);
                bw.Write(3);
                for (int i = 0; i < 3; i++) WriteChara(bw, 2, 2, 2, 2);
            }).SkipLast(2).ToArray() },
        { "empty record", Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsKeptAsideAndTheGameStartsFresh(string what, byte[] content)
    {
        // These bytes must reach the disk as they are, so they bypass the encryption, and the
        // directory has to be made by hand.
        if (what == "not a ciphertext")
        {
            Directory.CreateDirectory(_world.DataDir);
            File.WriteAllBytes(FilePath, content);
        }
        else WriteRecordsFile(content);
        var damaged = File.ReadAllBytes(FilePath);
        // Capture starts after the setup, so the single line expected below comes from Init.
        using var log = Log.Capture();

        GameData.Instance.Init();

        AssertDefaults();
        var kept = Assert.Single(Directory.GetFiles(_world.DataDir, GameData.FILE_NAME + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        var line = Assert.Single(log.Lines);
        Assert.Contains("damaged", line);
        Assert.Contains(Path.GetFileName(kept), line);
        _world.Restart();
        GameData.Instance.Init();
        AssertDefaults();
        // The first Init also put a fresh file of full size in place of the damaged one.
        Assert.Equal(128, new FileInfo(FilePath).Length);
    }

    [Fact]
    public void UnreadableFileKeepsTheRecordsAndIsLeftAlone()
    {
        Directory.CreateDirectory(FilePath); // a directory in the file's place cannot be read
        using var log = Log.Capture();

        GameData.Instance.Init();

        AssertDefaults();
        // Unlike a damaged file, one that cannot be read stays where it is, and the log gets one
        // line naming it.
        Assert.True(Directory.Exists(FilePath));
        Assert.Contains(GameData.FILE_NAME, Assert.Single(log.Lines));
    }

    [Fact]
    public void SaveInterruptedBeforeTheRenameLeavesTheOldFileLoadable()
    {
        GameData.Instance.Init();
        MakeProgress();
        GameData.Instance.Save();

        // The disk as a crash would leave it: the new file written beside the old one, not yet renamed.
        var crashed = SaveWorld.NewRoot();
        // The hook runs once the temporary file is complete and before it takes the target's name,
        // so the copied directory holds the old file and the new one together.
        AtomicFile.BeforeReplace = (temp, target) =>
        {
            Assert.Equal(128, new FileInfo(temp).Length);
            CopyDirectory(_world.Root, crashed.Path);
        };
        try
        {
            Gold = 5;
            GameData.Instance.Save();
        }
        finally
        {
            // The hook is static, so leaving it set would make later saves run it too.
            AtomicFile.BeforeReplace = null;
        }

        Assert.Single(Directory.GetFiles(crashed.Combine("data"), "*.tmp"));
        using var after = new SaveWorld(crashed);
        Assert.Empty(Directory.GetFiles(after.DataDir, "*.tmp")); // the next start sweeps the leftover
        GameData.Instance.Init();
        // Gold is 1234 again, not 5: the save that never reached its rename does not count.
        AssertProgress();
    }

    [Fact]
    public void FailedSaveIsReportedKeepsTheRecordsAndTheNextSaveTriesAgain()
    {
        GameData.Instance.Init();
        MakeProgress();
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath); // the rename over a directory fails
        using var log = Log.Capture();

        // The failure comes back as a result and one log line, not as an exception, and the
        // records in memory stay as they were.
        Assert.Equal(RESULT.ETC, GameData.Instance.Save());
        Assert.Contains("not saved", Assert.Single(log.Lines));
        AssertProgress();

        Directory.Delete(FilePath);
        // Nothing changed since the failed save, so this succeeds only if that failure did not
        // mark the records as written.
        Assert.Equal(RESULT.SUCSESS, GameData.Instance.Save());
        _world.Restart();
        GameData.Instance.Init();
        AssertProgress();
    }

    [Fact]
    public void SaveBeforeTheFileIsChosenWritesNothing()
    {
        // Without Init no file has been chosen, so Save refuses. The data directory may exist, but
        // must be empty.
        Assert.Equal(RESULT.NOT_FILENAME, GameData.Instance.Save());
        Assert.False(Directory.Exists(_world.DataDir) && Directory.EnumerateFileSystemEntries(_world.DataDir).Any());
    }

    // Stored best score and range, the run's score and range, whether each is new.
    [Theory]
    [InlineData(100L, 50.0, 101L, 50.0, true, false)]
    [InlineData(100L, 50.0, 100L, 51.0, false, true)]
    [InlineData(100L, 50.0, 99L, 49.0, false, false)]
    [InlineData(0L, 0.0, 1L, 1.0, true, true)]
    public void StageResultKeepsOnlyWhatBeatsTheBest(long bestScore, double bestRange, long score, double range, bool newScore, bool newRange)
    {
        var stage = StageDataManager.Instance.GetStageData(3)!;
        (stage.m_maxScore, stage.m_maxRange) = (bestScore, bestRange);

        StageDataManager.Instance.SetStageResult(3, score, range, out var isNewScore, out var isNewRange, out var weekScore, out var weekRange);

        // Score and range are judged separately, and a score equal to the best is not new: 100
        // against 100 gives false. Both week flags stay false in each row.
        Assert.Equal((newScore, newRange, false, false), (isNewScore, isNewRange, weekScore, weekRange));
        Assert.Equal((Math.Max(bestScore, score), Math.Max(bestRange, range)), (stage.m_maxScore, stage.m_maxRange));
    }

    [Fact]
    public void IdsOutsideTheRecordsFindNothing()
    {
        // Ids run from 1 to 3, so 0 and 4 are the nearest ones outside. Setting a result for such
        // an id does not throw and reports nothing new.
        foreach (var id in new[] { 0, 4 })
        {
            Assert.Null(StageDataManager.Instance.GetStageData(id));
            Assert.Null(CharaDataManager.Instance.GetCharaData(id));
        }
        StageDataManager.Instance.SetStageResult(4, 10, 10, out var isNewScore, out var isNewRange, out _, out _);
        Assert.False(isNewScore || isNewRange);
    }

    [Fact]
    public void UnitDataListsEveryCharacterAndTakesBackTheOnesItNames()
    {
        MakeProgress();
        var list = new List<NTUnitData>();
        CharaDataManager.Instance.GetNTUnitData(ref list);
        // Each tuple is the unit id followed by the four levels, in the order the file uses.
        Assert.Equal(new[] { (1, 1, 1, 1, 1), (2, 3, 4, 5, 2), (3, 1, 1, 1, 1) },
            list.Select(u => ((int)u.m_unitId, u.m_statusLevel1, u.m_statusLevel2, u.m_statusLevel3, u.m_statusLevel4)));

        // Only id 3 names a character; the entries for 4 and 0 are passed over.
        CharaDataManager.Instance.SetCharaData(new List<NTUnitData>
        {
            new() { m_unitId = 3, m_statusLevel1 = 9, m_statusLevel2 = 8, m_statusLevel3 = 7, m_statusLevel4 = 4 },
            new() { m_unitId = 4, m_statusLevel1 = 99 },
            new() { m_unitId = 0, m_statusLevel1 = 99 },
        });
        var third = CharaDataManager.Instance.GetCharaData(3)!;
        Assert.Equal((9, 8, 7, 4), (third.m_scoreBonusLevel, third.m_comboBonusLevel, third.m_comboTimeLevel, third.m_lifeLevel));
        // The first character still has level 1, so neither 99 landed on a neighbour.
        Assert.Equal(1, CharaDataManager.Instance.GetCharaData(1)!.m_scoreBonusLevel);
    }

    private static void CopyDirectory(string from, string to)
    {
        // Directories come first, since File.Copy does not create the folder it writes to. It also
        // throws on an existing file, so the target must not hold these files yet.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
