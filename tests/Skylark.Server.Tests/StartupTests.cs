/*
 * Checks start-up failures, file permissions and backups, using the server both as a separate
 * process and inside the test. RunServer starts the built program and returns its exit code and
 * output, which the failure and backup tests judge. The permission and restore checks use
 * ServerHost with its data folder pointed at a directory of the test's own. Such a directory is
 * not the one ServerHost deletes when disposed.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Skylark.Server.Tests;

/// <summary>The server's command line as an operator meets it: start-up faults in one line, the files it creates, its backup.</summary>
public class StartupTests
{
    /// <summary>Runs the server's program; its exit code and what it printed.</summary>
    private static async Task<(int Exit, string Out, string Error)> RunServer(params string[] args)
    {
        // Arguments go through ArgumentList, which quotes them as needed, so paths with spaces
        // arrive whole.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Skylark.Server.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // The child inherits the test run's environment; without this, a PostgreSQL setting there
        // could reach a run meant for SQLite.
        start.Environment.Remove("SKYLARK_SERVER_POSTGRES");
        using var process = Process.Start(start)!;
        // Both streams are read from before the wait: a child that fills a pipe nobody empties
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try { await process.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            // Disposing a Process does not end the program it stands for, so a server still
            // running after 60 seconds is killed with its children before the timeout fails the
            // test.
            process.Kill(entireProcessTree: true);
            throw;
        }
        return (process.ExitCode, await output, await error);
    }

    private static string TempDir() => Directory.CreateTempSubdirectory("skylark-startup-").FullName;

    [Fact]
    public async Task A_start_up_that_cannot_open_its_database_says_why_in_one_line_and_exits_non_zero()
    {
        var dir = TempDir();
        // A plain file used as a parent folder makes creating the data folder below it fail.
        var notAFolder = Path.Combine(dir, "file");
        await File.WriteAllTextAsync(notAFolder, "");
        var newer = Path.Combine(dir, "newer");
        Directory.CreateDirectory(newer);
        // A database holding only a schema version of 99 is enough to stand for one written by a
        // newer server.
        using (var connection = new SqliteConnection("Data Source=" + Path.Combine(newer, ServerSettings.DatabaseFile)))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE schema_version (version BIGINT NOT NULL); INSERT INTO schema_version VALUES (99)";
            command.ExecuteNonQuery();
        }
        // Disposed SQLite connections stay open in the pool; clearing it lets go of the file
        // before another process opens it and the folder is deleted.
        SqliteConnection.ClearAllPools();

        var cases = new List<(string Why, string[] Args, string Says)>
        {
            ("a data folder under a file", new[] { "--data-dir", Path.Combine(notAFolder, "data") }, "cannot start"),
            ("a database of a newer server", new[] { "--data-dir", newer }, "newer than this server"),
        };
        // The password case joins only when a PostgreSQL server is configured; the other two need
        // none.
        if (Backend.PostgresServer is { } postgres)
        {
            var wrong = new NpgsqlConnectionStringBuilder(postgres) { Password = "not-the-password" }.ToString();
            cases.Add(("a wrong PostgreSQL password", new[] { "--data-dir", dir, "--postgres", wrong }, "password authentication failed"));
        }
        foreach (var (why, args, says) in cases)
        {
            // Port 0 asks the system for a free port, so a server that did start by mistake would
            // not clash with another.
            var (exit, _, error) = await RunServer(args.Concat(new[] { "--urls", "http://127.0.0.1:0" }).ToArray());
            Assert.True(exit != 0, why);
            // Dropping empty entries removes the piece after the final line break, so one printed
            // line counts as 1.
            var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1 && lines[0].Contains(says, StringComparison.Ordinal), $"{why}: {error}");
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public async Task The_data_folder_and_the_database_are_readable_by_their_owner_only()
    {
        if (OperatingSystem.IsWindows()) return; // Windows keeps access lists, not modes
        var root = TempDir();
        // Neither "new" nor "data" exists yet, so the server has to create the folder whose mode
        // is checked.
        var data = Path.Combine(root, "new", "data");
        await using (var server = await ServerHost.Start("sqlite", adjust: s => s with { DataDir = data }))
        {
            await new GameClient(server).Login();
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
            // The trailing * also matches files SQLite may keep beside the database, such as its
            // -wal and -shm files, which hold data too.
            foreach (var file in Directory.GetFiles(data, ServerSettings.DatabaseFile + "*"))
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public async Task A_backup_taken_while_players_play_restores_every_write_answered_before_it()
    {
        var backupDir = TempDir();
        var backup = Path.Combine(backupDir, "copy.db");
        // Declared outside the block because its device id and serial are needed after the first
        // server is gone.
        GameClient player;
        await using (var server = await ServerHost.Start("sqlite"))
        {
            player = new GameClient(server);
            await player.Login();
            // Thirty answered runs of 10 gold each, spread over stages 1 to 3 in turn. The last
            // ones, i = 27, 28 and 29, leave bests of 1027, 1028 and 1029. D7 pads i to seven
            // digits, so each run id is different and 16 digits long.
            for (int i = 0; i < 30; i++) await player.Send(Blocks.Result($"202603020{i:D7}", 1 + i % 3, 1, 1000 + i, 10, 10));
            var playing = Task.Run(async () =>
            {
                // Sent one after another and all on stage 1, so whichever of these runs the backup
                // catches, they are the first ones in order.
                for (int i = 30; i < 60; i++) await player.Send(Blocks.Result($"202603020{i:D7}", 1, 1, 1000 + i, 10, 10));
            });
            var (exit, output, error) = await RunServer("--data-dir", server.Backend.DataDir, "--backup", backup);
            // Awaited before the exit code is checked, so that a failed check cannot dispose the
            // server while runs are still being sent.
            await playing;
            Assert.True(exit == 0, error);
            Assert.Contains("backup written", output, StringComparison.Ordinal);
        }

        // Restore: the copy becomes the database of a new server's data folder.
        var restoreDir = Path.Combine(backupDir, "restored");
        Directory.CreateDirectory(restoreDir);
        File.Copy(backup, Path.Combine(restoreDir, ServerSettings.DatabaseFile));
        await using var restored = await ServerHost.Start("sqlite", adjust: s => s with { DataDir = restoreDir });
        // The same device id must lead back to the account in the copy, which the equal serial
        // shows.
        var again = new GameClient(restored, deviceId: player.DeviceId);
        await again.Login();
        Assert.Equal(player.Serial, again.Serial);
        var data = (await again.Send()).UserData.m_userData;
        Assert.InRange(data.m_haveGold, 300, 600); // the 30 runs answered before the backup, and whole runs after them
        Assert.Equal(0, data.m_haveGold % 10);
        long runs = data.m_haveGold / 10;
        // The gold tells how many runs the copy holds, and the bests must agree with it. With 420
        // gold there are 42 runs, the last being i = 41, so stage 1 stands at 1041; with exactly
        // 30 runs it is still 1027.
        Assert.Equal(new[] { runs > 30 ? 1000 + runs - 1 : 1027, 1028, 1029 }, data.m_stageDataList.Select(s => s.m_maxScore));
    }
}
