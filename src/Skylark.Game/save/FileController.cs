/*
 * Carries record bytes between callers and FileManager. A save reaches the disk only in its end
 * call, which passes on what the caller wrote to the stream; a load reads the whole file in its
 * start call, and its end call only closes the stream. Both use m_data and m_result, so finish one
 * job and check its result before starting the next.
 */
namespace Skylark.Game.Save;

/// <summary>
/// The handle of one record file: its name and location, and each save or load as a pair of calls,
/// a start that hands out an in-memory stream and an end that finishes the job.
/// </summary>
public sealed class FileController
{
    public MemoryStream? m_data;
    /// <summary>
    /// Null until the first save or load has run; FileDelete leaves it unchanged.
    /// </summary>
    public FileManager.FileManagerResult? m_result;
    public bool m_local = true;
    public string m_fileName = "";

    public void FileInit(string fileName, bool local)
    {
        m_fileName = fileName;
        m_local = local;
    }

    public MemoryStream SaveStart() => m_data = new MemoryStream();

    public void SaveEnd() => SaveEnd(m_fileName, m_local);

    public void SaveEnd(string name, bool local) => FinishSave(FileManager.Instance.saveData, name, local);

    public MemoryStream EncryptionSaveStart() => SaveStart();

    public void EncryptionSaveEnd() => EncryptionSaveEnd(m_fileName, m_local);

    public void EncryptionSaveEnd(string name, bool local) => FinishSave(FileManager.Instance.EncryptionSaveData, name, local);

    public MemoryStream LoadStart() => LoadStart(m_fileName, m_local);

    public MemoryStream LoadStart(string name, bool local) => StartLoad(FileManager.Instance.loadData, name, local);

    public void LoadEnd() => m_data?.Close();

    public MemoryStream EncryptionLoadStart() => EncryptionLoadStart(m_fileName, m_local);

    public MemoryStream EncryptionLoadStart(string name, bool local) => StartLoad(FileManager.Instance.EncryptionLoadData, name, local);

    public void EncryptionLoadEnd() => LoadEnd();

    public void FileDelete() => FileManager.Instance.FileDelete(m_fileName, m_local);

    public FileManager.FileManagerResult? getResult() => m_result;

    /// <summary>
    /// Declared by hand because Func and Action cannot carry ref and out parameters.
    /// </summary>
    private delegate void FileJob(ref MemoryStream data, string name, bool local, out FileManager.FileManagerResult result);

    private void FinishSave(FileJob save, string name, bool local)
    {
        // Without an earlier start call, m_data is null and an empty file is written.
        var data = m_data ?? new MemoryStream();
        save(ref data, name, local, out var result);
        m_result = result;
        data.Close();
        m_data = data;
    }

    private MemoryStream StartLoad(FileJob load, string name, bool local)
    {
        var data = new MemoryStream();
        // The job replaces the stream through ref, so m_data is set only afterwards; a failed load
        // yields an empty stream, not null.
        load(ref data, name, local, out var result);
        m_result = result;
        return m_data = data;
    }
}
