using System.Text;

namespace Skylark.Game.Net;

/// <summary>
/// One typed block of a request or response body: on the wire a u16 length, a u16 type id and the
/// details. A request block only writes, a response block only reads.
/// </summary>
public abstract class DataBlock
{
    public const string LOG_ENDL = "\r\n";

    public const int DATABLOCK_TYPE_GET = 0;
    public const int DATABLOCK_TYPE_RESULT = 1;
    public const int DATABLOCK_TYPE_ENVIRONMENT = 2;
    public const int DATABLOCK_TYPE_USER_STATE = 3;
    public const int DATABLOCK_TYPE_LAST_ERROR = 4;
    public const int DATABLOCK_TYPE_LOGIN = 5;
    public const int DATABLOCK_TYPE_USER_DATA = 100;
    public const int DATABLOCK_TYPE_LINK = 101;
    public const int DATABLOCK_TYPE_ACHIEVEMENT_UPDATE = 102;
    public const int DATABLOCK_TYPE_ACHIEVEMENT_UPDATE_RESPONSE = 103;
    public const int DATABLOCK_TYPE_SEND_GAME_RESULT = 200;
    public const int DATABLOCK_TYPE_SEND_RESULT_GOLD_UP = 201;
    public const int DATABLOCK_TYPE_UNIT_LEVELUP = 300;
    public const int DATABLOCK_TYPE_STAGE_OPEN = 400;
    public const int DATABLOCK_TYPE_TAKEOVER_CODE_REQUEST = 500;
    public const int DATABLOCK_TYPE_TAKEOVER_CODE_RESPONSE = 501;
    public const int DATABLOCK_TYPE_TAKEOVER_EXEC = 502;
    public const int DATABLOCK_TYPE_SEND_RUNNER_MEADL = 600;
    public const int DATABLOCK_TYPE_SET_NAME = 700;

    /// <summary>The block's type id on the wire (hides the runtime type query on purpose).</summary>
    public new abstract int GetType();

    public abstract void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s);

    public abstract void readDetails(DataBlockFormatter formatter, MemoryStreamFormatter s);

    /// <summary>Appends one line per field; secrets appear only as a mask.</summary>
    public abstract void consoleOutDetails(StringBuilder log);

    /// <summary>The class name line followed by the details.</summary>
    public void ConsoleOut(StringBuilder log)
    {
        log.Append(ClassName).Append(LOG_ENDL);
        consoleOutDetails(log);
    }

    protected string ClassName => ((object)this).GetType().Name;
}

/// <summary>A block the client sends: it cannot be read.</summary>
public abstract class RequestDataBlock : DataBlock
{
    public sealed override void readDetails(DataBlockFormatter formatter, MemoryStreamFormatter s) =>
        throw new NotSupportedException(ClassName + "#readDetails:unsupported");
}

/// <summary>A block the server sends: it cannot be written.</summary>
public abstract class ResponseDataBlock : DataBlock
{
    public sealed override void writeDetails(DataBlockFormatter formatter, MemoryStreamFormatter s) =>
        throw new NotSupportedException(ClassName + "#writeDetails:unsupported");
}
