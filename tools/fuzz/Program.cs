/*
 * Runs one named fuzz target, or each listed one in turn, through FuzzRun and prints its report or
 * its crash. A crash does not stop the targets after it; the exit code becomes 1 then, and is 2
 * when no arguments came.
 */
using Skylark.Fuzz;

// dotnet run -c Release --project tools/fuzz -- TARGET|all [INPUTS] [SEED]
if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine($"usage: Skylark.Fuzz TARGET|all [INPUTS (default 1000000)] [SEED]\ntargets: {string.Join(", ", FuzzTargets.Names)}");
    return args.Length == 0 ? 2 : 0;
}
long inputs = args.Length > 1 ? long.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1_000_000;
string? seed = args.Length > 2 ? args[2] : null;
var names = args[0] == "all" ? FuzzTargets.Names : [args[0]];
int crashes = 0;
foreach (var name in names)
{
    using var target = FuzzTargets.Create(name);
    try
    {
        Console.WriteLine(FuzzRun.Run(target, inputs, seed));
    }
    catch (CsCheck.CsCheckException ex)
    {
        crashes++;
        Console.WriteLine($"{name}: CRASH\n{ex.Message}\n{ex.InnerException}");
    }
}
return crashes == 0 ? 0 : 1;
