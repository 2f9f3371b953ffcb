namespace Skylark.Engine.Rendering;

/// <summary>Named sorting layers drawn back to front in the order they are defined.</summary>
public static class SortingLayers
{
    private static readonly List<string> Names = ["Default"];

    static SortingLayers() => StaticReset.Register(() => { Names.Clear(); Names.Add("Default"); });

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
}
