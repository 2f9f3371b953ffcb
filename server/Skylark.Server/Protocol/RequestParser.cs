/*
 * Walks a request body as a run of length-prefixed blocks and fills one Request from them. Parse
 * cuts each frame out and gives it to ReadBlock in a reader of its own, so the fields of one block
 * are not read out of the next. ReadBlock switches on the type, while Once and SetAction refuse
 * repeats by looking at what the shared Request already holds. Rules that span blocks are checked
 * after the last one, and a broken rule throws, so no half-filled Request is returned.
 */
namespace Skylark.Server.Protocol;

/// <summary>
/// Decodes a descrambled request body into a <see cref="Request"/>. Strict where the client is lenient:
/// a block must hold its whole frame, known blocks must hold their fields, lists are bounded, and a
/// request is either a login or an environment with at most one action.
/// </summary>
public static class RequestParser
{
    /// <summary>Most entries in one list of a request (seen items, characters, wanted blocks).</summary>
    public const int MaxList = 512;

    public static Request Parse(ReadOnlySpan<byte> body)
    {
        var request = new Request();
        var reader = new ProtocolReader(body);
        while (!reader.IsEnd)
        {
            // The length counts the type and the details but not itself: a Get block naming one
            // type is 2 + 2 + 2 = 6, and a block without details is 2, the least allowed.
            int length = reader.U16();
            if (length < 2) throw new ProtocolException("block shorter than its type");
            var bytes = reader.Take(length);
            var block = new ProtocolReader(bytes);
            var action = request.Action;
            ReadBlock(ref block, request);
            // SetAction throws on a second action, so a change here means this very block set it.
            // The bytes are copied because a span into the body cannot be stored in the Request.
            if (request.Action != action) request.ActionBytes = bytes.ToArray();
        }
        // The two sides are equal when both blocks are present or both are missing, so an empty
        // body is refused here too.
        if ((request.Login == null) == (request.Environment == null))
            throw new ProtocolException("a request needs exactly one login or environment block");
        if (request.Login != null && (request.Action != null || request.Achievements != null))
            throw new ProtocolException("a login carries nothing else");
        return request;
    }

    /// <summary>
    /// Arguments are evaluated left to right, so the order of the reads inside each constructor
    /// call is the order on the wire; swapping them changes the decoding.
    /// </summary>
    private static void ReadBlock(ref ProtocolReader r, Request request)
    {
        int type = r.U16();
        switch (type)
        {
            case BlockType.Login:
                Once(request.Login, type);
                var deviceId = r.Plain1();
                int version = r.S32();
                // Read only to step over two bytes; without it the strings would start too early.
                r.U16();
                request.Login = new LoginBlock(deviceId, version, r.Str1(), r.Str1());
                break;
            case BlockType.Environment:
                Once(request.Environment, type);
                int appVersion = r.S32();
                r.U16();
                request.Environment = new EnvironmentBlock(appVersion, r.Plain1(), r.Plain1(), r.S64());
                break;
            case BlockType.Get:
                int count = Count(ref r);
                // Types other than UserData are read and passed over, not refused.
                for (int i = 0; i < count; i++)
                    if (r.U16() == BlockType.UserData) request.WantsUserData = true;
                break;
            case BlockType.LastError:
                int errors = Count(ref r);
                // The texts are dropped, but each must still be read as a valid string.
                for (int i = 0; i < errors; i++) r.Str1();
                break;
            case BlockType.AchievementUpdate:
                Once(request.Achievements, type);
                int entries = Count(ref r);
                var list = new List<AchievementEntry>(entries);
                for (int i = 0; i < entries; i++)
                {
                    int kind = r.U8();
                    // The range mirrors the members of ItemKind, so a new kind needs it widened as
                    // well.
                    if (kind is < 1 or > 3) throw new ProtocolException("unknown seen-item type");
                    list.Add(new AchievementEntry((ItemKind)kind, r.U32()));
                }
                request.Achievements = list;
                break;
            case BlockType.Link: SetAction(request, new RequestAction.Link(r.Str1())); break;
            case BlockType.SendGameResult:
                SetAction(request, new RequestAction.GameResult(new GameResultBlock(r.Plain1(), r.S8(), r.S8(), r.S64(), r.F64(), r.S32())));
                break;
            case BlockType.SendResultGoldUp:
                SetAction(request, new RequestAction.GoldUp(new GoldUpBlock(r.Plain1(), r.S32())));
                break;
            case BlockType.UnitLevelUp:
                int gold = r.S32();
                // Count caps the number before it sizes the list, so a block cannot ask for a huge
                // allocation.
                int units = Count(ref r);
                var levels = new List<UnitLevels>(units);
                for (int i = 0; i < units; i++) levels.Add(new UnitLevels(r.S8(), r.S32(), r.S32(), r.S32(), r.S32()));
                SetAction(request, new RequestAction.LevelUp(new LevelUpBlock(gold, levels)));
                break;
            case BlockType.StageOpen:
                SetAction(request, new RequestAction.StageOpen(new StageOpenBlock(r.S32(), r.S8())));
                break;
            case BlockType.TakeoverCodeRequest: SetAction(request, new RequestAction.TakeoverCode()); break;
            case BlockType.TakeoverExec:
                SetAction(request, new RequestAction.TakeoverExec(new TakeoverExecBlock(r.S64(), r.Str1())));
                break;
            case BlockType.SendRunnerMedal: SetAction(request, new RequestAction.SendRunnerMedal()); break;
            case BlockType.SetName: SetAction(request, new RequestAction.SetName(r.Str1())); break;
            default: throw new ProtocolException("unknown block type " + type);
        }
    }

    /// <summary>
    /// Zero is a valid count and 512 still passes; 513 throws.
    /// </summary>
    private static int Count(ref ProtocolReader r)
    {
        int count = r.U16();
        if (count > MaxList) throw new ProtocolException("list too long");
        return count;
    }

    /// <summary>
    /// Works by null, so an achievement list that came empty still counts as given.
    /// </summary>
    private static void Once(object? existing, int type)
    {
        if (existing != null) throw new ProtocolException("block " + type + " given twice");
    }

    private static void SetAction(Request request, RequestAction action)
    {
        if (request.Action != null) throw new ProtocolException("more than one action in a request");
        request.Action = action;
    }
}
