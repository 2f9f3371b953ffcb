namespace Skylark.Fuzz;

/// <summary>
/// One reader of outside bytes under fuzzing: well-formed seeds to mutate, and a feed that hands one
/// input to the reader. The reader may refuse an input in its documented way (caught here); anything
/// else it throws is a crash.
/// </summary>
public abstract class FuzzTarget : IDisposable
{
    /// <summary>The name the tool and the tests know it by.</summary>
    public abstract string Name { get; }

    /// <summary>Well-formed inputs the mutations start from.</summary>
    public abstract IReadOnlyList<byte[]> Seeds { get; }

    /// <summary>Reads one input; returns normally when the reader accepted or refused it as it should.</summary>
    public abstract void Feed(byte[] input);

    public void Dispose()
    {
        Close();
        GC.SuppressFinalize(this);
    }

    /// <summary>Lets go of what the target set up (a world, its folder).</summary>
    protected virtual void Close() { }

    /// <summary>The folder of the built tool, where the seed files are copied.</summary>
    protected static string BuiltFile(params string[] parts) => Path.Combine([AppContext.BaseDirectory, .. parts]);
}
