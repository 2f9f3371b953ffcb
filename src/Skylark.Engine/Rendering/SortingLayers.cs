namespace Skylark.Engine.Rendering;

/// <summary>The running world's named sorting layers, drawn back to front in the order they are defined.</summary>
public static class SortingLayers
{
    private static List<string> Names => EngineRuntime.Current.State<Table>().Names;

    public static void Define(params string[] names)
    {
        foreach (var name in names)
            if (!Names.Contains(name)) Names.Add(name);
    }

    /// <summary>The drawing rank of a layer; unknown names draw with "Default".</summary>
    public static int Rank(string name)
    {
        int index = Names.IndexOf(name);
        return index < 0 ? Names.IndexOf("Default") : index;
    }

    /// <summary>The sorting layers of one world.</summary>
    private sealed class Table
    {
        public readonly List<string> Names = ["Default"];
    }
}
