/*
 * Puts one of the player's files into a bad state, restarts the world on the same directory, saves
 * everything once and then looks at what became of the file. Prepare makes the fault and returns
 * the bytes it left, which the tests compare with the file or with the copy set aside under a
 * ".damaged-" name. The fault must be in place before SaveWorld.Restart, because starting is what
 * reads the files. Two further tests cover the settings store alone: ids that must outlive it, and
 * a store whose copy is broken as well.
 */
using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Net;
using Skylark.Game.Save;

namespace Skylark.Game.Tests.Save;

/// <summary>
/// Every file of the player's that the game reads, damaged, missing or unreadable: the game starts,
/// says what it did in lines naming the file, and never writes over what it could not read.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // unreadable files are made with Unix file modes
public sealed class UserFileFaultTests : IDisposable
{
    private readonly SaveWorld _world = new();

    public void Dispose() => _world.Dispose();

    public enum Fault { Missing, Damaged, Unreadable }

    /// <summary>What the game does with the file after starting on it and saving once.</summary>
    public enum Outcome { WrittenFresh, KeptAside, LeftAsItWas }

    /// <summary>
    /// Game data, photo and settings share one pattern: a damaged file is moved aside and replaced,
    /// while an unreadable one is not touched. The app config differs in that even a damaged one
    /// stays in place, and it has no Missing row because these saves are not expected to create it.
    /// </summary>
    public static TheoryData<string, Fault, Outcome> Cases => new()
    {
        { GameData.FILE_NAME, Fault.Missing, Outcome.WrittenFresh },
        { GameData.FILE_NAME, Fault.Damaged, Outcome.KeptAside },
        { GameData.FILE_NAME, Fault.Unreadable, Outcome.LeftAsItWas },
        { PhotoData.FILE_NAME, Fault.Missing, Outcome.WrittenFresh },
        { PhotoData.FILE_NAME, Fault.Damaged, Outcome.KeptAside },
        { PhotoData.FILE_NAME, Fault.Unreadable, Outcome.LeftAsItWas },
        { SettingsStore.FileName, Fault.Missing, Outcome.WrittenFresh },
        { SettingsStore.FileName, Fault.Damaged, Outcome.KeptAside },
        { SettingsStore.FileName, Fault.Unreadable, Outcome.LeftAsItWas },
        { AppConfigStore.FileName, Fault.Damaged, Outcome.LeftAsItWas },
        { AppConfigStore.FileName, Fault.Unreadable, Outcome.LeftAsItWas },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_on_a_bad_file_and_never_writes_over_one_it_could_not_read(string name, Fault fault, Outcome outcome)
    {
        var file = PathOf(name);
        byte[]? before = Prepare(file, fault);
        // Capturing starts before the restart so that lines logged while the files are being read
        // are caught too.
        using var log = Log.Capture();

        _world.Restart();
        GameBoot.Start();
        PhotoData.Instance.Init();
        // Changes and saves all three stores, whichever file is under test, so that a store that
        // failed to load gets a real chance to overwrite its file.
        GameData.Instance.m_haveItems[0] = 77;
        GameData.Instance.Save();
        PhotoData.Instance.Save(1, 1, [Color.Red]);
        Settings.SetInt("touched", 1);
        Settings.Save();

        // Files set aside keep the full name and gain a ".damaged-" suffix with a varying tail,
        // hence the wildcard.
        var kept = Directory.GetFiles(Path.GetDirectoryName(file)!, name + ".damaged-*");
        switch (outcome)
        {
            case Outcome.WrittenFresh:
                Assert.True(File.Exists(file));
                Assert.Empty(kept);
                break;
            case Outcome.KeptAside:
                // The copy set aside must hold the damaged bytes exactly, and the file under the
                // normal name must be a new one.
                Assert.Equal(before, File.ReadAllBytes(Assert.Single(kept)));
                Assert.NotEqual(before, File.ReadAllBytes(file));
                break;
            case Outcome.LeftAsItWas:
                Assert.Equal(before, ReadIgnoringMode(file));
                Assert.Empty(kept);
                break;
        }
        if (fault != Fault.Missing) Assert.Contains(log.Lines, line => line.Contains(name, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Fault.Missing)]
    [InlineData(Fault.Damaged)]
    [InlineData(Fault.Unreadable)]
    public void The_device_and_serial_ids_survive_a_bad_settings_store(Fault fault)
    {
        // Both ids are set while the store is still good. Prepare then spoils only the store
        // itself, not the copy beside it, so the ids have to come back from somewhere other than
        // that file.
        var device = DeviceManager.Instance.GetUUID();
        ConnectManager.Instance.SetSerialId(123_456_789_012L);
        var store = PathOf(SettingsStore.FileName);
        Prepare(store, fault);

        _world.Restart();

        Assert.Equal(device, DeviceManager.Instance.GetUUID());
        Assert.Equal(123_456_789_012L, ConnectManager.Instance.m_serialId);
    }

    [Fact]
    public void A_store_whose_copy_is_damaged_too_starts_empty_and_says_so()
    {
        Settings.SetString("k", "v");
        Settings.Save();
        var store = PathOf(SettingsStore.FileName);
        File.WriteAllText(store, "{\"k\":");
        // Both texts are JSON cut off in the middle, so neither the store nor its copy can be
        // parsed and "k" has no source left.
        File.WriteAllText(store + SettingsStore.CopySuffix, "[1,");
        using var log = Log.Capture();

        _world.Restart();

        Assert.False(Settings.HasKey("k"));
        // Assert.Single also demands that the whole restart logs just this one line.
        Assert.Contains("its copy is unusable too", Assert.Single(log.Lines));
    }

    private string PathOf(string name) => name switch
    {
        GameData.FILE_NAME => Path.Combine(_world.DataDir, name),
        PhotoData.FILE_NAME => Path.Combine(_world.CacheDir, name),
        _ => Path.Combine(_world.ConfigDir, name),
    };

    /// <summary>Leaves the file as the fault has it; returns its bytes (null when missing).</summary>
    private static byte[]? Prepare(string file, Fault fault)
    {
        // The directory may not exist yet, and both File.Delete and File.WriteAllBytes throw
        // without it; File.Delete accepts a missing file.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (fault == Fault.Missing)
        {
            File.Delete(file);
            return null;
        }
        // A file cut off in its middle: the first half of a well-formed one, or a few bytes of one never written.
        var good = File.Exists(file) ? File.ReadAllBytes(file) : "{\"NETWORK_URL\":\"http://example.invalid/\"}"u8.ToArray();
        // Half of the 41-byte fallback text is 20 bytes, which ends inside a JSON string. Content
        // under 8 bytes is replaced by three fixed bytes, as half of it could be next to nothing.
        var content = good.Length >= 8 ? good[..(good.Length / 2)] : [1, 2, 3];
        File.WriteAllBytes(file, content);
        // The mode is taken away last, since the write above needs it. An unreadable file is
        // therefore cut short as well, yet it must be left in place and not set aside as damaged.
        if (fault == Fault.Unreadable) File.SetUnixFileMode(file, UnixFileMode.None);
        return content;
    }

    private static byte[] ReadIgnoringMode(string file)
    {
        // Gives the owner access again so the test can compare the bytes; on a file that was
        // readable all along this changes nothing that matters here.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return File.ReadAllBytes(file);
    }
}
