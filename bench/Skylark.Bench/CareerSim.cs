using System.Globalization;
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Core;
using Skylark.Game.Run;
using Skylark.Game.Save;
using Skylark.Testing;

namespace Skylark.Bench;

/// <summary>
/// "--career [skill] [seeds] [runs]": the bot at a skill (default 90) plays run after run with the
/// first character from a new records file, and between runs buys by a fixed policy:
/// 1. open the next stage as soon as its score is reached and its gold is there;
/// 2. otherwise raise the life while its next level costs at most 100 gold;
/// 3. then the score bonus with what is left, keeping the next stage's price once its score is reached.
/// It always plays the highest open stage. Reports, per seed, the run and the play time (game time of
/// the runs) at each milestone: first level-up, life 2, rank C on stage 1, stage 2 open, stage 3 open.
/// </summary>
public static class CareerSim
{
    /// <summary>A run longer than this is stopped and recorded as it stands (a good bot can run for ever).</summary>
    private const float RUN_LIMIT_SECONDS = 900f;
    private const int LIFE_PRICE_LIMIT = 100;
    private const int CHARA = 1;

    public static void Run(string[] args)
    {
        int skill = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 90;
        int seeds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 5;
        int runs = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 60;
        Console.WriteLine($"career: skill {skill}, seeds 1-{seeds}, at most {runs} runs each");
        // Every career has a world of its own, so the seeds play side by side; each prints when done.
        var reports = Enumerable.Range(1, seeds).AsParallel().AsOrdered().WithDegreeOfParallelism(Math.Max(1, Environment.ProcessorCount / 3))
            .Select(seed => Career(skill, seed, runs));
        foreach (var report in reports) Console.Write(report);
    }

    private static string Career(int skill, int seed, int maxRuns)
    {
        using var data = new TempDataFolder("skylark-career");
        using var host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = ContentFolder.ContentRoot, DataDirectory = data.Path, Seed = seed,
            Arguments = new Dictionary<string, string> { [CharaAutoPlay.OPTION] = "", [CharaAutoPlay.SKILL_OPTION] = skill.ToString(CultureInfo.InvariantCulture) },
        });
        using var log = Log.Capture();
        GameContent.Register();
        var milestones = new List<string>();
        void Reached(string name, int run, double seconds)
        {
            if (milestones.Any(m => m.StartsWith(name + ":", StringComparison.Ordinal))) return;
            milestones.Add($"{name}: run {run}, {seconds / 60:0.0} min");
        }
        double played = 0, bestStage1 = 0;
        int run = 0;
        for (run = 1; run <= maxRuns && !StageOpen(3); run++)
        {
            int stage = StageOpen(3) ? 3 : StageOpen(2) ? 2 : 1;
            var result = BotRun.Play(host, stage, CHARA, RUN_LIMIT_SECONDS);
            played += result.Seconds;
            if (stage == 1)
            {
                bestStage1 = Math.Max(bestStage1, result.Score);
                if (GameUtil.GetResulrRank(1, result.Score) >= 1) Reached("rank C", run, played);
            }
            int levelsBefore = Levels();
            Buy();
            if (Levels() > levelsBefore) Reached("first level-up", run, played);
            if (Chara.m_lifeLevel >= 2) Reached("life 2", run, played);
            if (StageOpen(2)) Reached("stage 2 open", run, played);
            if (StageOpen(3)) Reached("stage 3 open", run, played);
        }
        int errors = log.Entries.Count(e => e.Level == LogLevel.Error);
        var report = new System.Text.StringBuilder();
        report.AppendLine(CultureInfo.InvariantCulture, $"seed {seed}: {run - 1} runs, {played / 60:0.0} min played, best stage-1 score {bestStage1:#,0}, " +
                          $"gold left {Gold}, life {Chara.m_lifeLevel}, score bonus level {Chara.m_scoreBonusLevel}, {errors} error line(s)");
        foreach (var m in milestones) report.AppendLine("  " + m);
        return report.ToString();
    }

    private static CharaData Chara => CharaDataManager.Instance.GetCharaData(CHARA)!;

    private static int Gold
    {
        get => GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD];
        set => GameData.Instance.m_haveItems[(int)GameDefine.ITEM_KEY.GOLD] = value;
    }

    private static bool StageOpen(int stage) => StageDataManager.Instance.GetStageData(stage)?.m_isOpen ?? false;

    private static int Levels() => Chara.m_scoreBonusLevel + Chara.m_comboBonusLevel + Chara.m_comboTimeLevel + Chara.m_lifeLevel;

    /// <summary>The next locked stage whose score is reached, or 0.</summary>
    private static int Openable()
    {
        for (int stage = 2; stage <= GameDefine.STAGE_TYPE_NUM; stage++)
        {
            if (StageOpen(stage)) continue;
            long previousBest = StageDataManager.Instance.GetStageData(stage - 1)?.m_maxScore ?? 0;
            return previousBest >= GameDefine.OPEN_STAGE_SCORE[stage - 1] ? stage : 0;
        }
        return 0;
    }

    private static void Buy()
    {
        int open = Openable();
        if (open > 0 && Gold >= GameDefine.OPEN_STAGE_GOLD[open - 1])
        {
            Gold -= GameDefine.OPEN_STAGE_GOLD[open - 1];
            StageDataManager.Instance.GetStageData(open)!.m_isOpen = true;
            open = Openable();
        }
        int reserve = open > 0 ? GameDefine.OPEN_STAGE_GOLD[open - 1] : 0;
        while (!Chara.isLevelMax(GameDefine.CHARA_STATUS_TYPE_LIFE) && Chara.GetNextLevelExp(GameDefine.CHARA_STATUS_TYPE_LIFE) <= LIFE_PRICE_LIMIT
               && Gold - reserve >= Chara.GetNextLevelExp(GameDefine.CHARA_STATUS_TYPE_LIFE))
            Gold -= Chara.Levelup(GameDefine.CHARA_STATUS_TYPE_LIFE);
        while (Gold - reserve >= Chara.GetNextLevelExp(GameDefine.CHARA_STATUS_TYPE_SCORE_BONUS))
            Gold -= Chara.Levelup(GameDefine.CHARA_STATUS_TYPE_SCORE_BONUS);
        GameData.Instance.Save();
    }
}
