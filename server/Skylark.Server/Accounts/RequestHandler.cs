using System.Globalization;
using System.Security.Cryptography;
using Skylark.Server.Operations;
using Skylark.Server.Protocol;
using Skylark.Server.Storage;

namespace Skylark.Server.Accounts;

/// <summary>Who sent a request, as the HTTP layer saw it.</summary>
public sealed record RequestOrigin(string Address, string? RemoteUserHeader);

/// <summary>
/// Answers one decoded request: a login creates or finds the device's account and issues new
/// credentials; every other request must carry a serial id and certification id that belong together,
/// and then does its one action inside one transaction. Failures answer with a result code and text
/// and write nothing of the action.
/// </summary>
public sealed class RequestHandler(Database db, NoticeBoard notices, GameCalendar calendar, AttemptLimiter limiter, CodeChecker codes,
                                   RankBoard ranks, ServerMetrics metrics, ServerSettings settings, ILogger<RequestHandler> log)
{
    public const int MinAppVersion = 1;

    /// <summary>
    /// How long a request is remembered so that a resent copy is not applied twice. A game that was
    /// closed between the answer and forgetting its report sends it again at its next start, which may
    /// be weeks later.
    /// </summary>
    public const long ProcessedKeepSeconds = 90L * 24 * 3600;

    /// <summary>The last week whose rewards this instance knows to be handed out, so that it stops asking the store.</summary>
    private long _rewardedWeek = long.MinValue;

    /// <summary>The scrambled answer to a scrambled request body.</summary>
    public async Task<byte[]> Handle(byte[] scrambled, RequestOrigin origin)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var body = (byte[])scrambled.Clone();
        XorChain.Descramble(body);
        Request request;
        try
        {
            request = RequestParser.Parse(body);
        }
        catch (ProtocolException ex)
        {
            ServerLog.Malformed(log, origin.Address, ex.Message);
            metrics.Answered("malformed", ResultCode.Failed, System.Diagnostics.Stopwatch.GetElapsedTime(started));
            return Scrambled(new ResponseWriter().Result(ResultCode.Failed, ResultText.BadRequest));
        }

        (ResponseWriter Writer, int Code) answer;
        var maintenance = settings.MaintenanceText();
        if (maintenance != null) answer = (new ResponseWriter().Result(ResultCode.Maintenance, maintenance), ResultCode.Maintenance);
        else if (request.Login != null) answer = await Login(request.Login, origin);
        else answer = await AccountRequest(request, request.Environment!, body, origin);
        metrics.Answered(TypeOf(request), answer.Code, System.Diagnostics.Stopwatch.GetElapsedTime(started));
        return Scrambled(answer.Writer);
    }

    /// <summary>The kind of a request, as the metrics name it.</summary>
    private static string TypeOf(Request request) => request.Login != null ? "login" : request.Action switch
    {
        RequestAction.GameResult => "game_result",
        RequestAction.GoldUp => "gold_up",
        RequestAction.LevelUp => "level_up",
        RequestAction.StageOpen => "stage_open",
        RequestAction.TakeoverCode => "takeover_code",
        RequestAction.TakeoverExec => "takeover",
        RequestAction.Link => "link",
        RequestAction.SendRunnerMedal => "runner_medal",
        RequestAction.SetName => "set_name",
        _ => request.WantsUserData ? "user_data" : "seen_items",
    };

    private static byte[] Scrambled(ResponseWriter answer)
    {
        var bytes = answer.ToArray();
        XorChain.Scramble(bytes);
        return bytes;
    }

    private static (ResponseWriter, int) Refused(int code, string text) => (new ResponseWriter().Result(code, text), code);

    private async Task<(ResponseWriter, int)> Login(LoginBlock login, RequestOrigin origin)
    {
        if (login.AppVersion < MinAppVersion) return Refused(ResultCode.VersionUp, ResultText.VersionUp);
        if (login.DeviceId.Length is 0 or > 64) return Refused(ResultCode.Failed, ResultText.BadRequest);
        var name = GameRules.AccountName(login.DeviceName);
        var certification = Secrets.NewCertificationId();
        // A new device's account is counted against its address first, in a transaction of its own, so that
        // the one count row of a busy address is held for a moment rather than for a whole login.
        bool counted = false;
        while (true)
        {
            var (id, created) = await db.InTransaction(async s =>
            {
                var account = await AccountStore.ByDevice(s, login.DeviceId);
                if (account == null && !counted) return (0L, true);
                long accountId = account?.Id ?? await AccountStore.Create(s, login.DeviceId, name, calendar.Now);
                AccountStore.SetLogin(s, accountId, name, Secrets.TokenDigest(certification), calendar.Now);
                return (accountId, account == null);
            });
            if (id != 0)
            {
                ServerLog.Login(log, id, created ? " created" : "");
                return (new ResponseWriter().Result(ResultCode.Succeeded, "")
                    .UserState(usableState: 1, accessState: created ? 1 : 2, certification, id), ResultCode.Succeeded);
            }
            counted = await db.InTransaction(s => limiter.TryCount(s, AttemptLimiter.CreationKey(origin.Address), limiter.Limits.CreationsPerAddress,
                                                                    calendar.Now, limiter.Limits.CreationWindowSeconds, limiter.Limits.CreationWindowSeconds));
            if (!counted)
            {
                ServerLog.CreationsRefused(log, origin.Address);
                return Refused(ResultCode.Busy, ResultText.TooManyAccounts);
            }
        }
    }

    private async Task<(ResponseWriter, int)> AccountRequest(Request request, EnvironmentBlock env, byte[] body, RequestOrigin origin)
    {
        if (env.AppVersion < MinAppVersion) return Refused(ResultCode.VersionUp, ResultText.VersionUp);
        if (origin.RemoteUserHeader != null && origin.RemoteUserHeader != env.SerialId.ToString(CultureInfo.InvariantCulture))
            return NeedLogin(env.SerialId, "the serial id header differs from the request's");
        var requestKey = RequestKey(request, env, body);

        // A typed code is counted and checked before the request's transaction, outside it.
        CodeCheck? check = null;
        if (request.Action is RequestAction.TakeoverExec or RequestAction.Link)
        {
            if (!await db.InTransaction(async s => Authenticated(await AccountStore.Get(s, env.SerialId), env)))
                return NeedLogin(env.SerialId, "credentials do not belong together");
            check = request.Action switch
            {
                RequestAction.TakeoverExec t when t.Block.SerialId != env.SerialId => await codes.Takeover(t.Block.SerialId, t.Block.Password, origin.Address),
                RequestAction.Link k when k.Password.Length > 0 => await codes.Link(k.Password, origin.Address),
                _ => null,
            };
        }

        // The week is read once, so that the rankings made ready are the ones the answer shows.
        long week = calendar.ThisWeek;
        if (request.WantsUserData) await ranks.Ready(week);
        var (writer, code, best) = await db.InTransaction(async s =>
        {
            // A request with an action is recorded with the account's read, and not applied again when it was recorded before.
            bool recorded = request.Action is not (null or RequestAction.TakeoverCode);
            var (account, firstTime) = env.SerialId > 0
                ? await AccountStore.GetRecording(s, env.SerialId, recorded ? requestKey : null, calendar.Now)
                : (null, false);
            if (!Authenticated(account, env))
            {
                s.Discard();
                return WithoutBest(NeedLogin(env.SerialId, "credentials do not belong together"));
            }

            await GrantLastWeeksRankings(s);
            if (request.Achievements != null) await Acknowledge(s, account!.Id, request.Achievements);

            var outcome = Outcome.Ok;
            if (request.Action != null)
            {
                // A resent code request gets a new code: the first answer's code is known only by its hash.
                bool resent = recorded && !firstTime;
                outcome = resent ? Outcome.Ok : await Act(s, account!, request.Action, week, check, origin);
                if (!resent && !outcome.Succeeded) s.Write(
                    "DELETE FROM processed WHERE account_id = @id AND body_hash = @h", ("@id", account!.Id), ("@h", requestKey));
            }

            var answer = new ResponseWriter().Result(outcome.Code, outcome.Text);
            if (outcome.TakeoverCode != null) answer.TakeoverCode(outcome.TakeoverCode);
            if (request.Achievements != null) answer.AchievementUpdateResponse();
            if (request.WantsUserData && outcome.Code != ResultCode.NeedLogin)
            {
                GrantLoginBonus(s, account!);
                answer.UserData(await UserData(s, account!.Id, week));
            }
            return (answer, outcome.Code, outcome.Best);
        });
        // Only a committed best goes on the board.
        if (best is { } b)
        {
            ranks.Raised(new RankKey(b.Week, b.Stage), b.Account, b.Score);
            ranks.Raised(new RankKey(RankKey.AllTime, b.Stage), b.Account, b.Score);
        }
        return (writer, code);
    }

    private static (ResponseWriter, int, StoredBest?) WithoutBest((ResponseWriter Writer, int Code) refused) => (refused.Writer, refused.Code, null);

    /// <summary>
    /// What makes a request the same request: its packet id and its action, so that a report the game
    /// sends again after logging in anew (other credentials, other seen items) is still recognised.
    /// A request without a packet id is known by its whole body.
    /// </summary>
    private static string RequestKey(Request request, EnvironmentBlock env, byte[] body)
    {
        if (env.PacketId.Length == 0) return Convert.ToHexString(SHA256.HashData(body));
        var packet = System.Text.Encoding.UTF8.GetBytes(env.PacketId);
        return "P" + Convert.ToHexString(SHA256.HashData([.. packet, 0, .. request.ActionBytes]));
    }

    private static bool Authenticated(Account? account, EnvironmentBlock env) =>
        account?.DeviceId != null && Secrets.TokenMatches(env.CertificationId, account.CertHash);

    private (ResponseWriter, int) NeedLogin(long serialId, string reason)
    {
        ServerLog.NeedLogin(log, serialId, reason);
        return Refused(ResultCode.NeedLogin, ResultText.NeedLogin);
    }

    private async Task<Outcome> Act(Session s, Account account, RequestAction action, long week, CodeCheck? check, RequestOrigin origin)
    {
        switch (action)
        {
            case RequestAction.GameResult r: return await GameResult(s, account.Id, r.Block, week);
            case RequestAction.GoldUp g:
                if (g.Block.Gold is < 1 or > GameRules.GoldPerRequestMax || !await AccountStore.GoldUp(s, account.Id, g.Block.Ssid, g.Block.Gold))
                    return Outcome.Fail(ResultCode.Failed, ResultText.BadValue);
                AccountStore.AddGold(s, account.Id, g.Block.Gold);
                return Outcome.Ok;
            case RequestAction.LevelUp l: return await LevelUp(s, account.Id, l.Block);
            case RequestAction.StageOpen o:
                if (!GameRules.IsStage(o.Block.StageId) || o.Block.GoldSpent is < 0 or > GameRules.GoldPerRequestMax)
                    return Outcome.Fail(ResultCode.Failed, ResultText.BadValue);
                AccountStore.RaiseStage(s, account.Id, o.Block.StageId, open: true, 0, 0);
                AccountStore.AddGold(s, account.Id, -o.Block.GoldSpent);
                return Outcome.Ok;
            case RequestAction.TakeoverCode: return await IssueCode(s, account.Id);
            case RequestAction.TakeoverExec t: return await Takeover(s, account, t.Block, check, origin);
            case RequestAction.Link k: return await Link(s, account, k.Password, check, origin);
            case RequestAction.SetName n:
                var name = GameRules.DisplayName(n.Name);
                if (name == null) return Outcome.Fail(ResultCode.Failed, ResultText.BadName);
                AccountStore.SetDisplayName(s, account.Id, name);
                return Outcome.Ok;
            case RequestAction.SendRunnerMedal:
                if (account.LinkedId is not long partner) return Outcome.Fail(ResultCode.Failed, ResultText.NoLink);
                if (account.Medals < 1) return Outcome.Fail(ResultCode.Failed, ResultText.NoMedal);
                AccountStore.AddMedals(s, account.Id, -1);
                AccountStore.AddMedals(s, partner, 1);
                ServerLog.MedalSent(log, account.Id, partner);
                return Outcome.Ok;
            default: return Outcome.Fail(ResultCode.Failed, ResultText.BadRequest);
        }
    }

    private async Task<Outcome> GameResult(Session s, long id, GameResultBlock r, long week)
    {
        bool valid = GameRules.IsStage(r.StageId) && GameRules.IsUnit(r.UnitId)
                     && r.Ssid.Length is > 0 and <= 32 && r.Ssid.All(char.IsAsciiDigit)
                     && r.Score is >= 0 and <= GameRules.ScoreMax
                     && double.IsFinite(r.Range) && r.Range is >= 0 and <= GameRules.RangeMax
                     && r.Gold is >= 0 and <= GameRules.GoldPerRequestMax;
        if (!valid) return Outcome.Fail(ResultCode.Failed, ResultText.BadValue);
        if (!await AccountStore.AddResult(s, id, r, week, calendar.Now)) return Outcome.Ok;
        AccountStore.AddGold(s, id, r.Gold);
        AccountStore.RaiseStage(s, id, r.StageId, open: true, r.Score, r.Range);
        return Outcome.Ok with { Best = new StoredBest(week, r.StageId, id, r.Score) };
    }

    private static async Task<Outcome> LevelUp(Session s, long id, LevelUpBlock l)
    {
        bool valid = l.GoldSpent is >= 0 and <= GameRules.GoldPerRequestMax
                     && l.Units.All(u => GameRules.IsUnit(u.UnitId) && GameRules.LevelsValid(u.Level1, u.Level2, u.Level3, u.Level4))
                     && l.Units.Select(u => u.UnitId).Distinct().Count() == l.Units.Count;
        if (!valid) return Outcome.Fail(ResultCode.Failed, ResultText.BadValue);
        foreach (var unit in l.Units) AccountStore.SetUnit(s, id, unit);
        AccountStore.AddGold(s, id, -l.GoldSpent);
        return Outcome.Ok;
    }

    /// <summary>A new code replaces the last one; only its hash is kept, so it is shown this once.</summary>
    private async Task<Outcome> IssueCode(Session s, long id)
    {
        for (int attempt = 0; ; attempt++)
        {
            var (shown, selector, verifier) = Secrets.NewCode();
            if (await AccountStore.SelectorTaken(s, selector) && attempt < 8) continue;
            AccountStore.SetCode(s, id, selector, Secrets.HashSecret(verifier), calendar.Now);
            ServerLog.CodeIssued(log, id);
            return Outcome.Ok with { TakeoverCode = shown };
        }
    }

    private async Task<Outcome> Takeover(Session s, Account caller, TakeoverExecBlock t, CodeCheck? check, RequestOrigin origin)
    {
        if (t.SerialId == caller.Id || check == null) return Outcome.Fail(ResultCode.Failed, ResultText.TakeoverSelf);
        if (check.Verdict == CodeVerdict.Locked) return Outcome.Fail(ResultCode.Busy, ResultText.TooManyAttempts);
        var target = await StillCurrent(s, check);
        if (target == null)
        {
            ServerLog.TakeoverRefused(log, t.SerialId, origin.Address);
            return Outcome.Fail(ResultCode.Failed, ResultText.TakeoverWrong);
        }
        limiter.Reset(s, AttemptLimiter.AccountKey(target.Id));
        limiter.Refund(s, AttemptLimiter.AddressKey(origin.Address));
        await AccountStore.MoveToDeviceOf(s, target.Id, caller.Id);
        ServerLog.TakenOver(log, target.Id, caller.Id);
        return Outcome.Ok;
    }

    private async Task<Outcome> Link(Session s, Account caller, string password, CodeCheck? check, RequestOrigin origin)
    {
        if (password.Length == 0 || check == null) return Outcome.Fail(ResultCode.Failed, ResultText.LinkEmpty);
        if (check.Verdict == CodeVerdict.Locked) return Outcome.Fail(ResultCode.Busy, ResultText.TooManyAttempts);
        var target = await StillCurrent(s, check);
        if (target == null)
        {
            ServerLog.LinkRefused(log, caller.Id, origin.Address);
            return Outcome.Fail(ResultCode.Failed, ResultText.LinkWrong);
        }
        if (target.Id == caller.Id) return Outcome.Fail(ResultCode.Failed, ResultText.LinkSelf);
        limiter.Reset(s, AttemptLimiter.CodeKey(target.CodeSelector!));
        limiter.Refund(s, AttemptLimiter.AddressKey(origin.Address));
        AccountStore.Link(s, caller.Id, target.Id);
        AccountStore.SetCode(s, target.Id, null, null, calendar.Now);
        ServerLog.Linked(log, caller.Id, target.Id);
        return Outcome.Ok;
    }

    /// <summary>The account whose code was found right, locked, if that code is still its current one.</summary>
    private static async Task<Account?> StillCurrent(Session s, CodeCheck check)
    {
        if (check.Verdict != CodeVerdict.Right) return null;
        var target = await AccountStore.Get(s, check.AccountId);
        return target?.CodeHash != null && target.CodeHash == check.CodeHash ? target : null;
    }

    private static async Task Acknowledge(Session s, long id, IReadOnlyList<AchievementEntry> entries)
    {
        foreach (var entry in entries)
        {
            if (entry.Kind == ItemKind.Notice) AccountStore.NoticeSeen(s, id, entry.Id);
            else AccountStore.Acknowledge(s, id, entry.Kind, entry.Id);
        }
    }

    /// <summary>
    /// The day's first fetch of the user data brings the login bonus: one runner medal. The account was
    /// read locked at the start of the request, and no action changes its bonus day.
    /// </summary>
    private void GrantLoginBonus(Session s, Account account)
    {
        long today = calendar.Today;
        if (account.BonusDay >= today) return;
        long streak = account.BonusDay == today - 1 ? account.BonusStreak + 1 : 1;
        AccountStore.SetBonus(s, account.Id, today, streak);
        AccountStore.AddMedals(s, account.Id, 1);
        AccountStore.AddItem(s, account.Id, ItemKind.LoginBonus,
            $"{streak}日連続ログイン！\n疾走メダルを1枚獲得しました。", "", 1, calendar.Now);
    }

    /// <summary>
    /// Rewards last week's best players of each stage, once: the first request of a new week claims the
    /// week for every server instance and hands out the rewards in the same transaction.
    /// </summary>
    private async Task GrantLastWeeksRankings(Session s)
    {
        long week = calendar.ThisWeek - 1;
        if (Volatile.Read(ref _rewardedWeek) >= week) return;
        if (!await AccountStore.ClaimRankingWeek(s, week, calendar.Now))
        {
            Volatile.Write(ref _rewardedWeek, week); // claimed for good, here or by another instance
            return;
        }
        for (int stage = 1; stage <= GameRules.StageCount; stage++)
        {
            var leaders = await AccountStore.WeekLeaders(s, week, stage, GameRules.RankingRewardPlaces);
            for (int i = 0; i < leaders.Count; i++)
            {
                int rank = i + 1, medals = GameRules.MedalsForRank(rank);
                var text = $"先週の{GameRules.StageNames[stage - 1]}で\n{rank}位になりました！\n疾走メダルを{medals}枚獲得しました。";
                AccountStore.AddItem(s, leaders[i].Account, ItemKind.RankingEnd, text,
                                           rank.ToString(CultureInfo.InvariantCulture), medals, calendar.Now);
                AccountStore.AddMedals(s, leaders[i].Account, medals);
            }
        }
        ServerLog.RankingsRewarded(log, week);
    }

    /// <summary>The user data of the account as it is after the request's action and the bonus.</summary>
    private async Task<UserDataView> UserData(Session s, long id, long week)
    {
        var current = notices.Current();
        var data = await AccountStore.ForUserData(s, id, week, withSeenNotices: current.Count > 0, ranks);
        var bonuses = data.Pending.Where(i => i.Kind == ItemKind.LoginBonus).Take(GameRules.ItemsPerAnswer)
            .Select(i => new LoginBonusView(i.Id, i.Text)).ToList();
        var rankings = data.Pending.Where(i => i.Kind == ItemKind.RankingEnd).Take(GameRules.ItemsPerAnswer)
            .Select(i => new RankingEndView(i.Id, i.Text, ParseRanks(i.Ranks), (uint)i.Medals)).ToList();
        var shownNotices = current.Where(n => !data.SeenNotices.Contains(n.Id)).Take(GameRules.ItemsPerAnswer)
            .Select(n => new NoticeView(n.Id, n.Type, n.Text)).ToList();
        return new UserDataView(id, data.Account.Gold, data.Account.Medals, data.Units, data.Stages, data.LinkedName, settings.RankingUrl,
                                bonuses, shownNotices, rankings);
    }

    private static List<uint> ParseRanks(string ranks) =>
        ranks.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(r => uint.Parse(r, CultureInfo.InvariantCulture)).ToList();

    /// <summary>A run's score stored as a candidate best of its stage, this week and of all time.</summary>
    private sealed record StoredBest(long Week, int Stage, long Account, long Score);

    private sealed record Outcome(int Code, string Text, string? TakeoverCode = null, StoredBest? Best = null)
    {
        public static readonly Outcome Ok = new(ResultCode.Succeeded, "");
        public bool Succeeded => Code == ResultCode.Succeeded;
        public static Outcome Fail(int code, string text) => new(code, text);
    }
}
