using Microsoft.Xna.Framework;
using Skylark.Engine;
using Skylark.Game.Stage;

namespace Skylark.Game.Tests.Stage;

/// <summary>A run reduced to what the stage world reads: a character x and a camera that follows it.</summary>
internal sealed class FakeStageRun : IStageRun
{
    public int StageId { get; set; } = 9;
    public bool IsEndless { get; set; } = true;
    public Transform? MainObject { get; set; }
    public Transform? FieldSetObject { get; set; }
    public float? CharaX { get; set; } = 0;
    public float CameraY { get; set; }
    public Vector3 CameraPosition => new(CharaX ?? 0, CameraY, 0);
    public float ScreenLeft { get; set; } = -480;
    public float ScreenRight { get; set; } = 480;
    public bool StageLoadingStop { get; set; }
    public int HeldFrames { get; private set; }

    bool IStageRun.StageLoadingStop
    {
        set
        {
            StageLoadingStop = value;
            if (value) HeldFrames++;
        }
    }
}
