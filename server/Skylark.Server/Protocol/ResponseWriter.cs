/*
 * Collects the blocks of one answer in a single ProtocolWriter and hands out the bytes through
 * ToArray. Each block method appends one typed block and returns the same instance, so calls chain
 * and blocks follow call order. A callback writes each body as bare values, so the order and width
 * of the writes are the format itself.
 */
using Skylark.Server.Accounts;

namespace Skylark.Server.Protocol;

/// <summary>Builds an answer body, block by block, in the form the client decodes.</summary>
public sealed class ResponseWriter
{
    private readonly ProtocolWriter _w = new();

    public byte[] ToArray() => _w.ToArray();

    public ResponseWriter Result(int code, string text)
    {
        _w.Block(BlockType.Result, w => w.S32(code).Str2(text));
        return this;
    }

    public ResponseWriter UserState(int usableState, int accessState, string certificationId, long serialId)
    {
        _w.Block(BlockType.UserState, w => w.U8(usableState).U8(accessState).Str1(certificationId).S64(serialId));
        return this;
    }

    public ResponseWriter TakeoverCode(string password)
    {
        _w.Block(BlockType.TakeoverCodeResponse, w => w.Str1(password));
        return this;
    }

    public ResponseWriter AchievementUpdateResponse()
    {
        // The block's type is the whole message, so the callback writes no fields.
        _w.Block(BlockType.AchievementUpdateResponse, _ => { });
        return this;
    }

    public ResponseWriter UserData(UserDataView data)
    {
        _w.Block(BlockType.UserData, w =>
        {
            w.S64(data.SerialId).S32(Clamp(data.Gold)).S32(Clamp(data.RunnerMedals));
            // Every list is preceded by its element count, taken from the same list the loop
            // walks; a filter added to the loop alone would put the two out of step.
            w.U16(data.Units.Count);
            foreach (var u in data.Units) w.S8(u.UnitId).S32(u.Level1).S32(u.Level2).S32(u.Level3).S32(u.Level4);
            w.U16(data.Stages.Count);
            foreach (var s in data.Stages)
            {
                w.S8(s.StageId).Bool(s.Open).S64(s.MaxScore).F64(s.MaxRange).S32(s.Ranking)
                 .S64(s.WeekMaxScore).F64(s.WeekMaxRange).S32(s.WeekRanking);
            }
            w.Str1(data.LinkedName).Str2(data.RankingUrl);
            w.U16(data.LoginBonuses.Count);
            foreach (var item in data.LoginBonuses) w.U32(item.Id).Str2(item.Text);
            w.U16(data.Notices.Count);
            foreach (var item in data.Notices) w.U32(item.Id).U8(item.Type).Str2(item.Text);
            w.U16(data.RankingEnds.Count);
            foreach (var item in data.RankingEnds)
            {
                w.U32(item.Id).Str2(item.Text).U16(item.Ranks.Count);
                foreach (var rank in item.Ranks) w.U32(rank);
                w.U32(item.Medals);
            }
        });
        return this;
    }

    /// <summary>
    /// Fits a 64-bit amount into a signed 32-bit field: -5 becomes 0, and 3,000,000,000 becomes
    /// 2,147,483,647 where a bare unchecked cast would wrap to -1,294,967,296.
    /// </summary>
    private static int Clamp(long v) => (int)Math.Clamp(v, 0, int.MaxValue);
}
