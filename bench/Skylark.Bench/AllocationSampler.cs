using System.Diagnostics.Tracing;
using Skylark.Engine;
using Skylark.Game.Content;
using Skylark.Game.Run;
using Skylark.Testing;

namespace Skylark.Bench;

/// <summary>
/// "--alloc [seconds] [warm-up frames]": the run scene with the bot, headless, for some minutes of game time; after the
/// first 10 s (or the warm-up frames given; 0 samples the start too) it reports the bytes allocated per frame, the frames that allocate, the collections, and
/// which types the runtime's allocation samples (one about every 100 KB) fell on. Goal: 0 bytes a frame
/// and no collection.
/// </summary>
public static class AllocationSampler
{
    private const int DefaultWarmFrames = 600;

    public static int Run(string[] args)
    {
        float seconds = args.Length > 1 ? float.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 600f;
        int warmFrames = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : DefaultWarmFrames;
        using var listener = new TickListener(warmFrames == 0);
        using var data = new TempDataFolder("skylark-alloc");
        using var host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = ContentFolder.ContentRoot, DataDirectory = data.Path, Seed = 1,
            Arguments = new Dictionary<string, string> { [CharaAutoPlay.OPTION] = "" },
        });
        GameContent.Register();
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        host.Step(warmFrames);
        listener.Listening = true;
        int frames = (int)(seconds * 60), allocating = 0;
        long before = GC.GetAllocatedBytesForCurrentThread(), worst = 0;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        for (int i = 0; i < frames; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Runtime.Frame(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            if (bytes > 0) allocating++;
            worst = Math.Max(worst, bytes);
        }
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"alloc: {frames} frames after the first {warmFrames}: {(double)total / frames:F0} B/frame mean, max {worst} B, " +
                          $"{allocating} frames allocating; collections gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, " +
                          $"gen2 {GC.CollectionCount(2) - gen2} (goal: 0 B/frame, 0 collections)");
        foreach (var (type, bytes) in listener.ByType.OrderByDescending(p => p.Value).Take(25))
            Console.WriteLine($"  {bytes / 1024,8} KB  {type}");
        return 0;
    }

    /// <summary>The runtime's allocation samples, summed by type name.</summary>
    private sealed class TickListener : EventListener
    {
        public TickListener(bool listening) => Listening = listening;

        public Dictionary<string, long> ByType { get; } = new();
        public bool Listening { get; set; }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!Listening || e.EventName != "GCAllocationTick_V4" || e.PayloadNames == null) return;
            var type = e.Payload![e.PayloadNames.IndexOf("TypeName")] as string ?? "?";
            long amount = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("AllocationAmount64")], System.Globalization.CultureInfo.InvariantCulture);
            lock (ByType) ByType[type] = ByType.GetValueOrDefault(type) + amount;
        }
    }
}
