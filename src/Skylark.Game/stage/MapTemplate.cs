using System.Collections;
using Skylark.Engine;

namespace Skylark.Game.Stage;

/// <summary>
/// A template a population task has loaded for a tile name. The cache matches by containment, so a
/// tile "coin2" reuses the template loaded for "coin".
/// </summary>
public sealed class MapTemplate
{
    public string m_name = "";
    public Template? m_template;

    /// <summary>The template of the first cached name contained in the tile name, or null.</summary>
    public static Template? Find(List<MapTemplate> cache, string tileName)
    {
        foreach (var entry in cache)
            if (tileName.Contains(entry.m_name, StringComparison.Ordinal)) return entry.m_template;
        return null;
    }

    /// <summary>
    /// Loads the template at folder + name and appends it to the cache: at once while the first chunk
    /// is being set up, otherwise asynchronously, one frame at a time.
    /// </summary>
    public static IEnumerator Load(List<MapTemplate> cache, string folder, string name, bool atOnce)
    {
        Template? template;
        if (atOnce)
        {
            template = Resources.Load<Template>(folder + name);
        }
        else
        {
            var request = Resources.LoadAsync<Template>(folder + name);
            while (!request.IsDone) yield return null;
            template = request.Asset as Template;
        }
        cache.Add(new MapTemplate { m_name = name, m_template = template });
    }
}
