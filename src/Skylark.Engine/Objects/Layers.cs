namespace Skylark.Engine;

/// <summary>
/// The 32 object layers by name. Layer 0 is "Default"; the game defines the others at start-up.
/// Physics uses them for masks and for which layers meet.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    private static string?[] Names => EngineRuntime.Current.State<Table>().Names;

    /// <summary>Gives a name a layer index (the next free one) and returns it; a known name keeps its index.</summary>
    public static int Define(string name)
    {
        int known = NameToLayer(name);
        if (known >= 0) return known;
        for (int i = 1; i < Count; i++)
        {
            if (Names[i] != null) continue;
            Names[i] = name;
            return i;
        }
        throw new InvalidOperationException($"No free layer for \"{name}\"");
    }

    /// <summary>The layer index of a name, or −1 when the name is not defined.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] ?? "" : "";

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer names of one world.</summary>
    private sealed class Table
    {
        public readonly string?[] Names = new string?[Count];

        public Table() => Names[Default] = "Default";
    }
}
