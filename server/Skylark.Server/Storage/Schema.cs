namespace Skylark.Server.Storage;

/// <summary>
/// The tables, as an ordered list of migrations. The server applies those it has not applied yet when
/// it starts; a new release appends a migration and never edits an old one.
/// </summary>
public static class Schema
{
    /// <summary>Each migration is a list of statements; "{ID}" is the dialect's generated key column, "{BYTES}" its byte string type.</summary>
    public static readonly string[][] Migrations =
    {
        new[]
        {
            @"CREATE TABLE accounts (
                id {ID},
                device_id TEXT NULL UNIQUE,
                name TEXT NOT NULL,
                cert_hash TEXT NULL,
                gold BIGINT NOT NULL DEFAULT 0,
                medals BIGINT NOT NULL DEFAULT 0,
                linked_id BIGINT NULL,
                code_selector TEXT NULL UNIQUE,
                code_hash TEXT NULL,
                bonus_day BIGINT NOT NULL DEFAULT -1,
                bonus_streak BIGINT NOT NULL DEFAULT 0,
                created_at BIGINT NOT NULL,
                login_at BIGINT NOT NULL)",
            @"CREATE TABLE units (
                account_id BIGINT NOT NULL,
                unit_id BIGINT NOT NULL,
                level1 BIGINT NOT NULL, level2 BIGINT NOT NULL, level3 BIGINT NOT NULL, level4 BIGINT NOT NULL,
                PRIMARY KEY (account_id, unit_id))",
            @"CREATE TABLE stages (
                account_id BIGINT NOT NULL,
                stage_id BIGINT NOT NULL,
                is_open BIGINT NOT NULL,
                max_score BIGINT NOT NULL,
                max_range DOUBLE PRECISION NOT NULL,
                PRIMARY KEY (account_id, stage_id))",
            "CREATE INDEX stages_by_score ON stages (stage_id, max_score)",
            @"CREATE TABLE results (
                id {ID},
                account_id BIGINT NOT NULL,
                ssid TEXT NOT NULL,
                stage_id BIGINT NOT NULL,
                unit_id BIGINT NOT NULL,
                score BIGINT NOT NULL,
                range_m DOUBLE PRECISION NOT NULL,
                gold BIGINT NOT NULL,
                gold_up BIGINT NOT NULL DEFAULT 0,
                week BIGINT NOT NULL,
                created_at BIGINT NOT NULL,
                UNIQUE (account_id, ssid))",
            "CREATE INDEX results_by_week ON results (week, stage_id, score)",
            @"CREATE TABLE inbox (
                id {ID},
                account_id BIGINT NOT NULL,
                kind BIGINT NOT NULL,
                text TEXT NOT NULL,
                ranks TEXT NOT NULL DEFAULT '',
                medals BIGINT NOT NULL DEFAULT 0,
                acknowledged BIGINT NOT NULL DEFAULT 0,
                created_at BIGINT NOT NULL)",
            "CREATE INDEX inbox_pending ON inbox (account_id, acknowledged)",
            @"CREATE TABLE notices_seen (
                account_id BIGINT NOT NULL,
                notice_id BIGINT NOT NULL,
                PRIMARY KEY (account_id, notice_id))",
            @"CREATE TABLE ranking_weeks (
                week BIGINT NOT NULL PRIMARY KEY,
                computed_at BIGINT NOT NULL)",
            @"CREATE TABLE processed (
                account_id BIGINT NOT NULL,
                body_hash TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                PRIMARY KEY (account_id, body_hash))",
            @"CREATE TABLE attempts (
                attempt_key TEXT NOT NULL PRIMARY KEY,
                failures BIGINT NOT NULL,
                window_start BIGINT NOT NULL,
                locked_until BIGINT NOT NULL)",
        },
        new[]
        {
            // Takeover codes expire; players choose the name shown on the rankings.
            "ALTER TABLE accounts ADD COLUMN code_issued_at BIGINT NOT NULL DEFAULT 0",
            "UPDATE accounts SET code_issued_at = login_at WHERE code_hash IS NOT NULL",
            "ALTER TABLE accounts ADD COLUMN display_name TEXT NULL",
            // Each account's best of each week, kept as runs arrive, so that ranks never recount the runs.
            @"CREATE TABLE week_bests (
                week BIGINT NOT NULL,
                stage_id BIGINT NOT NULL,
                account_id BIGINT NOT NULL,
                score BIGINT NOT NULL,
                range_m DOUBLE PRECISION NOT NULL,
                PRIMARY KEY (week, stage_id, account_id))",
            @"INSERT INTO week_bests (week, stage_id, account_id, score, range_m)
              SELECT week, stage_id, account_id, MAX(score), MAX(range_m) FROM results GROUP BY week, stage_id, account_id",
            "CREATE INDEX week_bests_by_score ON week_bests (week, stage_id, score)",
            "CREATE INDEX week_bests_by_account ON week_bests (account_id, week)",
            "DROP INDEX results_by_week",
            "CREATE INDEX processed_by_age ON processed (created_at)",
            "CREATE INDEX inbox_by_age ON inbox (acknowledged, created_at)",
        },
        new[]
        {
            // Shared replays: the checked replay of each account's best run of a week per stage and character.
            @"CREATE TABLE replays (
                id {ID},
                week BIGINT NOT NULL,
                stage_id BIGINT NOT NULL,
                account_id BIGINT NOT NULL,
                unit_id BIGINT NOT NULL,
                ssid TEXT NOT NULL,
                score BIGINT NOT NULL,
                frames BIGINT NOT NULL,
                data {BYTES} NOT NULL,
                created_at BIGINT NOT NULL,
                UNIQUE (week, stage_id, account_id, unit_id))",
        },
    };
}
