using System.Text;
using Skylark.Engine;
using Skylark.Game.Core;
using RESULT = Skylark.Game.Save.FileManager.FileManagerResult.RESULT;

namespace Skylark.Game.Save;

/// <summary>
/// The player's records file: the gold, then the stage records, then the characters' levels, encrypted,
/// loaded once at boot and saved whole by whichever scene changed something.
/// </summary>
public sealed class GameData : Singleton<GameData>
{
    public const int VERSION = 4;
    public const string FILE_NAME = "gameData.dat";

    /// <summary>The records are the player's progress: kept with the persistent data, not in the cache.</summary>
    public const bool FILE_LOCAL = false;

    public readonly FileController m_fileController = new();
    public readonly int[] m_haveItems = new int[(int)GameDefine.ITEM_KEY.NUMS];

    /// <summary>The file is there but could not be read: it is never written over while the game runs.</summary>
    public bool m_saveBlocked { get; private set; }

    /// <summary>Loads the records at boot; writes fresh ones when there was no usable file.</summary>
    public void Init()
    {
        m_fileController.FileInit(FILE_NAME, FILE_LOCAL);
        if (Load() is RESULT.NOT_FOUND or RESULT.DAMAGED) Save();
    }

    /// <summary>
    /// Reads the whole file. On any failure the records keep their values, except a damaged file, which
    /// is moved aside and leaves the records at their defaults. A file of another version is copied aside
    /// and replaced with the records as they are.
    /// </summary>
    public RESULT Load()
    {
        var stream = m_fileController.EncryptionLoadStart();
        var result = m_fileController.getResult()!;
        try
        {
            switch (result.m_result)
            {
                case RESULT.SUCSESS:
                    return Read(stream, result.m_contentLength);
                case RESULT.DAMAGED:
                    StartOverFromDamage("it could not be decrypted");
                    return RESULT.DAMAGED;
                case RESULT.NOT_FOUND:
                    return RESULT.NOT_FOUND;
                default:
                    m_saveBlocked = true;
                    Log.Warning($"{FILE_NAME} could not be read ({result.m_result}): {result.m_text}; it is left as it is, and the records of this session are not saved to it");
                    return result.m_result;
            }
        }
        finally
        {
            m_fileController.EncryptionLoadEnd();
        }
    }

    /// <summary>
    /// Writes the whole file; a failure is logged and reported, and the records stay in memory. After a
    /// load that could not read the file, nothing is written (the load said so once).
    /// </summary>
    public RESULT Save()
    {
        if (m_saveBlocked) return RESULT.ETC;
        var stream = m_fileController.EncryptionSaveStart();
        using (var bw = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            bw.Write(VERSION);
            bw.Write(m_haveItems[(int)GameDefine.ITEM_KEY.GOLD]);
            StageDataManager.Instance.Save(bw);
            CharaDataManager.Instance.Save(bw);
        }
        m_fileController.EncryptionSaveEnd();
        var result = m_fileController.getResult()!;
        if (result.m_result != RESULT.SUCSESS)
            Log.Warning($"{FILE_NAME} was not saved ({result.m_result}): {result.m_text}; the records stay in memory until the next save");
        return result.m_result;
    }

    private RESULT Read(MemoryStream stream, long contentLength)
    {
        using var br = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        try
        {
            int version = br.ReadInt32();
            if (stream.Position > contentLength) return StartOverFromDamage("it ends before its last field");
            if (version != VERSION)
            {
                var kept = FileManager.Instance.KeepAside(FILE_NAME, FILE_LOCAL, $"v{version}", move: false);
                Log.Info($"{FILE_NAME} holds record version {version}; {KeptText(kept)}; replacing it with version {VERSION}");
                Save();
                return RESULT.SUCSESS;
            }
            m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] = br.ReadInt32();
            StageDataManager.Instance.Load(VERSION, br);
            CharaDataManager.Instance.Load(VERSION, br);
        }
        catch (EndOfStreamException)
        {
            return StartOverFromDamage("it ends before its last field");
        }
        // The loaded stream is zero-filled past the content; a read into that fill is a short file too.
        return stream.Position > contentLength ? StartOverFromDamage("it ends before its last field") : RESULT.SUCSESS;
    }

    private RESULT StartOverFromDamage(string reason)
    {
        var kept = FileManager.Instance.KeepAside(FILE_NAME, FILE_LOCAL, "damaged", move: true);
        Log.Warning($"{FILE_NAME} is damaged ({reason}); {KeptText(kept)}; starting from the defaults");
        Array.Clear(m_haveItems);
        StageDataManager.Instance.Reset();
        CharaDataManager.Instance.Reset();
        return RESULT.DAMAGED;
    }

    private static string KeptText(string? keptName) => keptName != null ? $"kept as {keptName}" : "no copy could be kept";
}
