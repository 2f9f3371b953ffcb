using System.Globalization;

namespace Skylark.Game.Net;

/// <summary>
/// Decodes a response body into its blocks. Every failure is a not-supported error carrying a text,
/// and a body that fails anywhere yields no blocks at all.
/// </summary>
public static class NetworkReader
{
    /// <summary>Reads blocks until the end of s and appends them to the list only when all of them decoded.</summary>
    public static void ReadDataBlock(MemoryStreamFormatter s, List<DataBlock> dataBlockList)
    {
        var formatter = new DataBlockFormatter();
        var decoded = new List<DataBlock>();
        while (!s.IsEOF())
        {
            int length;
            try { length = s.ReadU16(); }
            catch (EndOfStreamException) { throw new NotSupportedException("NetworkReader#ReadDataBlock:ReadErrorLength"); }
            using var block = s.ReadSubFormatter(length);
            _ReadDataBlock(block, formatter, decoded);
        }
        dataBlockList.AddRange(decoded);
    }

    /// <summary>Reads one block from a formatter positioned at its type field; trailing bytes are ignored.</summary>
    public static void _ReadDataBlock(MemoryStreamFormatter s, DataBlockFormatter formatter, List<DataBlock> dataBlockList)
    {
        int type;
        try { type = s.ReadU16(); }
        catch (EndOfStreamException) { throw new NotSupportedException("NetworkReader#_ReadDataBlock:ReadErrorType"); }

        DataBlock block = type switch
        {
            DataBlock.DATABLOCK_TYPE_RESULT => new DataBlockResult(),
            DataBlock.DATABLOCK_TYPE_USER_STATE => new DataBlockUserState(),
            DataBlock.DATABLOCK_TYPE_USER_DATA => new DataBlockUserData(),
            DataBlock.DATABLOCK_TYPE_ACHIEVEMENT_UPDATE_RESPONSE => new DataBlockAchievementUpdateResponse(),
            DataBlock.DATABLOCK_TYPE_TAKEOVER_CODE_RESPONSE => new DataBlockTakeoverCodeResponse(),
            _ => throw new NotSupportedException("NetworkReader#_ReadDataBlock:unknownDataBlock:" + Decimal(type)),
        };
        try { block.readDetails(formatter, s); }
        catch (EndOfStreamException) { throw new NotSupportedException("NetworkReader#_ReadDataBlock:ReadErrorDataBlock:" + Decimal(type)); }
        dataBlockList.Add(block);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
