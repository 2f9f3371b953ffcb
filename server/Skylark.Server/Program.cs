/*
 * Turns the command line into server settings, builds the application from them and runs it until
 * it stops. Main starts from defaults and an environment variable, so a given option replaces
 * them; listening URLs are not a setting but are collected in passOn for the builder. A bad option
 * ends the process through Fail before anything is built.
 */
namespace Skylark.Server;

/// <summary>The command line: dotnet run --project server/Skylark.Server -- [--data-dir DIR] [--postgres CONN] [--urls URL] [--ranking-url URL]</summary>
internal static class ServerProgram
{
    public static async Task<int> Main(string[] args)
    {
        var settings = new ServerSettings { DataDir = ServerSettings.DefaultDataDir(), Postgres = NonEmpty(Environment.GetEnvironmentVariable("SKYLARK_SERVER_POSTGRES")) };
        var passOn = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // Advances i past the value it returns, so the loop does not take that value for an
            // option.
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) Fail($"option {args[i]} needs a value");
                return args[++i];
            }
            switch (args[i])
            {
                case "--data-dir": settings = settings with { DataDir = Path.GetFullPath(Value()) }; break;
                case "--postgres": settings = settings with { Postgres = Value() }; break;
                case "--ranking-url": settings = settings with { RankingUrl = Value() }; break;
                case "--urls": passOn.Add("--urls"); passOn.Add(Value()); break;
                case "--help" or "-h":
                    Console.WriteLine("usage: Skylark.Server [--data-dir DIR] [--postgres CONNECTION] [--urls URL] [--ranking-url URL]");
                    return 0;
                default: Fail($"unknown option {args[i]}"); break;
            }
        }
        // Waits until the loop is over, so --urls counts wherever it stands.
        if (settings.RankingUrl.Length == 0) settings = settings with { RankingUrl = RankingUrlOf(passOn) };

        var app = await ServerApp.Build(settings, passOn.ToArray());
        await app.RunAsync();
        return 0;
    }

    private static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    private static string RankingUrlOf(List<string> passOn)
    {
        int at = passOn.IndexOf("--urls");
        // Index at + 1 exists because the switch adds the option and its value as a pair; "A/;B"
        // yields "A" plus the page path.
        var first = at >= 0 ? passOn[at + 1].Split(';')[0] : ServerSettings.DefaultUrl;
        return first.TrimEnd('/') + ServerApp.RankingPage;
    }

    private static void Fail(string message)
    {
        Console.Error.WriteLine(message);
        Environment.Exit(2);
    }
}
