using Skylark.Engine;

namespace Skylark.Game.Run.Replay;

/// <summary>
/// A recorded run's own clock: the time steps of its frames outside the pause window (the window and
/// its count-down hold the run), added up frame by frame, each at most the physics time the loop runs
/// in one frame (a longer frame, a hitch, moves the character no further). The ghost is placed by it against the live
/// run's same clock, so the same play puts it in the same place whatever the two runs' frame steps
/// were and however long either of them was paused.
/// </summary>
public sealed class GhostClock
{
    /// <summary>The clock at the end of each recorded frame, in frame-time units.</summary>
    private readonly long[] _ends;

    /// <param name="mostUnitsAFrame">What one frame counts at most: <see cref="MostUnitsAFrame"/> of the running world.</param>
    public GhostClock(RunReplay replay, int mostUnitsAFrame)
    {
        long most = mostUnitsAFrame;
        var units = replay.FrameUnits;
        _ends = new long[units.Length];
        int pause = 0;
        long clock = 0;
        for (int frame = 0; frame < units.Length; frame++)
        {
            while (pause < replay.Pauses.Length && frame >= replay.Pauses[pause].Frame + replay.Pauses[pause].Length) pause++;
            bool paused = pause < replay.Pauses.Length && frame >= replay.Pauses[pause].Frame;
            if (!paused) clock += Math.Min(units[frame], most);
            _ends[frame] = clock;
        }
    }

    /// <summary>The physics time the loop runs in one frame at most, in frame-time units.</summary>
    public static int MostUnitsAFrame =>
        (int)Math.Round(EngineRuntime.MaxPhysicsStepsPerFrame * Time.FixedDeltaTime * (double)FrameTimeGrid.UnitsPerSecond);

    /// <summary>
    /// The recorded frame (between two frames: the fraction of the later one's step) at which its clock
    /// read <paramref name="units"/>; null once the recorded run had ended by then.
    /// </summary>
    public float? FrameAt(long units)
    {
        if (_ends.Length == 0 || units > _ends[^1]) return null;
        // The first frame whose end reaches the clock: a pause of the recorded run holds it at the frame before.
        int low = 0, high = _ends.Length - 1;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (_ends[mid] >= units) high = mid;
            else low = mid + 1;
        }
        long step = _ends[low] - (low > 0 ? _ends[low - 1] : 0);
        if (step == 0) return low;
        return Math.Max(0f, low - (_ends[low] - units) / (float)step);
    }
}
