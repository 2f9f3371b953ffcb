namespace Skylark.Game.Net;

/// <summary>Constant values the server protocol shares with the server.</summary>
public static class NetworkDefine
{
    public const ushort OS_TYPE_IPHONE = 0;
    public const ushort OS_TYPE_ANDROID = 1;

    public const byte NOTICE_TYPE_ALL = 0;
    public const byte NOTICE_TYPE_USER_SELECT = 1;
}
