/*
 * Carries a snapshot of one account's data as plain records with no behaviour: UserDataView holds
 * the account-wide values and the lists, whose elements are the smaller records above it, except
 * that unit levels reuse the record level-up requests are decoded into.
 */
using Skylark.Server.Protocol;

namespace Skylark.Server.Accounts;

public sealed record StageView(int StageId, bool Open, long MaxScore, double MaxRange, int Ranking,
                               long WeekMaxScore, double WeekMaxRange, int WeekRanking);

public sealed record LoginBonusView(uint Id, string Text);

public sealed record NoticeView(uint Id, int Type, string Text);

public sealed record RankingEndView(uint Id, string Text, IReadOnlyList<uint> Ranks, uint Medals);

/// <summary>Everything the user-data block tells a client about its account.</summary>
public sealed record UserDataView(
    long SerialId, long Gold, long RunnerMedals,
    IReadOnlyList<UnitLevels> Units, IReadOnlyList<StageView> Stages,
    string LinkedName, string RankingUrl,
    IReadOnlyList<LoginBonusView> LoginBonuses, IReadOnlyList<NoticeView> Notices, IReadOnlyList<RankingEndView> RankingEnds);
