/*
 * Registers the .tmx loader as the module loads. The content root is looked up at each load;
 * without a current runtime it is null and external tilesets are not confined.
 */
using System.Runtime.CompilerServices;

namespace Skylark.Engine.Tiles;

/// <summary>Teaches the resource store to load Tiled maps: Resources.Load&lt;TiledMap&gt;("Stage/Stage1/Stage1-0").</summary>
internal static class TiledResources
{
#pragma warning disable CA2255 // the engine registers its own asset types when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() =>
        ResourceStore.RegisterLoader<TiledMap>([".tmx"], (file, _) =>
            TmxReader.Load(file, EngineRuntime.HasCurrent ? EngineRuntime.Current.Resources.ContentRoot : null));
}
